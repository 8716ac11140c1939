/*
 * Covers what an empty plot tells the player about its price and what happens at the moment of
 * purchase. The balance is set against a price of 100, which the shared set-up verifies first.
 * From there the tests look at toasts, at the padlock and tint of the price tag, and at the
 * particles, scale and sound that accompany a purchase.
 */
using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Tests.Stations;

public class PlotPurchaseTests
{
    // Station 1 costs 100 coins in the game's settings.
    private static TestGame Farm(double coin)
    {
        var g = new TestGame();
        g.Store.SetDouble(Keys.Coin, coin);
        g.StepFrames(1);
        Assert.Equal(100, g.Station(1).Station_Price);
        return g;
    }

    [Fact]
    public void Tapping_a_plot_the_player_cannot_afford_says_what_it_costs()
    {
        using var g = Farm(coin: 60);
        g.Tap("Station1");
        Assert.Equal(new[] { GameManager.PlotPriceText(100) }, g.Toasts());
        Assert.Contains("100", GameManager.PlotPriceText(100));
        Assert.Equal(0, g.Store.GetInt(Keys.is_buy_Station[1]));
        Assert.Equal(60, g.Coin());
    }

    /// <summary>
    /// The first tap is made in upgrade mode with too few coins, the second outside it with exactly
    /// 100. The toast belongs only to the remaining combination, too few coins outside upgrade
    /// mode.
    /// </summary>
    [Fact]
    public void An_affordable_plot_says_nothing_and_an_unaffordable_one_in_upgrade_mode_neither()
    {
        using var g = Farm(coin: 60);
        g.Store.Buy(0);
        g.StepFrames(1);
        g.Tap("UpgradeMode_Btn");
        g.Tap("Station1");
        g.Store.SetDouble(Keys.Coin, 100);
        g.Tap("UpgradeMode_Btn");
        g.Tap("Station1");
        Assert.Empty(g.Toasts());
    }

    /// <summary>
    /// The price itself is enough: 100 opens the padlock and 99.9 does not, although it would round
    /// to 100.
    /// </summary>
    [Theory]
    [InlineData(99.9, false)]
    [InlineData(100, true)]
    public void A_plot_within_reach_loses_its_padlock(double coin, bool open)
    {
        using var g = Farm(coin);
        g.StepFrames(1);
        var s = g.Station(1);
        Assert.Equal(!open, g.Object("Station1/Price_Object/Lock").Active);
        Assert.Equal(open, g.Object("Station1/Price_Object/Open").Active);
        Assert.Equal(open ? s.Price_OpenColor : s.Price_LockColor, g.Get<Image>("Station1/Price_Object").Color);
    }

    [Fact]
    public void The_padlock_comes_back_in_upgrade_mode()
    {
        // Coins are plentiful, so the padlock can come back only because of the mode.
        using var g = Farm(coin: 1000);
        g.Store.Buy(0);
        g.StepFrames(1);
        Assert.True(g.Object("Station1/Price_Object/Open").Active);
        g.Tap("UpgradeMode_Btn");
        Assert.True(g.Object("Station1/Price_Object/Lock").Active);
        Assert.False(g.Object("Station1/Price_Object/Open").Active);
    }

    [Fact]
    public void Buying_a_plot_throws_up_its_fruit_grows_its_crop_and_plays_its_sound()
    {
        using var g = Farm(coin: 100);
        // The tap chooses the station that Choose_Fruit_item then buys for. No particles may exist
        // until the crop is picked.
        g.Tap("Station1");
        g.StepFrames(30);
        var emitter = g.Station(1).CollectParticleEffect!;
        Assert.Empty(emitter.Particles);
        g.Game.GameManager.Choose_Fruit_item(0);
        g.StepFrames(1);
        Assert.True(emitter.Particles.Count >= Kestrow.Stations.StationManager.PurchaseBurst);
        // One frame after the purchase the crop stands at its enlarged scale, and 0.12 seconds
        // later it must be back at exactly 1.
        Assert.Equal(Kestrow.Stations.StationManager.CollectPunchScale, g.Object("Station1/Crops_Station/Crop0").Scale.X);
        Assert.Contains("crop_choose", g.Audio.Played);
        g.StepSeconds(0.12);
        Assert.Equal(1f, g.Object("Station1/Crops_Station/Crop0").Scale.X);
    }
}
