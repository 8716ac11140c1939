using System.Diagnostics;
using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Balance;

/// <summary>A whole run: a new player's farm played through the sittings of a pattern for a number of days.</summary>
internal static class Simulation
{
    /// <summary>The first start of a run that leaves no store behind: a fixed morning, so that runs repeat.</summary>
    public static readonly DateTime FixedEpoch = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Local);

    public static RunReport Run(BalanceOptions options, Action<string>? progress = null)
    {
        var watch = Stopwatch.StartNew();
        var length = options.Days * 24 * 3600;
        // A farm left for the game ends about now, so the game's clock carries on from where the run stopped.
        var epoch = options.DataDir != null ? DateTime.Now.AddSeconds(-length) : FixedEpoch;
        var farm = new Farm(epoch, options.Seed);
        var pattern = PlayPattern.Named(options.Pattern);
        var report = new RunReport { Days = options.Days, Pattern = pattern.Description + (options.PointersOnly ? "; only the tutorial's pointers followed" : ""), Seed = options.Seed, DataDir = options.DataDir };
        var player = new Player(farm, report, options.Trace ? Console.Error : null) { PointersOnly = options.PointersOnly };
        var first = true;
        var day = -1;
        foreach (var session in pattern.Sessions(length))
        {
            player.Play(session, first);
            first = false;
            var today = (int)(session.End / (24 * 3600));
            if (today != day)
            {
                day = today;
                progress?.Invoke($"day {today + 1}: level {farm.Level}, {watch.Elapsed.TotalSeconds:F0} s");
            }
        }
        player.Finish();
        report.SimulatedSeconds = farm.Now;
        report.PlayedSeconds = farm.Played;
        report.Frames = farm.Frames;
        foreach (var (fps, frames) in farm.FramesAt) report.FramesAtFps[fps] = frames;
        report.ProductionLoss = farm.Played > 0 ? farm.LossSeconds / farm.Played : 0;
        if (options.DataDir != null) StoreExport.Write(farm.Store, options.DataDir, farm.Game.Log);
        report.RunSeconds = watch.Elapsed.TotalSeconds;
        return report;
    }
}
