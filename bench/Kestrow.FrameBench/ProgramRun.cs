using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Kestrow.FrameBench;

/// <summary>One mark line of a run, with the process's counters read as the line arrived.</summary>
internal sealed record Mark(string Name, long Frame, ProcSample Sample, string Line);

/// <summary>
/// Runs a program to its end and watches its stderr: the "first frame after" line gives the start-up time
/// (seen from here, so the runtime's own start counts), each "mark NAME at frame N" line is stamped with the
/// program's /proc counters at that moment.
/// </summary>
internal sealed partial class ProgramRun
{
    private readonly List<Mark> _marks = new();
    private readonly List<string> _lines = new();

    public double FirstFrameMs { get; private set; } = double.NaN;
    public IReadOnlyList<Mark> Marks => _marks;
    public int ExitCode { get; private set; }
    public string Output => string.Join('\n', _lines);

    public static ProgramRun Start(string dll, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var run = new ProgramRun();
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("KESTROW_DATA_DIR");
        foreach (var (k, v) in environment ?? new Dictionary<string, string>()) start.Environment[k] = v;

        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = start };
        int pid = 0;
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not { } line) return;
            // Read the counters before anything else, as close to the line's moment as possible.
            ProcSample? sample = null;
            var mark = MarkLine().Match(line);
            if (mark.Success) sample = TryRead(pid);
            lock (run._lines)
            {
                run._lines.Add(line);
                if (double.IsNaN(run.FirstFrameMs) && line.Contains("first frame after", StringComparison.Ordinal))
                    run.FirstFrameMs = clock.Elapsed.TotalMilliseconds;
                if (mark.Success && sample is { } s)
                    run._marks.Add(new Mark(mark.Groups[1].Value, long.Parse(mark.Groups[2].Value, CultureInfo.InvariantCulture), s, line));
            }
        };
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (run._lines) run._lines.Add(e.Data); };
        process.Start();
        pid = process.Id;
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        if (!process.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{dll} did not end within five minutes");
        }
        process.WaitForExit();
        run.ExitCode = process.ExitCode;
        return run;
    }

    /// <summary>The mark of that name; a run without it has failed.</summary>
    public Mark At(string name) => _marks.Find(m => m.Name == name)
        ?? throw new InvalidOperationException($"the run has no mark '{name}'; its output:\n{Output}");

    private static ProcSample? TryRead(int pid)
    {
        try { return pid == 0 ? null : ProcSample.Read(pid); }
        catch (IOException) { return null; }
    }

    [GeneratedRegex(@"mark (\S+) at frame (\d+)")]
    private static partial Regex MarkLine();
}
