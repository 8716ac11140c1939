/*
 * Closes the game at different points of a sale and checks what the next start does: carry on with
 * the stations left, go straight to the collect window, or take nothing up once the collect is
 * done. SellFarm.Farm builds a farm from the six example values, and the sale is played on it
 * before and, where some of it is left, after Restart.
 */
using Kestrow.Core;
using Kestrow.Selling;
using Kestrow.Tests.Stations;

namespace Kestrow.Tests.Selling;

public class SaleResumeTests
{
    private static readonly double[] Example = { 10, 20, 30, 40, 50, 60 };

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void A_sale_cut_short_by_closing_the_game_goes_on_at_the_next_start_and_pays_in_full(int soldBefore)
    {
        using var g = SellFarm.Farm(Example);
        g.StartSale();
        for (int i = 0; i < soldBefore; i++) g.Hit(i);
        // With soldBefore at 2, stations 0 and 1 are sold and station 2 is only begun, so 6 - 2 =
        // 4 are left after the restart.
        g.Hit(soldBefore, 2);

        g.Restart(closedSeconds: 3600);
        g.StepFrames(3);
        var gm = g.Gm();
        Assert.True(gm.IsSellMode);
        Assert.Equal(6 - soldBefore, gm.Buyed_Station_Number);
        Assert.Equal(GameManager.ZamyadParked, gm.ZamyadAnimator.GetInteger(GameManager.IsSell_Zamyad));

        for (int i = soldBefore; i < 6; i++) g.Hit(i);
        g.StepSeconds(SellFarm.DepartureSeconds);
        g.Collect();

        Assert.Equal(205, g.Cards(), 6);
        Assert.Equal(2, g.Season());
        Assert.False(g.UnderWay());
        foreach (var station in gm.STation_MG)
            Assert.Equal(5.1 * station.DefaultStation_Collect, g.Yield(station.Station_Id), 6);
    }

    /// <summary>
    /// Closes once shortly after the last hit and once after the full departure time.
    /// </summary>
    [Theory]
    [InlineData(0.5)]
    [InlineData(SellFarm.DepartureSeconds)]
    public void A_game_closed_once_every_station_was_sold_shows_the_collect_window_at_the_next_start(double afterLast)
    {
        using var g = SellFarm.Farm(Example);
        g.Store.SetInt(Kestrow.Shop.ShopKeys._2xMoreCard(0), 2);
        g.StartSale();
        for (int i = 0; i < 6; i++) g.Hit(i);
        g.StepSeconds(afterLast);

        g.Restart();
        g.StepSeconds(0.5);
        var gm = g.Gm();
        Assert.True(gm.SellMenu.IsOpen);
        Assert.Equal(1, gm.Sell_Window_ID);
        Assert.False(gm.IsSellMode);
        g.Collect();

        // The stored 2 raises the payout to 205 × 1.1 = 225.5.
        Assert.Equal(205 * 1.1, g.Cards(), 6);
        Assert.Equal(2, g.Season());
        Assert.Equal(410, g.Store.GetDouble(SellKeys.SeasonSell_Darsad(1)), 6);
    }

    [Fact]
    public void A_restart_after_the_collect_takes_no_sale_up_again()
    {
        using var g = SellFarm.Farm(Example);
        g.StartSale();
        g.SellAll(6);
        g.Collect();

        g.Restart();
        g.StepSeconds(0.5);

        Assert.False(g.Gm().IsSellMode);
        Assert.False(g.Gm().SellMenu.IsOpen);
        // Still 205: the restart must not pay the same sale twice.
        Assert.Equal(205, g.Cards(), 6);
    }
}
