/*
 * Guards the station numbers in the shipped settings file in three ways: prices must rise from a
 * free first plot, broken values must be refused with the name of their field, and a simulated
 * player must reach the first plots within set times. The simulation drives the real game through
 * its stations and store, so a change to prices, rates or yields can move its results.
 */
using Kestrow.Core;
using Kestrow.Scenes;

namespace Kestrow.Tests.Stations;

public class StationSettingsTests
{
    private static readonly string ShippedPath = Path.Combine(TestGame.AssetsFolder, "settings", "game.json");

    [Fact]
    public void The_shipped_stations_start_free_and_grow_dearer_one_by_one()
    {
        var stations = GameSettings.Load(ShippedPath).Stations.PerStation;
        Assert.Equal(0, stations[0].Price);
        for (int i = 1; i < stations.Length; i++) Assert.True(stations[i].Price > stations[i - 1].Price);
    }

    /// <summary>
    /// The path is edited in the "stations" section and the refusal must name the field in settings
    /// notation, so perStation/3/rate becomes stations.perStation[3].rate. Faults of a whole list,
    /// such as a missing entry, name the list without an index.
    /// </summary>
    [Theory]
    [InlineData("perStation", "remove-last", "stations.perStation")]
    [InlineData("perStation/3/rate", "0", "stations.perStation[3].rate")]
    [InlineData("perStation/0/price", "-1", "stations.perStation[0].price")]
    [InlineData("perStation/5/upgradeCoin", "0", "stations.perStation[5].upgradeCoin")]
    [InlineData("plantLockColor", "\"grey\"", "stations.plantLockColor")]
    [InlineData("milestones/levels/3", "40", "stations.milestones.levels")]
    [InlineData("milestones/station0/2", "\"collect4\"", "stations.milestones.station0")]
    [InlineData("milestones/beyondEvery", "0", "stations.milestones.beyondEvery")]
    [InlineData("maxLevel", "900", "stations.maxLevel")]
    public void A_bad_station_setting_is_refused_naming_its_field(string path, string value, string field)
    => Assert.Contains(field, SettingsEdit.Refusal("stations", path, value));

    // An attentive player: collects every full station, buys the next plot as soon as it is affordable,
    // and otherwise spends on single levels every few seconds.
    [Fact]
    public void The_first_stations_come_within_minutes_of_play()
    {
        using var g = new TestGame();
        g.Store.SetInt(Keys.is_buy_Station[0], 2);
        g.StepFrames(1);
        var gm = g.Game.GameManager;
        var boughtAt = new double[9];
        const float dt = 0.1f;
        int next = 1;
        // 36,000 frames of 0.1 s cap the run at one hour of play; it ends sooner once plots 1 to 4
        // are bought.
        for (int frame = 1; frame <= 60 * 60 * 10 && next < 5; frame++)
        {
            g.StepFrames(1, dt);
            foreach (var s in gm.STation_MG)
                if (!s.IsCollected) s.CollectCoin();
            // Spending is considered every 30 frames, which is every three seconds.
            if (frame % 30 != 0) continue;
            var price = g.Station(next).Station_Price;
            if (g.Coin() >= price)
            {
                g.Store.SetDouble(Keys.Coin, g.Coin() - price);
                g.Store.SetInt(Keys.is_buy_Station[next], 2);
                boughtAt[next++] = frame * dt;
                // A plot bought ends this round, so the levels below are paid for only while the
                // next plot is out of reach.
                continue;
            }
            gm.UpgradeMode();
            foreach (var s in gm.STation_MG)
                for (int k = 0; k < 50 && s.IsUpgradeMode && UpgradeAffordable(g, s); k++) s.CollectCoin();
            gm.UpgradeMode();
        }
        // A plot never bought keeps 0 in boughtAt and fails here or, through the chained lower
        // bounds, in the checks below.
        Assert.InRange(boughtAt[1], 1, 90);
        Assert.InRange(boughtAt[2], boughtAt[1], 4 * 60);
        Assert.InRange(boughtAt[3], boughtAt[2], 9 * 60);
        // Station 4 is the tutorial's step after the shop: without its boosters it takes most of an hour.
        Assert.InRange(boughtAt[4], boughtAt[3], 50 * 60);
    }

    private static bool UpgradeAffordable(TestGame g, Kestrow.Stations.StationManager s)
        => Kestrow.Stations.UpgradePrice.Affordable(g.Coin(), s.PriceStep(0).Price);
}
