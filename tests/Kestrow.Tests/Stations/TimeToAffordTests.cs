/*
 * Checks how long the income needs to cover a price, from the bare arithmetic and its Persian
 * wording to the chips shown on plots, upgrade rows and shop cards. The screen tests build on
 * Farm, with a known balance and income, and on Open, which brings up one of the three places and
 * returns its chip and price. They then move the balance, price or income and count frames,
 * because a chip is rewritten about once a second except where a change must show at once.
 */
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Tests.Stations;

public class TimeToAffordTests
{
    /// <summary>
    /// The wait rounds up: (1001 - 60) / 4 = 235.25 gives 236. Half a coin short of 1000 already
    /// counts as covered. No income or a NaN price gives 0, and a quotient too large for a long is
    /// held at long.MaxValue / 2.
    /// </summary>
    [Theory]
    [InlineData(60, 1000, 4, 235)]
    [InlineData(60, 1001, 4, 236)]
    [InlineData(0, 10, 1000, 1)]
    [InlineData(1000, 1000, 4, 0)]
    [InlineData(999.5, 1000, 4, 0)]
    [InlineData(1000.5, 1001.5, 4, 1)]
    [InlineData(0, 1000, 0, 0)]
    [InlineData(0, double.NaN, 4, 0)]
    [InlineData(0, 1e300, 1e-3, long.MaxValue / 2)]
    public void The_wait_is_the_missing_coins_over_the_income_rounded_up(double balance, double price, double income, long seconds)
        => Assert.Equal(seconds, TimeToAfford.SecondsToAfford(balance, price, income));

    /// <summary>
    /// Zero is written as one second, units that are zero are left out, and what lies below the
    /// second unit is dropped: 3725 is 1 hour, 2 minutes and 5 seconds and loses its seconds. From
    /// 1000 days on a fixed "more than 999 days" replaces the figures.
    /// </summary>
    [Theory]
    [InlineData(0, "1 ثانیه")]
    [InlineData(59, "59 ثانیه")]
    [InlineData(60, "1 دقیقه")]
    [InlineData(200, "3 دقیقه 20 ثانیه")]
    [InlineData(3599, "59 دقیقه 59 ثانیه")]
    [InlineData(3600, "1 ساعت")]
    [InlineData(3725, "1 ساعت 2 دقیقه")]
    [InlineData(90061, "1 روز 1 ساعت")]
    [InlineData(86400L * 999 + 3600 * 23, "999 روز 23 ساعت")]
    [InlineData(86400L * 1000, "بیش از 999 روز")]
    public void A_wait_is_written_in_its_two_largest_units_as_a_Persian_line_shows_them(long seconds, string logical)
        => Assert.Equal(RtlTextShaper.Shape(logical), NumberFormat.DurationText(seconds));

    /// <summary>
    /// Income is what Farm's station earns, 0.5 x 8, and Farm asserts it; change the rate or yield
    /// there together with this constant.
    /// </summary>
    private const double Income = 4, Balance = 60;

    // Station 0's farmer collects by himself at 0.5 cycles a second of 8 coins: 4 coins a second.
    private static TestGame Farm()
    {
        var g = new TestGame();
        g.Store.Buy(0, rate: 0.5f, collect: 8, auto: true);
        g.Store.SetDouble(Keys.Coin, Balance);
        g.Store.SetInt(Kestrow.Shop.ShopKeys.TMission_Index, Kestrow.Shop.ShopManager.ShopTutorialStep);
        // Long enough for the income to be worked out, yet short of the first collection at two
        // seconds, so the balance is still exactly 60.
        g.StepSeconds(1.2);
        Assert.Equal(Income, g.Game.GameManager.temptimeOfCoin, 6);
        return g;
    }

    public static TheoryData<string> Sites => new() { "plot", "upgrade", "shop" };

    // The chip of a price out of reach at each place one shows, with that price.
    private static (SceneObject Chip, double Price) Open(TestGame g, string site)
    {
        switch (site)
        {
            case "plot":
                return (g.Object("Station2/Price_Object/AffordTime"), g.Station(2).Station_Price);
            case "upgrade":
                g.EnterUpgradeMode(1);
                g.StepFrames(1);
                return (g.Object("Station0/Upgrade_Station/AffordTime"), g.Station(0).Quote.Price);
            default:
                g.Tap("Shop_Btn");
                // Lets the shop open. Counted from Farm's start this ends before two seconds, so
                // no collection has yet moved the balance that callers compare with.
                g.StepSeconds(0.6);
                var item = g.Game.ShopManager.Coin_Upgrade_List.First(i => i.Upgrade_Card_Price > Balance);
                return (item.Owner.Find("NotEnough/AffordTime")!, item.Upgrade_Card_Price);
        }
    }

    [Theory]
    [MemberData(nameof(Sites))]
    public void A_price_out_of_reach_shows_how_long_the_income_takes_to_cover_it(string site)
    {
        using var g = Farm();
        var (chip, price) = Open(g, site);
        Assert.True(price > Balance, $"price {price}");
        Assert.True(chip.ActiveInHierarchy, $"chip of {price}");
        Assert.Equal(NumberFormat.DurationText(TimeToAfford.SecondsToAfford(Balance, price, Income)), chip.Find("AffordTime_Text")!.Require<Text>().Value);
    }

    [Theory]
    [MemberData(nameof(Sites))]
    public void The_wait_is_written_again_once_a_second_and_goes_once_the_price_is_affordable(string site)
    {
        using var g = Farm();
        var (chip, price) = Open(g, site);
        var text = chip.Find("AffordTime_Text")!.Require<Text>();

        // The balance moves between refreshes: the wait follows within a second...
        var nearer = (Balance + price) / 2;
        g.Store.SetDouble(Keys.Coin, nearer);
        // Where in its second the chip stands is unknown here, so the first change may come after
        // any number of frames up to about 60. That change then marks the start of a full second
        // for the next measurement.
        Assert.InRange(FramesUntilChanged(g, text), 1, 61);
        // ...and right after a refresh it is written again a second later, not before.
        var nearest = (nearer + price) / 2;
        g.Store.SetDouble(Keys.Coin, nearest);
        Assert.InRange(FramesUntilChanged(g, text), 59, 61);
        Assert.Equal(NumberFormat.DurationText(TimeToAfford.SecondsToAfford(nearest, price, Income)), text.Value);

        g.Store.SetDouble(Keys.Coin, price);
        // Slightly more than one refresh, so the chip has been looked at since the balance reached
        // the price.
        g.StepSeconds(1.05);
        Assert.False(chip.Active);
    }

    [Theory]
    [InlineData("upgrade")]
    [InlineData("shop")]
    public void A_wait_within_reach_is_left_alone_until_the_balance_falls_and_then_comes_back_at_once(string site)
    {
        using var g = Farm();
        var (chip, price) = Open(g, site);
        var text = chip.Find("AffordTime_Text")!.Require<Text>();
        g.Store.SetDouble(Keys.Coin, price * 2);
        // One refresh has to see the doubled balance and hide the chip before the test interferes
        // with it.
        g.StepSeconds(1.1);
        Assert.False(chip.Active);

        // Not looked at every second: what someone else shows stays shown (collections only raise the balance).
        chip.Active = true;
        g.StepSeconds(2.5);
        Assert.True(chip.Active);
        chip.Active = false;

        g.Store.SetDouble(Keys.Coin, Balance);
        g.StepFrames(1);
        Assert.True(chip.Active);
        // The balance is read back from the store because the farmer may have collected in the
        // frame just stepped.
        Assert.Equal(NumberFormat.DurationText(TimeToAfford.SecondsToAfford(g.Store.GetDouble(Keys.Coin), price, Income)), text.Value);
    }

    [Fact]
    public void A_wait_hidden_for_want_of_an_income_comes_back_when_a_farmer_starts_collecting()
    {
        using var g = new TestGame();
        g.Store.Buy(0, rate: 0.5f, collect: 8);
        g.Store.SetDouble(Keys.Coin, Balance);
        g.StepSeconds(1.2);
        var (chip, _) = Open(g, "upgrade");
        // A refresh passes with no farmer collecting, so the income is zero and the chip is hidden
        // although the price is out of reach.
        g.StepSeconds(1.1);
        Assert.False(chip.Active);

        g.Store.SetInt(Keys.Chracters_HasAutoCollect[0], 2);
        // The station has to read the flag just written, after which the income and then the chip
        // follow within three frames.
        g.Station(0).CheckStation_HasAotuCollect();
        g.StepFrames(3);
        Assert.True(chip.Active);
    }

    [Fact]
    public void Choosing_another_step_between_refreshes_writes_the_wait_of_its_price_in_the_next_frame()
    {
        using var g = Farm();
        var (chip, _) = Open(g, "upgrade");
        var text = chip.Find("AffordTime_Text")!.Require<Text>();
        g.StepSeconds(2.5);
        var before = text.Value;

        g.Game.GameManager.ModeChange_Slider.Value = 2;
        g.Game.GameManager.Upgrade_ModeChange();
        // Read after Upgrade_ModeChange, so this is the price of the newly chosen step; the single
        // frame below is too short to wait for the regular refresh.
        var price = g.Station(0).Quote.Price;
        g.StepFrames(1);
        Assert.NotEqual(before, text.Value);
        Assert.Equal(NumberFormat.DurationText(TimeToAfford.SecondsToAfford(g.Store.GetDouble(Keys.Coin), price, Income)), text.Value);
    }

    [Fact]
    public void A_shop_card_priced_again_between_refreshes_shows_the_wait_of_its_new_price_in_the_next_frame()
    {
        using var g = Farm();
        g.Tap("Shop_Btn");
        g.StepSeconds(2.5);
        var item = g.Game.ShopManager.Coin_Upgrade_List.First(i => i.Upgrade_Card_Price > Balance);
        var text = item.Owner.Find("NotEnough/AffordTime/AffordTime_Text")!.Require<Text>();
        var before = text.Value;

        // Only the card's price changes, with no call to announce it, so the wait has to notice
        // the difference by itself.
        item.Upgrade_Card_Price *= 3;
        g.StepFrames(1);
        Assert.NotEqual(before, text.Value);
        Assert.Equal(NumberFormat.DurationText(TimeToAfford.SecondsToAfford(g.Store.GetDouble(Keys.Coin), item.Upgrade_Card_Price, Income)), text.Value);
    }

    [Fact]
    public void The_stations_rows_write_their_waits_a_frame_apart_rather_than_all_in_one_frame()
    {
        using var g = Farm();
        // Waits short enough to show their seconds, so a changed balance shows in each.
        for (int i = 1; i < 3; i++) g.Store.Buy(i, rate: 0.5f, collect: 8, auto: false);
        g.EnterUpgradeMode(1);
        g.StepSeconds(1.5);
        var texts = Enumerable.Range(0, 3)
            .Select(i => g.Object($"Station{i}/Upgrade_Station/AffordTime/AffordTime_Text").Require<Text>()).ToArray();
        var before = texts.Select(t => t.Value).ToArray();
        Assert.All(before, Assert.NotEmpty);

        // Falling from at least 60 to 15 coins lengthens each wait by about eleven seconds, so
        // each text must change at its next refresh.
        g.Store.SetDouble(Keys.Coin, Balance / 4);
        var changedAt = new int[texts.Length];
        for (int frame = 1; frame <= 70 && changedAt.Contains(0); frame++)
        {
            g.StepFrames(1);
            for (int i = 0; i < texts.Length; i++)
                if (changedAt[i] == 0 && texts[i].Value != before[i]) changedAt[i] = frame;
        }
        Assert.All(changedAt, f => Assert.InRange(f, 1, 61));
        // Three different frame numbers show that no two rows were written in the same frame.
        Assert.Equal(texts.Length, changedAt.Distinct().Count());
    }

    /// <summary>
    /// Steps single frames until the text differs and returns how many it took. It gives up at 300,
    /// which lies outside the ranges the callers accept, so a text that never changes fails the
    /// test instead of hanging it.
    /// </summary>
    private static int FramesUntilChanged(TestGame g, Text text)
    {
        var before = text.Value;
        int frames = 0;
        while (text.Value == before && frames < 300)
        {
            g.StepFrames(1);
            frames++;
        }
        return frames;
    }

    [Fact]
    public void Without_an_income_no_wait_is_shown_and_the_shop_card_says_the_coins_are_short()
    {
        using var g = new TestGame();
        // The station is bought but has no farmer collecting, which leaves the income at zero.
        g.Store.Buy(0, rate: 0.5f, collect: 8);
        g.Store.SetDouble(Keys.Coin, Balance);
        g.Store.SetInt(Kestrow.Shop.ShopKeys.TMission_Index, Kestrow.Shop.ShopManager.ShopTutorialStep);
        g.StepSeconds(1.2);
        Assert.False(g.Object("Station2/Price_Object/AffordTime").Active);
        g.Tap("Shop_Btn");
        g.StepSeconds(0.6);
        var item = g.Game.ShopManager.Coin_Upgrade_List.First(i => i.Upgrade_Card_Price > Balance);
        Assert.False(item.Owner.Find("NotEnough/AffordTime")!.Active);
        // The reason takes the place of the wait, so a card out of reach is not left without an
        // explanation.
        Assert.True(item.Owner.Find("NotEnough/Why")!.ActiveInHierarchy);
    }
}
