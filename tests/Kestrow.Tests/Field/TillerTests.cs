/*
 * Tests the tiller, which gives six boxes in a fixed order, one at a time, with a rest of fifteen
 * minutes after each. The store holds the index of the next box, the amounts drawn for the cycle
 * and a bought flag per box. Tiller starts a game over prepared values, and OpenAndTake opens the
 * menu and presses the button, which moves the index on and pays the gift. After the sixth box the
 * index is 6, and a new cycle begins only when the rest is over.
 */
using Kestrow.Core;
using Kestrow.Tests.Ads;
using Kestrow.Tests.Boosters;
using Kestrow.Tests.Stations;

namespace Kestrow.Tests.Field;

public class TillerTests
{
    /// <summary>
    /// The set-up runs before the first step, so the start already sees the prepared store. Test
    /// mode lets a gift be paid directly on the click; tests about videos switch it off again.
    /// </summary>
    private static TestGame Tiller(Action<TestGame>? setUp = null)
    {
        var g = new TestGame();
        setUp?.Invoke(g);
        g.StepSeconds(1);
        g.Ads().Test_Mode = true;
        return g;
    }

    private static void OpenAndTake(TestGame g)
    {
        g.Gm().Tiller_Collect_Manager(0);
        g.Click("TillerCollect_Btn");
    }

    private static bool Ready(TestGame g) => g.Gm().TillerCollect_Btn.Interactable;

    [Fact]
    public void A_fresh_game_offers_the_first_box_at_once()
    {
        using var g = Tiller();
        g.Gm().Tiller_Collect_Manager(0);
        Assert.True(Ready(g));
        Assert.True(g.Object("TillerObject/Pelak_Object").Active);
        Assert.False(g.Object("TillerObject/Timer_Object").Active);
        // The boxes are not checked until 1.2 seconds after the menu has opened.
        g.StepSeconds(1.2);
        Assert.All(g.Gm().TillerCollectBox, box => Assert.True(box.Active));
    }

    /// <summary>
    /// The rest is 900 seconds and goes on while the game is closed: 600 away leave 300, 899 leave
    /// 1, and 901 make the next box ready.
    /// </summary>
    [Theory]
    [InlineData(600, true, 300)]
    [InlineData(899, true, 1)]
    [InlineData(901, false, 0)]
    public void After_a_gift_the_tiller_rests_fifteen_minutes_also_while_closed(double closed, bool resting, double left)
    {
        using var g = Tiller();
        OpenAndTake(g);
        Assert.False(Ready(g));
        Assert.Equal(1, g.Store.GetInt(GameManager.TillerCollect_IDKey));
        g.Restart(closed);
        g.StepSeconds(0.5);
        g.Gm().Tiller_Collect_Manager(0);
        Assert.Equal(!resting, Ready(g));
        Assert.Equal(resting, g.Object("TillerObject/Timer_Object").Active);
        if (resting) Assert.Equal(left, g.Gm().TCT_CounterScript.Timer, 0);
    }

    [Fact]
    public void The_rest_ending_while_playing_offers_the_next_box()
    {
        using var g = Tiller();
        OpenAndTake(g);
        g.StepSeconds(899.5);
        Assert.False(Ready(g));
        // With half a second left the clock already shows zero, but the button must stay disabled
        // until the rest has really ended.
        Assert.Equal("0:00:00", g.TextOf("TillerObject/Timer_Object/Text"));
        g.StepSeconds(1);
        Assert.True(Ready(g));
        Assert.Contains("Tiller Collect Finished!", g.Log.Lines);
    }

    /// <summary>
    /// Box 0 adds as many coins as the player has, so 5000 become 10000.
    /// </summary>
    [Fact]
    public void The_first_box_doubles_the_coins()
    {
        using var g = Tiller(g => g.Store.SetDouble(Keys.Coin, 5000));
        OpenAndTake(g);
        Assert.Equal(10000, g.Coin(), 0);
        Assert.True(g.Object("TillerCollectBox0/TillerMenu_Ticks").Active);
        // The trailer on the farm loses the box once the menu closes.
        g.Gm().Tiller_Collect_Manager(1);
        Assert.False(g.Object("TillerObject/Tiller_InMapBox0").Active);
        Assert.True(g.Object("TillerObject/Tiller_InMapBox1").Active);
    }

    /// <summary>
    /// The amounts of the later boxes are stored beforehand, so the result does not depend on a
    /// draw: 10 + 40 potions make 50 and 7 + 60 gems make 67.
    /// </summary>
    [Theory]
    [InlineData(1, "Card_Value", 300, 600)]
    [InlineData(3, "Potion_Value", 10, 50)]
    [InlineData(5, "Gem_Value", 7, 67)]
    public void Each_box_pays_its_gift(int box, string balance, double before, double after)
    {
        using var g = Tiller(g =>
        {
            g.Store.SetInt(GameManager.TillerCollect_IDKey, box);
            g.Store.SetInt(GameManager._4_TillerGift_MajoonValue, 40);
            g.Store.SetInt(GameManager._6_TillerGift_GemValue, 60);
            // Card_Value is kept as a double and the other two balances as whole numbers, so
            // writing and reading must use the matching type.
            if (balance == "Card_Value") g.Store.SetDouble(balance, before);
            else g.Store.SetInt(balance, (int)before);
        });
        OpenAndTake(g);
        var now = balance == "Card_Value" ? g.Store.GetDouble(balance) : g.Store.GetInt(balance);
        Assert.Equal(after, now, 0);
    }

    [Fact]
    public void The_tools_box_adds_its_tools_and_says_how_many()
    {
        using var g = Tiller(g =>
        {
            g.Store.SetInt(GameManager.TillerCollect_IDKey, 4);
            // Box 4 has two forms, and this key selects between them: 0 gives tools and 1 a blade.
            // The tools go into the stock that pays for silo upgrades, here 3 + 4 = 7.
            g.Store.SetInt(GameManager.Is_Tools_Blade, 0);
            g.Store.SetInt(GameManager.TillerGift_Tools_Value, 4);
            g.Store.SetInt(Keys.Siloo_CurrentValue, 3);
        });
        g.Gm().Tiller_Collect_Manager(0);
        Assert.Equal(GameManager.CountWord + "4", g.TextOf("TillerCollectBox4/TillerCollect_ValueUI/TillerGift_Text"));
        g.Click("TillerCollect_Btn");
        Assert.Equal(7, g.Store.GetInt(Keys.Siloo_CurrentValue));
        Assert.Contains(GameManager.ToolsAddedText + "4", g.Toasts());
        Assert.True(g.Object("_7_ToolUIState").Active);
        Assert.Equal("7", g.TextOf("_7_ToolUIState/Value"));
    }

    [Fact]
    public void The_blade_box_starts_its_blade()
    {
        using var g = Tiller(g =>
        {
            g.Store.SetInt(GameManager.TillerCollect_IDKey, 4);
            g.Store.SetInt(GameManager.Is_Tools_Blade, 1);
            g.Store.SetInt(GameManager.TillerGift_Blade_Value, 2);
        });
        g.Gm().Tiller_Collect_Manager(0);
        Assert.Equal("+100%", g.TextOf("TillerCollectBox4/TillerCollect_ValueUI/TillerGift_Text"));
        g.Click("TillerCollect_Btn");
        // The blade number goes into both keys, and blade 2 is the one labelled +100%.
        Assert.Equal(2, g.Store.GetInt(Keys.LegendaryBladeActive));
        Assert.Equal(2, g.Store.GetInt(Keys.LegendaryBladeActive_ID));
    }

    /// <summary>
    /// The stored choice is an index into the labels, with 0 for 4 hours and 1 for 24. At 2 coins a
    /// second they pay 28800 and 172800 coins.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 24)]
    public void The_income_box_pays_the_hours_on_its_label(int choice, int hours)
    {
        using var g = Tiller(g =>
        {
            g.Store.AutoIncome(perSecond: 2);
            g.Store.SetInt(GameManager.TillerCollect_IDKey, 2);
            g.Store.SetInt(GameManager._3_TillerGift_TimeCoinValue, choice);
        });
        g.Gm().Tiller_Collect_Manager(0);
        Assert.Equal(GameManager.TimeCoinLabels[choice], g.TextOf("TillerCollectBox2/TillerCollect_ValueUI/TillerGift_Text"));
        var pile = g.Pile(0);
        g.Click("TillerCollect_Btn");
        // The income goes to the pile of station 0, not straight into the balance.
        Assert.Equal(pile + hours * 3600 * 2, g.Pile(0), 0);
    }

    /// <summary>
    /// The refusal must come before the ad: no request is made, a toast gives the reason, and the
    /// index stays at 2 so that the box is not lost.
    /// </summary>
    [Fact]
    public void Without_automatic_income_the_income_box_asks_for_no_video()
    {
        using var g = Tiller(g => g.Store.SetInt(GameManager.TillerCollect_IDKey, 2));
        var network = new ScriptedAdNetwork();
        g.Ads().Test_Mode = false;
        g.Ads().Network = network;
        OpenAndTake(g);
        Assert.Empty(network.Requests);
        Assert.Contains(Kestrow.Shop.ShopManager.NoAutoCollectText, g.Toasts());
        Assert.Equal(2, g.Store.GetInt(GameManager.TillerCollect_IDKey));
    }

    /// <summary>
    /// Index 5 with five boxes marked as bought puts the game just before the end of a cycle.
    /// Taking the last box must leave the trailer empty during the rest.
    /// </summary>
    [Fact]
    public void After_the_sixth_box_a_new_cycle_draws_new_amounts_once_the_rest_is_over()
    {
        using var g = Tiller(g =>
        {
            g.Store.SetInt(GameManager.TillerCollect_IDKey, 5);
            for (int i = 0; i < 5; i++) g.Store.SetInt(GameManager.TillerCollect_IsBuy[i], 2);
            // Amounts no draw can give, so a redraw shows.
            g.Store.SetInt(GameManager._4_TillerGift_MajoonValue, 999);
            g.Store.SetInt(GameManager._6_TillerGift_GemValue, 999);
            g.Store.SetInt(GameManager.TillerGift_Tools_Value, 999);
        });
        OpenAndTake(g);
        Assert.Equal(6, g.Store.GetInt(GameManager.TillerCollect_IDKey));
        g.StepSeconds(1.2);
        Assert.All(g.Gm().TillerCollectBox, box => Assert.False(box.Active));

        // One second past the rest, the next start resets the index and the bought flags and draws
        // amounts from the configured lists and range.
        g.Restart(901);
        g.StepSeconds(1.5);
        var settings = g.Game.Settings.Tiller;
        Assert.Equal(0, g.Store.GetInt(GameManager.TillerCollect_IDKey));
        Assert.All(GameManager.TillerCollect_IsBuy, key => Assert.Equal(0, g.Store.GetInt(key)));
        Assert.Contains(g.Store.GetInt(GameManager._4_TillerGift_MajoonValue), settings.MajoonValues);
        Assert.Contains(g.Store.GetInt(GameManager._6_TillerGift_GemValue), settings.GemValues);
        Assert.InRange(g.Store.GetInt(GameManager.TillerGift_Tools_Value), settings.ToolsMin, settings.ToolsMax);
        g.Gm().Tiller_Collect_Manager(0);
        Assert.True(Ready(g));
        g.StepSeconds(1.2);
        Assert.All(g.Gm().TillerCollectBox, box => Assert.True(box.Active));
    }

    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    public void A_reward_past_the_sixth_box_is_ignored(int id)
    {
        using var g = Tiller(g => g.Store.SetInt(GameManager.TillerCollect_IDKey, id));
        var gems = g.Gems();
        // The index is written again because the start can begin a new cycle and set it back to 0
        // when no rest is pending.
        g.Store.SetInt(GameManager.TillerCollect_IDKey, id);
        g.Gm().Tiller_Gifts_Riward();
        Assert.Equal(id, g.Store.GetInt(GameManager.TillerCollect_IDKey));
        Assert.Equal(gems, g.Gems());
    }

    [Fact]
    public void A_video_reported_twice_opens_one_box()
    {
        using var g = Tiller(g => g.Store.SetDouble(Keys.Coin, 100));
        g.Ads().Test_Mode = false;
        g.Ads().Network = new ScriptedAdNetwork { Script = new[] { "opened", "rewarded", "rewarded", "closed" } };
        OpenAndTake(g);
        g.StepFrames(12);
        // One more reward is sent after the ad has closed. Box 1 pays cards and not coins, so a
        // second gift would show in the index rather than in the coin balance.
        g.Gm().Tiller_Gifts_Riward();
        Assert.Equal(1, g.Store.GetInt(GameManager.TillerCollect_IDKey));
        Assert.Equal(200, g.Coin(), 0);
    }
}
