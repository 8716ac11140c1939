/*
 * Follows coins, cards and gems through ShopManager from a change to what the player sees. The
 * stored balance changes at once, while the text on screen gets there in steps, so the tests read
 * the store straight away and step time before they read the final text. High scores and the arrow
 * icons are checked along the way. Where a starting balance is needed, it is written to the store
 * before the first frame.
 */
using Kestrow.Core;

namespace Kestrow.Tests.Core;

public class WalletTests
{
    private const string CoinText = "_1_GoldUIState/Value";
    private const string CardText = "_3_CardUIState/Value";
    private const string GemText = "_4_GemUIState/Value";

    [Fact]
    public void A_coin_gain_counts_up_over_1_2_seconds_but_is_stored_at_once()
    {
        using var g = new TestGame();
        g.StepFrames(1);
        g.Game.ShopManager.AddOrReduce_Coin(300, true);
        Assert.Equal(300, g.Store.GetDouble(Keys.Coin));
        // The first step is already on screen when the call returns, so the list begins with 10
        // and not with 0.
        var seen = new List<string> { g.TextOf(CoinText) };
        for (int i = 0; i < 80; i++)
        {
            // Thirty steps in 1.2 seconds last 0.04 seconds each. Frames of 0.02 seconds see each
            // step, and 80 of them cover 1.6 seconds, enough for the whole count.
            g.StepFrames(1, 0.02f);
            if (seen[^1] != g.TextOf(CoinText)) seen.Add(g.TextOf(CoinText));
        }
        // 300 in thirty steps is 10 a step. Comparing the whole list also proves that no step is
        // skipped and none follows 300.
        Assert.Equal(Enumerable.Range(1, 30).Select(i => (i * 10).ToString()), seen);
        Assert.Contains(g.Toasts(), t => t.EndsWith(" 300") && t.StartsWith(".ﺪﺷ ﺖﻓﺎﯾﺭﺩ ﻪﮑﺳ"));
        Assert.Contains("coin", g.Audio.Played);
    }

    [Fact]
    public void The_count_takes_thirty_steps_of_real_time_even_when_game_time_is_slowed()
    {
        using var g = new TestGame();
        g.StepFrames(1);
        // At a tenth of the speed, a count on game time would need 12 seconds. The checks at 1.0
        // and 1.3 seconds enclose the 1.2 that real time takes.
        g.Host.Time.TimeScale = 0.1f;
        g.Game.ShopManager.AddOrReduce_Coin(300, true);
        g.StepSeconds(1.0);
        Assert.NotEqual("300", g.TextOf(CoinText));
        g.StepSeconds(0.3);
        Assert.Equal("300", g.TextOf(CoinText));
    }

    [Fact]
    public void Spending_coins_counts_down_without_a_toast_and_without_a_floor()
    {
        using var g = new TestGame();
        g.Store.SetDouble(Keys.Coin, 100);
        g.StepFrames(1);
        // Coins may go below zero: 100 less 150 is stored and shown as -50, unlike gems, which
        // stop at zero.
        g.Game.ShopManager.AddOrReduce_Coin(150, false);
        Assert.True(g.Object("_1_GoldUIState/Down_Icon").Active);
        g.StepSeconds(1.5);
        Assert.Equal(-50, g.Store.GetDouble(Keys.Coin));
        Assert.Equal("-50", g.TextOf(CoinText));
        Assert.Empty(g.Toasts());
    }

    [Fact]
    public void Spending_more_gems_than_held_leaves_zero_and_shows_zero()
    {
        using var g = new TestGame();
        g.Store.SetInt(Keys.Gem_Value, 3);
        g.StepFrames(1);
        g.Game.ShopManager.AddOrReduce_Gem(5, false);
        Assert.Equal(0, g.Store.GetInt(Keys.Gem_Value));
        // Read before any further frame and again after the count would have ended, so neither the
        // first nor the last step may show the -2 that plain subtraction gives.
        Assert.Equal("0", g.TextOf(GemText));
        g.StepSeconds(1.5);
        Assert.Equal("0", g.TextOf(GemText));
    }

    [Fact]
    public void A_gem_gain_groups_thousands_and_raises_the_high_score()
    {
        using var g = new TestGame();
        g.Store.SetInt(Keys.Gem_Value, 1200);
        g.StepFrames(1);
        // 1200 and 34 make 1234, which passes the comma grouping and becomes the new high score;
        // the toast names the gain, not the balance.
        g.Game.ShopManager.AddOrReduce_Gem(34, true);
        g.StepSeconds(1.5);
        Assert.Equal("1,234", g.TextOf(GemText));
        Assert.Equal(1234, g.Store.GetInt(Keys.Gem_HighScore));
        Assert.Contains(g.Toasts(), t => t.EndsWith(" 34"));
        Assert.Contains("gem", g.Audio.Played);
    }

    [Fact]
    public void Cards_count_and_toast_on_a_gain_only()
    {
        using var g = new TestGame();
        g.StepFrames(1);
        g.Game.ShopManager.AddOrReduce_Card(2500, true);
        g.StepSeconds(1.5);
        Assert.Equal("2.5K", g.TextOf(CardText));
        Assert.Equal(2500, g.Store.GetDouble(Keys.Card_HighScore));
        // Spending lowers the balance to 2000 but must leave the high score at the 2500 once
        // reached.
        g.Game.ShopManager.AddOrReduce_Card(500, false);
        g.StepSeconds(1.5);
        Assert.Equal("2K", g.TextOf(CardText));
        Assert.Equal(2500, g.Store.GetDouble(Keys.Card_HighScore));
    }

    [Fact]
    public void Update_coin_text_creates_the_gem_key_and_keeps_high_scores()
    {
        using var g = new TestGame();
        g.Store.SetDouble(Keys.Coin, 1500);
        g.Store.SetDouble(Keys.Coin_HighScore, 9000);
        g.StepFrames(1);
        // The key was not written by this test, so the first frame must have created it.
        Assert.True(g.Store.HasKey(Keys.Gem_Value));
        Assert.Equal("0", g.TextOf(GemText));
        Assert.Equal("1.5K", g.TextOf(CoinText));
        Assert.Equal(9000, g.Store.GetDouble(Keys.Coin_HighScore));
        // A balance equal to the high score leaves it as it is; 9001 is the first amount to raise
        // it.
        g.Store.SetDouble(Keys.Coin, 9000);
        g.Game.GameManager.UpdateCoinText();
        Assert.Equal(9000, g.Store.GetDouble(Keys.Coin_HighScore));
        g.Store.SetDouble(Keys.Coin, 9001);
        g.Game.GameManager.UpdateCoinText();
        Assert.Equal(9001, g.Store.GetDouble(Keys.Coin_HighScore));
    }

    [Fact]
    public void A_ten_percent_reward_of_1_5K_adds_150()
    {
        using var g = new TestGame();
        g.Store.SetDouble(Keys.Coin, 1500);
        g.StepFrames(1);
        // Ten percent of the 1500 held is 150, and it is added to the balance, which makes 1650.
        g.Game.ProfileMenuManager.SetAndUpdate_Coin_WithDarsad(10);
        Assert.Equal(1650, g.Store.GetDouble(Keys.Coin));
    }

    [Fact]
    public void The_arrow_flashes_for_1_4_seconds()
    {
        using var g = new TestGame();
        g.StepFrames(1);
        g.Game.ShopManager.CollectEffect_UI(true, 1);
        // An index of 7 must neither throw nor disturb the card arrow raised just before it.
        g.Game.ShopManager.CollectEffect_UI(true, 7);
        Assert.True(g.Object("_3_CardUIState/Up_Icon").Active);
        // The checks at 1.3 and 1.5 seconds enclose the 1.4 after which the arrow goes out.
        g.StepSeconds(1.3);
        Assert.True(g.Object("_3_CardUIState/Up_Icon").Active);
        g.StepSeconds(0.2);
        Assert.False(g.Object("_3_CardUIState/Up_Icon").Active);
    }

    [Fact]
    public void The_developer_button_adds_a_huge_pile_of_coins()
    {
        using var g = new TestGame(dev: true);
        g.StepFrames(1);
        g.Tap("AddCoin");
        Assert.Equal(8.88e40, g.Store.GetDouble(Keys.Coin));
        // 8.88e40 is 88.8 times 1000 to the power 13, and the thirteenth suffix is "ii".
        Assert.Equal("88.8ii", g.TextOf(CoinText));
    }
}
