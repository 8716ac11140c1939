using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Progression;
using Kestrow.Shop;

namespace Kestrow.FrameBench;

/// <summary>
/// A data folder with a farm far into the game: all nine stations bought and auto-collecting, every feature
/// unlocked, the tutorial over, a balance of 1e300. The program opens it as a returning player's.
/// </summary>
internal static class FullFarm
{
    public const double Balance = 1e300;

    public static void Write(string folder)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        var log = new TerminalLog(Console.Error, LogLevel.Warning);
        using var store = SqliteKeyValueStore.Open(DataFolder.StorePath(folder), log);
        for (int i = 0; i < Keys.StationCount; i++)
        {
            store.SetInt(Keys.is_buy_Station[i], 2);
            store.SetInt(Keys.Chracters_HasAutoCollect[i], 2);
        }
        foreach (var flag in LevelManager.AllFlags) store.SetInt(flag, 2);
        // Far into the game: the first-play tutorial is long over.
        store.SetInt(ShopKeys.TMission_Index, Game_FirstTutorial.Steps - 1);
        store.SetInt(Game_FirstTutorial.IsGame_FirstTutorial_Complete, 1);
        store.SetDouble(Keys.Coin, Balance);
        store.Flush();
    }

    /// <summary>
    /// The input of a run: play a while, then a farm phase in upgrade mode with the step selector dragged to its
    /// maximum, then a phase with the shop open. Each phase lies between two marks.
    /// </summary>
    public static string Script(double warmupSeconds, double settleSeconds, double phaseSeconds, string? farmShot, string? shopShot) => $"""
        wait 1
        click UpgradeMode_Btn
        wait 0.5
        drag 1610 848 1845 848 0.2
        wait {Seconds(warmupSeconds)}
        {(farmShot != null ? "screenshot " + farmShot : "")}
        mark farm
        wait {Seconds(phaseSeconds)}
        mark farm-end
        click UpgradeMode_Btn
        wait 0.5
        click Shop_Btn
        wait {Seconds(settleSeconds)}
        {(shopShot != null ? "screenshot " + shopShot : "")}
        mark shop
        wait {Seconds(phaseSeconds)}
        mark shop-end
        quit
        """;

    private static string Seconds(double s) => s.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
