using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Stations;

namespace Kestrow.Tests.Stations;

/// <summary>Store set-ups and scene paths shared by the station tests.</summary>
internal static class StationFarm
{
    public static void Buy(this IKeyValueStore store, int id, float rate = 0.5f, double collect = 10, bool auto = false)
    {
        store.SetInt(Keys.is_buy_Station[id], 2);
        store.SetFloat(Keys.Current_StationTime[id], rate);
        store.SetDouble(Keys.Station_Collect[id], collect);
        if (auto) store.SetInt(Keys.Chracters_HasAutoCollect[id], 2);
    }

    /// <summary>Runs the water pump for ten minutes from now (its countdown clears the flag otherwise).</summary>
    public static void StartWaterPump(this TestGame g)
    {
        var pump = g.Game.Countdowns["Water_Pump_TimeCounter"];
        pump.AddTime(600);
        pump.ResetClock();
        g.Store.SetBool(Keys.IsWaterPomp, true);
    }

    public static StationManager Station(this TestGame g, int id) => g.Game.GameManager.STation_MG[id];

    public static bool BubbleShown(this TestGame g, int id) => g.Object($"Station{id}/Crops_Station_UI/CollectGold_Object").Active;

    public static string Bubble(this TestGame g, int id) => g.TextOf($"Station{id}/Crops_Station_UI/CollectGold_Object/CollectGold_txt");

    public static double Coin(this TestGame g) => g.Store.GetDouble(Keys.Coin);

    /// <summary>Turns upgrade mode on with the selector at a position, as the player would.</summary>
    public static void EnterUpgradeMode(this TestGame g, int position)
    {
        g.Tap("UpgradeMode_Btn");
        g.Game.GameManager.ModeChange_Slider.Value = position;
        g.Game.GameManager.Upgrade_ModeChange();
    }

    public static string Price(this TestGame g, int id) => g.TextOf($"Station{id}/Upgrade_Station/UpgradeCoin_Text");
    public static string StepLabel(this TestGame g, int id) => g.TextOf($"Station{id}/Upgrade_Station/StepBadge/UpgradeStationStep_Text");
    public static bool StepLabelShown(this TestGame g, int id) => g.Object($"Station{id}/Upgrade_Station/StepBadge/UpgradeStationStep_Text").Active;
}
