using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Shop;

namespace Kestrow.Tests.Boosters;

/// <summary>Scene handles and set-ups shared by the booster, blade and ad tests.</summary>
internal static class SpecialItemsFarm
{
    public static ShopManager Shop(this TestGame g) => g.Game.ShopManager;

    public static Ads_Manager Ads(this TestGame g) => g.Object("Controllers").Require<Ads_Manager>();

    public static LocalAdNetwork Network(this TestGame g) => (LocalAdNetwork)g.Ads().Network;

    public static PersistentCountdown Countdown(this TestGame g, string name) => g.Game.Countdowns[name];

    public static int Gems(this TestGame g) => g.Store.GetInt(Keys.Gem_Value);

    public static void Click(this TestGame g, string path) => g.Get<Button>(path).Click();

    /// <summary>Whether the object itself is switched on (the shop around it may be closed).</summary>
    public static bool Shown(this TestGame g, string path) => g.Object(path).Active;

    /// <summary>A network that always fills, answers within a tenth of a second and plays ten-second videos.</summary>
    public static LocalAdNetwork QuickNetwork(this TestGame g, float fill = 1)
    {
        var n = g.Network();
        n.FillRate = fill;
        n.LatencyMinSeconds = 0.05f;
        n.LatencyMaxSeconds = 0.1f;
        n.VideoSeconds = 10;
        return n;
    }

    /// <summary>Steps until the video overlay is up (the request answered and shown).</summary>
    public static void WaitForVideo(this TestGame g)
    {
        for (int k = 0; k < 120 && !g.Object("AdVideo").Active; k++) g.StepFrames(1);
        Assert.True(g.Object("AdVideo").Active, "the video never showed");
        // Its "opened" report arrives with the next poll.
        g.StepFrames(1);
    }

    /// <summary>Plays the video for the given seconds, then taps its close button and lets the callbacks arrive.</summary>
    public static void WatchAndClose(this TestGame g, double seconds)
    {
        g.StepSeconds(seconds);
        g.Click("AdVideo/Close_Btn");
        g.StepFrames(3);
    }

    public static double Pile(this TestGame g, int id) => g.Game.GameManager.STation_MG[id].station_Collect_temp;
}
