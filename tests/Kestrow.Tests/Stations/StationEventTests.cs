/*
 * Follows one player action through the game and checks the parts that respond to it: sounds,
 * flying coins, the shop's badge and subscribers of StationCollected. The station is filled, or
 * upgrade mode entered, before the taps whose effects are counted.
 */
using Kestrow.Core;

namespace Kestrow.Tests.Stations;

public class StationEventTests
{
    [Fact]
    public void A_collection_is_heard_by_the_farmers_cue_the_coin_flight_and_the_shop_badge_alike()
    {
        using var g = new TestGame();
        g.Store.Buy(4, rate: 2, collect: 10);
        g.Store.SetInt(Keys.Stations_Crops_ID[4], 1);
        // The cheapest coin upgrade costs 15: one collection of 10 on top of 5 reaches it.
        g.Store.SetDouble(Kestrow.Shop.ShopKeys.CheckCoinUpgrade_Available_Value, 15);
        g.Store.SetDouble(Keys.Coin, 5);
        // At 2 cycles a second the bar is full after half a second; without auto-collection the 10
        // coins wait for the tap.
        g.StepSeconds(1);
        var heard = 0;
        g.Game.GameManager.StationCollected += _ => heard++;
        Assert.False(g.Game.ShopManager.UpAvailable_Warning!.Active);

        g.Tap("Station4");

        Assert.Equal(1, heard);
        Assert.Single(g.Audio.Played, clip => clip.StartsWith("farmer_13_", StringComparison.Ordinal));
        Assert.Contains(g.Game.GameManager.RewardFly_Script.Station_Coins, coin => coin.IsFlying);
        Assert.True(g.Game.ShopManager.UpAvailable_Warning.Active);
    }

    [Fact]
    public void Buying_levels_plays_the_station_upgrade_cue_once_per_purchase()
    {
        using var g = new TestGame();
        g.Store.Buy(0);
        // A balance far above the first prices, so neither tap is turned down for want of coins.
        g.Store.SetDouble(Keys.Coin, 1e6);
        g.StepFrames(1);
        g.EnterUpgradeMode(0);

        g.Tap("Station0");
        g.Tap("Station0");

        Assert.Equal(2, g.Audio.Played.Count(clip => clip == "station_upgrade"));
    }
}
