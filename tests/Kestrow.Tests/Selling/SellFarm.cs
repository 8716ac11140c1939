using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Selling;
using Kestrow.Tests.Stations;

namespace Kestrow.Tests.Selling;

/// <summary>Farms ready to sell and the player's steps through a sale.</summary>
internal static class SellFarm
{
    /// <summary>The departure: 0.9 s, the truck away 0.4 s, clouds 1 s, the truck back 2 s, and a little more.</summary>
    public const double DepartureSeconds = 4.5;

    public static GameManager Gm(this TestGame g) => g.Game.GameManager;

    /// <summary>Bought stations 0, 1, ... with these yields per cycle, each weighing 1 in the sale, the game started.</summary>
    public static TestGame Farm(params double[] yields)
    {
        var g = new TestGame();
        Rebuy(g, yields);
        return g;
    }

    /// <summary>Buys stations 0, 1, ... again with these yields, and counts them, as after a fresh start.</summary>
    public static void Rebuy(TestGame g, params double[] yields)
    {
        for (int i = 0; i < yields.Length; i++) g.Store.Buy(i, collect: yields[i]);
        g.StepFrames(2);
        g.Gm().CheckStationsIsBuyed();
        foreach (var station in g.Gm().STation_MG) station.Station_DefaultSellZarib = 1;
    }

    /// <summary>Opens the sell window as the market of the map does.</summary>
    public static void OpenSellWindow(this TestGame g)
    {
        g.Gm().SellCrops_Window(0);
        g.StepSeconds(0.4);
    }

    /// <summary>Opens the window and taps its sell button (the first sale needs no video).</summary>
    public static void StartSale(this TestGame g)
    {
        g.OpenSellWindow();
        g.PressSell();
    }

    /// <summary>Taps the window's sell button and lets the window slide away.</summary>
    public static void PressSell(this TestGame g)
    {
        g.Tap("Sell_Btn");
        g.StepSeconds(0.3);
    }

    /// <summary>Taps a station the given number of times.</summary>
    public static void Hit(this TestGame g, int station, int times = 4)
    {
        for (int k = 0; k < times; k++) g.Tap("Station" + station);
    }

    /// <summary>Sells stations 0 to count - 1 and waits for the truck's departure.</summary>
    public static void SellAll(this TestGame g, int count)
    {
        for (int i = 0; i < count; i++) g.Hit(i);
        g.StepSeconds(DepartureSeconds);
    }

    public static void Collect(this TestGame g)
    {
        g.Tap("Sell_CollectBtn");
        g.StepSeconds(0.5);
    }

    public static double Cards(this TestGame g) => g.Store.GetDouble(Keys.Card_Value);

    public static int Season(this TestGame g) => g.Store.GetInt(Keys.Sell_Season);

    public static double Yield(this TestGame g, int id) => g.Store.GetDouble(Keys.Station_Collect[id]);

    public static bool UnderWay(this TestGame g) => g.Store.GetInt(SellKeys.Sell_UnderWay) == 2;

    /// <summary>Flying crops in the air.</summary>
    public static int CropsInFlight(this TestGame g) => g.Gm().SellCrops_Parent.Children.Count(c => !c.IsDestroyed);
}
