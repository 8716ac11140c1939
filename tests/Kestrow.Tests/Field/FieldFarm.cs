using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Tests.Stations;

namespace Kestrow.Tests.Field;

/// <summary>Set-ups and scene handles shared by the silo, tiller, water pump and sun tests.</summary>
internal static class FieldFarm
{
    public static GameManager Gm(this TestGame g) => g.Game.GameManager;

    /// <summary>Station 0 bought with an automatic farmer: the farm earns the given coins a second.</summary>
    public static void AutoIncome(this IKeyValueStore store, double perSecond = 1)
        => store.Buy(0, rate: 0.5f, collect: perSecond * 2, auto: true);

    public static double SiloCoins(this TestGame g) => g.Store.GetDouble(GameManager.SilooSavedCoin);

    public static float SiloSeconds(this TestGame g) => g.Store.GetFloat(GameManager.SilooSavedTime);

    /// <summary>A game started over the store and run past the silo's start check.</summary>
    public static TestGame Started(IKeyValueStore? store = null, Action<GameManager>? tune = null)
    {
        var g = new TestGame(store);
        tune?.Invoke(g.Gm());
        g.StepSeconds(1);
        return g;
    }

    /// <summary>Quits, stays closed for the given seconds, and starts again past the silo's start check.</summary>
    public static void Reopen(this TestGame g, double closedSeconds, Action<GameManager>? tune = null)
    {
        g.Restart(closedSeconds);
        tune?.Invoke(g.Gm());
        g.StepSeconds(1);
    }
}
