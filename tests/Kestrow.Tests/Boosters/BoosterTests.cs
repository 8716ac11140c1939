/*
 * Checks the shop's boosters, which pay hours of automatic income into the station piles at once.
 * Slots 1 and 2 cost gems; slot 0 is earned by a video and then rests for 900 seconds. AutoFarm
 * sets up two stations of known income, and the tests compare each pile before and after, going
 * through the button or calling ShopManager directly. The video tests need QuickNetwork set before
 * the click.
 */
using Kestrow.Core;
using Kestrow.Shop;
using Kestrow.Tests.Stations;

namespace Kestrow.Tests.Boosters;

public class BoosterTests
{
    // Two automatic stations earning 5 and 15 coins per second, in cycles of 128 s (a rate a float holds exactly) that a test never waits out.
    private static TestGame AutoFarm(int gems = 1000)
    {
        var g = new TestGame();
        g.Store.Buy(2, rate: 1f / 128, collect: 640, auto: true);
        g.Store.Buy(5, rate: 1f / 128, collect: 1920, auto: true);
        g.Store.SetInt(Keys.Gem_Value, gems);
        g.StepFrames(3);
        // Income is collect times rate: 640 / 128 = 5 and 1920 / 128 = 15. Seeing the sum of 20
        // here confirms the game has counted both stations before a booster relies on them.
        Assert.Equal(20, g.Game.GameManager.temptimeOfCoin, 6);
        return g;
    }

    [Theory]
    [InlineData(1, 24)]
    [InlineData(2, 72)]
    public void A_gem_booster_pays_its_hours_of_automatic_income_into_each_pile_plus_one_cycle(int slot, int hours)
    {
        using var g = AutoFarm();
        Assert.Equal(hours, g.Shop().BosterZarib_ByHour[slot]);
        double before2 = g.Pile(2), before5 = g.Pile(5);
        g.Click($"Boster{slot}/Boster_Btn");
        g.StepFrames(1);
        // Each pile grows by its own station's income: in slot 1, station 2 gets 24 * 3600 * 5 =
        // 432,000 plus one cycle of 640, and station 5 gets 1,296,000 plus 1,920.
        Assert.Equal(before2 + hours * 3600 * 5 + 640, g.Pile(2), 6);
        Assert.Equal(before5 + hours * 3600 * 15 + 1920, g.Pile(5), 6);
        Assert.Equal(1000 - g.Shop().Boster_Price[slot], g.Gems());
        Assert.Contains(ShopManager.BoosterBoughtText, g.Toasts());
    }

    [Fact]
    public void A_two_hour_booster_adds_36000_and_108000_coins_at_5_and_15_coins_per_second()
    {
        using var g = AutoFarm();
        g.Shop().BosterZarib_ByHour[1] = 2;
        double before2 = g.Pile(2), before5 = g.Pile(5);
        // No frame follows this direct call, so the piles hold the hours alone: 2 * 3600 * 5 =
        // 36,000. The tests that step frames afterwards find one more cycle on top.
        g.Shop().Boster_BtnManager(1);
        Assert.Equal(before2 + 36000, g.Pile(2), 6);
        Assert.Equal(before5 + 108000, g.Pile(5), 6);
        // The new pile must also be in the store right away, without waiting for a frame.
        Assert.Equal(before2 + 36000, g.Store.GetDouble(Keys.station_Collect_temp[2]), 6);
    }

    /// <summary>
    /// Each row breaks one condition only: the first has gems but no automatic station, the second
    /// an automatic station but just 10 gems.
    /// </summary>
    [Theory]
    [InlineData(false, 1000, ShopManager.NoAutoCollectText)]
    [InlineData(true, 10, ShopManager.NotEnoughGemsText)]
    public void A_booster_is_refused_before_any_gem_is_spent(bool auto, int gems, string toast)
    {
        using var g = new TestGame();
        g.Store.Buy(2, rate: 0.5f, collect: 10, auto: auto);
        g.Store.SetInt(Keys.Gem_Value, gems);
        g.StepFrames(3);
        g.Click("Boster1/Boster_Btn");
        g.StepFrames(1);
        Assert.Equal(gems, g.Gems());
        Assert.Equal(0, g.Pile(2));
        Assert.Equal(toast, g.Toasts().Last());
    }

    [Fact]
    public void A_watched_video_pays_the_four_hour_booster_and_rests_the_slot_for_fifteen_minutes()
    {
        using var g = AutoFarm();
        g.QuickNetwork();
        var before = g.Pile(2);
        g.Click("Boster0/Boster1_WithAds_Btn");
        g.WaitForVideo();
        // Slightly longer than the ten-second video, so it has played to its end when the close
        // button is tapped.
        g.WatchAndClose(10.2);
        Assert.Equal(before + 4 * 3600 * 5 + 640, g.Pile(2), 6);
        // Going by its use here, this flag is true while the slot rests, whatever its name
        // suggests.
        Assert.True(g.Store.GetBool(ShopManager.IsBooster_CanAdView));
        Assert.False(g.Shown("Boster0/Boster1_WithAds_Btn"));
        Assert.True(g.Shown("Boster0/Boster_RestClock"));
        Assert.Equal(1000, g.Gems());
    }

    [Fact]
    public void The_video_rest_continues_across_a_restart_and_ends_with_the_button_back()
    {
        using var g = AutoFarm();
        g.Shop().BosterWithADs_BtnAction();
        g.Restart(closedSeconds: 600);
        g.StepFrames(2);
        // 900 seconds of rest less 600 closed leaves about 300; the range allows for the frames
        // stepped. The second restart, 301 seconds long, then outlasts the remainder.
        Assert.InRange(g.Countdown("BoosterAds_Timer").Timer, 295, 301);
        Assert.False(g.Shown("Boster0/Boster1_WithAds_Btn"));
        g.Restart(closedSeconds: 301);
        g.StepFrames(2);
        Assert.False(g.Store.GetBool(ShopManager.IsBooster_CanAdView));
        Assert.True(g.Shown("Boster0/Boster1_WithAds_Btn"));
        Assert.Equal("ﻮﯾﺪﯾﻭ ﺶﯾﺎﻤﻧ", g.TextOf("Boster0/Boster1_WithAds_Btn/Text"));
    }

    [Fact]
    public void A_second_video_reward_while_resting_pays_again_but_adds_no_rest()
    {
        using var g = AutoFarm();
        g.Shop().BosterWithADs_BtnAction();
        var after1 = g.Pile(2);
        g.StepFrames(1);
        g.Shop().BosterWithADs_BtnAction();
        // A lower bound, because the frame stepped between the two rewards may itself add to the
        // pile.
        Assert.True(g.Pile(2) >= after1 + 4 * 3600 * 5);
        Assert.Equal(900, g.Store.GetFloat("Booster_value_Counter"));
    }

    [Fact]
    public void The_video_button_without_automatic_income_asks_for_no_video()
    {
        // No station is bought, so there is no automatic income to multiply.
        using var g = new TestGame();
        g.QuickNetwork();
        g.StepFrames(2);
        g.Click("Boster0/Boster1_WithAds_Btn");
        // Long enough for the quick network to have answered, had a video been requested.
        g.StepFrames(20);
        Assert.False(g.Object("AdVideo").Active);
        Assert.False(g.Object("Loading_Scene").Active);
        Assert.Equal(ShopManager.NoAutoCollectText, g.Toasts().Last());
    }
}
