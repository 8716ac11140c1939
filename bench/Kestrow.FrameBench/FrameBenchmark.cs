/*
 * Launches two programs as child processes and turns the marks they report into a printed
 * comparison. Run starts with one untimed game run, because its marks and draw counts become the
 * reference's arguments; the timed runs then reuse those arguments. RunGame and RunReference pass
 * every result through Checked before a figure is taken from it. Each phase is bounded by a mark
 * and its "-end" mark, between which PerFrame, Fragments and Logic take their figures, with Median
 * reducing them to one value. Hud and Fragments are linked only through the dump folder on disk.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Kestrow.FrameBench;

/// <summary>
/// Runs the real program on the full farm and the reference raylib program in the same session, alternately,
/// and compares what a frame costs: CPU of all threads, the main thread, resident memory, Mesa's fragment
/// count, the logic frame the program logs, and the time to the first frame.
/// </summary>
internal static partial class FrameBenchmark
{
    /// <summary>
    /// Turns a fragment count into layers of overdraw: 5,184,000 fragments a frame divided by
    /// 2,073,600 pixels gives 2.50, exactly the printed goal.
    /// </summary>
    private const double CanvasPixels = 1920 * 1080;
    /// <summary>
    /// These are mark names, not just headings: each needs a mark of that name and one with "-end"
    /// added, in the output of both programs.
    /// </summary>
    private static readonly string[] Phases = ["farm", "shop"];

    public static int Run(BenchOptions o)
    {
        var work = Path.Combine(Path.GetTempPath(), "kestrow-frame-bench");
        Directory.CreateDirectory(work);
        Directory.CreateDirectory(o.Shots);
        var load = File.ReadAllText("/proc/loadavg").Trim();
        Console.WriteLine($"Frame benchmark: the program on a full farm (nine stations, upgrade mode, balance {FullFarm.Balance:0e0}) against a plain raylib program");
        Console.WriteLine($"  game {o.Game}");
        Console.WriteLine($"  {o.Runs} timed runs of each, phases of {o.PhaseSeconds} s at 60 fps, the first after {o.WarmupSeconds} s of play, each after {o.SettleSeconds} s to settle; load average {load}");

        // Fragments first: Mesa's counters cost a little, so this run is not timed. It also gives the draw counts
        // the reference copies and the screenshots of both phases.
        var hud = Path.Combine(work, "hud");
        var counted = RunGame(o, work, hud, shots: true);
        // Only the farm mark supplies the reference's workload, so in the shop phase the reference
        // still draws the farm's counts.
        var drawn = Drawn(counted.At("farm").Line);
        var referenceArgs = ReferenceArgs(counted, drawn);
        var referenceHud = Path.Combine(work, "hud-reference");
        var referenceCounted = RunReference(o, referenceArgs, referenceHud);

        var game = new List<ProgramRun>();
        var reference = new List<ProgramRun>();
        // Alternating the programs spreads a slow change in machine load or temperature over both,
        // where two separate blocks would charge it to one of them.
        for (int i = 0; i < o.Runs; i++)
        {
            game.Add(RunGame(o, work, hud: null, shots: false));
            reference.Add(RunReference(o, referenceArgs, hud: null));
            // Progress goes to standard error, so redirecting standard output captures only the
            // report; the carriage return rewrites the same line.
            Console.Error.Write($"\r  run {i + 1} of {o.Runs} done");
        }
        Console.Error.WriteLine();

        Console.WriteLine($"  the reference draws per frame what the game drew in its farm phase: {drawn}");
        Console.WriteLine("  figures are medians over the runs [lowest..highest]");
        foreach (var phase in Phases)
        {
            var end = phase + "-end";
            Console.WriteLine();
            Console.WriteLine($"{phase} phase ({counted.At(end).Frame - counted.At(phase).Frame} frames; the game drew {Drawn(counted.At(phase).Line)}):");
            Row("CPU per frame, all threads", "ms", game, reference, r => PerFrame(r, phase, end, s => s.CpuSeconds), "<= 2.5");
            Row("main thread per frame", "ms", game, reference, r => PerFrame(r, phase, end, s => s.MainThreadSeconds), "<= 2");
            // Memory is a level, not a running total, so it is read at the end mark instead of as
            // a difference between marks.
            Row("resident memory at the end", "MB", game, reference, r => r.At(end).Sample.RssBytes / 1048576.0, "<= 1.4");
            Row("peak resident memory", "MB", game, reference, r => r.At(end).Sample.PeakRssBytes / 1048576.0, "");
            // Fragments come from the single counting run of each program, so this row has no
            // range, unlike the rows over the timed runs.
            var fragments = Fragments(hud, counted, phase, end);
            var referenceFragments = Fragments(referenceHud, referenceCounted, phase, end);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {"fragments per frame",-28} game {fragments / 1e6,8:F2} M   reference {referenceFragments / 1e6,8:F2} M   ratio {fragments / referenceFragments,5:F2}   game / canvas pixels {fragments / CanvasPixels:F2} (goal <= 2.5)"));
            // Each run's percentiles are reduced separately: the printed p99 is the median of the
            // runs' p99 values, not the p99 of all frames pooled.
            var logic = game.Select(r => Logic(r.At(end).Line)).ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {"logic frame in the program",-28} median {Median(logic.Select(l => l.Median)),6:F1} us, p90 {Median(logic.Select(l => l.P90)),6:F1} us, p99 {Median(logic.Select(l => l.P99)),6:F1} us   (goal median <= 10, p99 <= 50)"));
        }
        Console.WriteLine();
        Row("start to first frame", "ms", game, reference, r => r.FirstFrameMs, "<= 4");
        Console.WriteLine($"  load average at the end {File.ReadAllText("/proc/loadavg").Trim()}");
        Console.WriteLine($"  screenshots of both phases in {o.Shots}");
        return 0;
    }

    private static ProgramRun RunGame(BenchOptions o, string work, string? hud, bool shots)
    {
        var data = Path.Combine(work, "farm");
        // Written again before every run, so that what one run leaves in the data folder is not
        // the next one's starting point.
        FullFarm.Write(data);
        var script = Path.Combine(work, "farm.script");
        File.WriteAllText(script, FullFarm.Script(o.WarmupSeconds, o.SettleSeconds, o.PhaseSeconds,
            shots ? Path.Combine(o.Shots, "farm.png") : null, shots ? Path.Combine(o.Shots, "shop.png") : null));
        var run = ProgramRun.Start(o.Game, ["--data-dir", data, "--input-script", script, "--verbose"], Hud(hud));
        return Checked(run, o.Game);
    }

    private static ProgramRun RunReference(BenchOptions o, IEnumerable<string> args, string? hud)
        => Checked(ProgramRun.Start(o.Reference, args, Hud(hud)), o.Reference);

    private static ProgramRun Checked(ProgramRun run, string dll)
    {
        if (run.ExitCode != 0) throw new InvalidOperationException($"{dll} ended with {run.ExitCode}:\n{run.Output}");
        // The results are dropped on purpose: looking up every mark here makes a failing lookup
        // surface before any figure is computed.
        foreach (var phase in Phases) { run.At(phase); run.At(phase + "-end"); }
        return run;
    }

    // Mesa's pipeline counters, one value a frame, written to a file and never drawn.
    private static Dictionary<string, string>? Hud(string? folder)
    {
        if (folder == null) return null;
        // Fragments treats line numbers as frame numbers, so lines left from an earlier session
        // would be read as this run's frames.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        return new()
        {
            ["GALLIUM_HUD"] = "ps-invocations",
            ["GALLIUM_HUD_PERIOD"] = "0",
            ["GALLIUM_HUD_VISIBLE"] = "false",
            ["GALLIUM_HUD_DUMP_DIR"] = folder,
        };
    }

    private static List<string> ReferenceArgs(ProgramRun game, DrawnCounts drawn)
    {
        // The reference runs up to the game's last phase mark and gets each game mark as
        // name@frame, so both programs' phases span the same frame numbers.
        var args = new List<string>
        {
            "--assets", Repository.File("assets"),
            "--frames", game.At("shop-end").Frame.ToString(CultureInfo.InvariantCulture),
            "--sprites", drawn.Sprites.ToString(CultureInfo.InvariantCulture),
            "--distinct-sprites", drawn.Textures.ToString(CultureInfo.InvariantCulture),
            "--panels", drawn.Panels.ToString(CultureInfo.InvariantCulture),
            "--labels", drawn.Labels.ToString(CultureInfo.InvariantCulture),
            "--glyphs", drawn.Glyphs.ToString(CultureInfo.InvariantCulture),
        };
        foreach (var m in game.Marks) args.AddRange(["--mark", $"{m.Name}@{m.Frame}"]);
        return args;
    }

    /// <summary>
    /// Divides the growth of a cumulative counter in seconds by the frames between two marks. For
    /// example, 12.0 s to 13.5 s over 600 frames is 1.5 * 1000 / 600 = 2.5 ms a frame.
    /// </summary>
    private static double PerFrame(ProgramRun r, string from, string to, Func<ProcSample, double> counter)
    {
        var a = r.At(from);
        var b = r.At(to);
        return (counter(b.Sample) - counter(a.Sample)) * 1000 / (b.Frame - a.Frame);
    }

    // Median of the per-frame counts of the phase (the dump's n-th line is the n-th frame).
    private static double Fragments(string hud, ProgramRun run, string from, string to)
    {
        // The counter is requested with a hyphen, but its dump file is named with an underscore.
        var file = Path.Combine(hud, "ps_invocations");
        // Without a dump the row prints NaN and the rest of the report still appears.
        if (!File.Exists(file)) return double.NaN;
        var values = File.ReadLines(file).Select(l => double.Parse(l, CultureInfo.InvariantCulture)).ToArray();
        // Both ends are clamped to the dump's length. With marks at frames 2820 and 3420 and 3000
        // lines, the median covers the 180 values from 2820; a dump ending before the phase gives
        // NaN.
        var a = (int)Math.Min(run.At(from).Frame, values.Length);
        var b = (int)Math.Min(run.At(to).Frame, values.Length);
        return b > a ? Median(values[a..b]) : double.NaN;
    }

    /// <summary>
    /// The ratio divides the two medians rather than pairing run with run. At least one run is
    /// needed, since Min and Max throw on an empty array.
    /// </summary>
    private static void Row(string what, string unit, List<ProgramRun> game, List<ProgramRun> reference, Func<ProgramRun, double> figure, string goal)
    {
        var g = game.Select(figure).ToArray();
        var r = reference.Select(figure).ToArray();
        var ratio = Median(g) / Median(r);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {what,-28} game {Median(g),8:F2} {unit} [{g.Min():F2}..{g.Max():F2}]   reference {Median(r),8:F2} {unit} [{r.Min():F2}..{r.Max():F2}]   ratio {ratio,5:F2}{(goal.Length > 0 ? "   goal " + goal : "")}"));
    }

    private static double Median(IEnumerable<double> values)
    {
        // NaN marks a missing figure and is left out, as it would otherwise sort first and shift
        // the middle. An even count averages the middle two: 2, 3, 5, 9 gives 4.
        var sorted = values.Where(v => !double.IsNaN(v)).Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private sealed record DrawnCounts(int Sprites, int Panels, int Labels, int Glyphs, int Textures)
    {
        public override string ToString() => $"{Sprites} sprites ({Textures} textures), {Panels} panels, {Labels} labels ({Glyphs} characters)";
    }

    /// <summary>
    /// Group numbers follow the order of the pattern in DrawnLine and of the record's parameters,
    /// textures last, so a change to one must be made in all three.
    /// </summary>
    private static DrawnCounts Drawn(string markLine)
    {
        var m = DrawnLine().Match(markLine);
        if (!m.Success) throw new InvalidOperationException($"no draw counts in the mark line: {markLine}");
        int N(int g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        return new DrawnCounts(N(1), N(2), N(3), N(4), N(5));
    }

    /// <summary>
    /// The logged figures cover the time since the previous mark, so the line to pass is the
    /// phase's end mark, with no other mark inside the phase.
    /// </summary>
    private static (double Median, double P90, double P99) Logic(string markLine)
    {
        var m = LogicLine().Match(markLine);
        if (!m.Success) throw new InvalidOperationException($"no logic-frame figures in the mark line: {markLine}");
        double N(int g) => double.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        return (N(1), N(2), N(3));
    }

    /// <summary>
    /// Must match the game's log wording exactly, as Drawn throws otherwise and the benchmark
    /// stops.
    /// </summary>
    [GeneratedRegex(@"drew (\d+) sprites, (\d+) panels, (\d+) labels \((\d+) characters\), (\d+) sprite textures")]
    private static partial Regex DrawnLine();

    /// <summary>
    /// Accepts only digits and a decimal point, which is why Logic parses with the invariant
    /// culture.
    /// </summary>
    [GeneratedRegex(@"logic frame since the last mark: median ([\d.]+) us, p90 ([\d.]+) us, p99 ([\d.]+) us")]
    private static partial Regex LogicLine();
}
