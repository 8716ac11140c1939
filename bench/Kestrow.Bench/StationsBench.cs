using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Scenes;

namespace Kestrow.Bench;

/// <summary>
/// The farm's speed goals: a frame with nine bought, auto-collecting stations in upgrade mode (balance 1e300,
/// selector on the maximum step) under 50 us, and the maximum step's price for 1e300 under 10 us; and the same farm
/// with nothing affordable, where every plot shows how long its price waits for the coins. The game runs over its
/// SQLite store, as it does in the window: at rate 100 every station completes a cycle, and so writes a key and the
/// store saves, in every frame.
/// </summary>
internal static class StationsBench
{
    private const float Frame = 1f / 60;
    private const int Frames = 600;

    public static void Run()
    {
        Console.WriteLine("Stations benchmark over the SQLite store (medians; p90 in brackets)");
        Farm("settings rates (a cycle every 2 to 10 s)", rate: null);
        Farm("rate 100 (every station completes a cycle every frame)", rate: 100);
        // Nothing affordable: every upgrade price shows its wait, refreshed once a second.
        Farm("balance 0, settings rates (nine waits for the coins on the plots)", rate: null, balance: 0);
    }

    private static void Farm(string about, float? rate, double balance = 1e300)
    {
        using var temp = new TempStore();
        using var game = KestrowGame.Create(new GameServices { Store = temp.Store },
            new GameOptions { AssetsFolder = FindAssets() });
        var store = game.Host.Services.Store;
        for (int i = 0; i < Keys.StationCount; i++)
        {
            store.SetInt(Keys.is_buy_Station[i], 2);
            store.SetInt(Keys.Chracters_HasAutoCollect[i], 2);
            if (rate is { } r) store.SetFloat(Keys.Current_StationTime[i], r);
        }
        store.SetDouble(Keys.Coin, balance);
        var host = game.Host;
        var gm = game.GameManager;
        host.Tick(Frame);
        gm.UpgradeMode();
        gm.ModeChange_Slider.Value = 3;
        for (int i = 0; i < 120; i++) host.Tick(Frame);

        Console.WriteLine($"Farm, {about}:");
        var writes = store.Writes;
        for (int i = 0; i < Frames; i++) host.Tick(Frame);
        Console.WriteLine($"  keys written per frame           {(store.Writes - writes) / (double)Frames,8:F2}");
        var frame = Measure.NsPerOp(() => { for (int i = 0; i < Frames; i++) host.Tick(Frame); }, Frames, samples: 200);
        Console.WriteLine($"  whole frame (host tick)          {frame.Median / 1000,8:F2} us  [{frame.P90 / 1000:F2}]   goal < 50 us");
        var stations = gm.STation_MG;
        void StationStep()
        {
            foreach (var s in stations) s.LateUpdate();
            gm.TimeToCollectCheck();
        }
        var step = Measure.NsPerOp(() => { for (int i = 0; i < Frames; i++) StationStep(); }, Frames, samples: 200);
        Console.WriteLine($"  station step (9 fills + label)   {step.Median / 1000,8:F2} us  [{step.P90 / 1000:F2}]");
        Console.WriteLine($"  bytes allocated per station step {Measure.BytesPerOp(StationStep, 1, 20000),8:F1}");
        Console.WriteLine($"  bytes allocated per whole frame  {Measure.BytesPerOp(() => host.Tick(Frame), 1, 5000),8:F1}");

        var three = stations[3];
        var price = Measure.NsPerOp(() => { for (int i = 0; i < 100; i++) three.PriceStep(3); }, 100);
        Console.WriteLine($"  max-step price at 1e300          {price.Median / 1000,8:F3} us  [{price.P90 / 1000:F3}]   goal < 10 us");
        var all = Measure.NsPerOp(gm.Upgrade_ModeChange, 1, samples: 500);
        Console.WriteLine($"  repricing all nine (selector)    {all.Median / 1000,8:F2} us  [{all.P90 / 1000:F2}]");
        Console.WriteLine($"  levels bought by the max step    {three.PriceStep(3).Levels,8}");
        Console.WriteLine($"  plots showing a wait for coins   {stations.Count(st => st.Upgrade_Station.Find("AffordTime")?.ActiveInHierarchy == true),8}");
    }

    private static string FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "settings", "game.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("assets folder not found above " + AppContext.BaseDirectory);
    }
}
