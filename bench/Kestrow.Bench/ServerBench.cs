using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Kestrow.BenchLoad;

namespace Kestrow.Bench;

/// <summary>
/// The invitation server as it is deployed (its own program over its default SQLite file) against a minimal
/// ASP.NET endpoint, each in its own process, loaded by a client in a third process: 32 connections, a warm-up,
/// then timed phases of register, fetch, invite and list update. Rounds alternate the order of the two servers;
/// the figures are medians over the rounds. Every round of the invitation server ends with an invite race and a
/// read-back of every record.
/// </summary>
internal static partial class ServerBench
{
    private const int Rounds = 3;
    private const double PhaseSeconds = 3;
    private const double WarmUpSeconds = 3;

    private static readonly (string Phase, double MinRatio, double MaxP99Ms)[] Goals =
        [("register", 0.3, 10), ("fetch", 0.6, double.PositiveInfinity)];

    public static void Run() => RunAsync().GetAwaiter().GetResult();

    private static async Task RunAsync()
    {
        var kestrow = new List<LoadReport>();
        var reference = new List<LoadReport>();
        for (int round = 0; round < Rounds; round++)
        {
            // Alternate who goes first, so a drift in the machine's load does not favour one side.
            foreach (var isKestrow in round % 2 == 0 ? new[] { false, true } : [true, false])
            {
                if (isKestrow) kestrow.Add(await LoadKestrow());
                else reference.Add(await Load(["Kestrow.BenchLoad.dll", "reference"], check: false));
            }
        }

        var phases = kestrow[0].Phases.Select(p => p.Name).ToArray();
        Console.WriteLine($"server: {kestrow[0].Concurrency} connections from a client process, {WarmUpSeconds} s warm-up, " +
            $"{PhaseSeconds} s per phase, medians of {Rounds} rounds; Kestrow.Server over SQLite against a constant-reply endpoint");
        Console.WriteLine($"  {"phase",-9} {"req/s",8} {"p50 ms",7} {"p99 ms",7} {"cpu µs",7} | {"ref req/s",9} {"p50 ms",7} {"p99 ms",7} {"cpu µs",7} | {"ratio",5}  goal");
        var missed = false;
        foreach (var name in phases)
        {
            var k = Medians(kestrow, name);
            var r = Medians(reference, name);
            var ratio = k.Rate / r.Rate;
            var goal = Goals.FirstOrDefault(g => g.Phase == name);
            var verdict = goal.Phase == null ? "" : ratio >= goal.MinRatio && k.P99 < goal.MaxP99Ms ? "met" : "MISSED";
            if (verdict == "MISSED") missed = true;
            var goalText = goal.Phase == null ? "" : $">= {goal.MinRatio:F1}" + (double.IsFinite(goal.MaxP99Ms) ? $", p99 < {goal.MaxP99Ms} ms" : "") + ": " + verdict;
            Console.WriteLine($"  {name,-9} {k.Rate,8:F0} {k.P50,7:F2} {k.P99,7:F2} {k.CpuUs,7:F1} | {r.Rate,9:F0} {r.P50,7:F2} {r.P99,7:F2} {r.CpuUs,7:F1} | {ratio,5:F2}  {goalText}");
        }
        foreach (var (report, round) in kestrow.Select((k, i) => (k, i + 1)))
        {
            var errors = report.Phases.Sum(p => p.Errors);
            Console.WriteLine($"  round {round}: " + string.Join("  ", report.Phases.Select(p => $"{p.Name} {p.Rate:F0}/s")) +
                $"  errors {errors}  largest log {report.LargestLogBytes / 1e6:F1} MB  consistency: " + (report.Problems.Length == 0 ? $"ok ({report.Consistency})" : "FAILED: " + string.Join("; ", report.Problems)));
        }
        Console.WriteLine("  replies of round 1: " + string.Join(", ", kestrow[0].Phases.SelectMany(p => p.Replies).OrderBy(r => r.Key).Select(r => $"{r.Key} {r.Value}")));
        if (kestrow.Any(k => k.Problems.Length > 0 || k.Phases.Sum(p => p.Errors) > 0)) Environment.ExitCode = 1;
        else if (missed) Environment.ExitCode = 3;
    }

    private static async Task<LoadReport> LoadKestrow()
    {
        var dir = Directory.CreateTempSubdirectory("kestrow-server-bench-").FullName;
        var log = new FileInfo(Path.Combine(dir, "invitations.db-wal"));
        using var stop = new CancellationTokenSource();
        // The largest the write-ahead log grew to: the checkpoints must keep it bounded under any load.
        var largestLog = Task.Run(async () =>
        {
            long largest = 0;
            while (!stop.IsCancellationRequested)
            {
                log.Refresh();
                if (log.Exists) largest = Math.Max(largest, log.Length);
                await Task.Delay(20);
            }
            return largest;
        });
        try
        {
            var report = await Load(["Kestrow.Server.dll", "--port", "0", "--data-dir", dir, "--rate-limit", "0"], check: true);
            stop.Cancel();
            return report with { LargestLogBytes = await largestLog };
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>Starts a server program, waits for the address on its first line, runs the client against it, stops it.</summary>
    private static async Task<LoadReport> Load(string[] server, bool check)
    {
        using var host = Start(server, out _);
        try
        {
            var first = await host.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30))
                ?? throw new InvalidOperationException($"{server[0]} ended before it listened: {await host.StandardError.ReadToEndAsync()}");
            var url = Address().Match(first).Value;
            using var client = Start(["Kestrow.BenchLoad.dll", "client", url, $"{PhaseSeconds}", $"{WarmUpSeconds}", .. check ? new[] { "check" } : []], out var stderr);
            // The server's processor time (all its threads) between the marks of each phase.
            var cpu = new Dictionary<string, TimeSpan>();
            string? line, last = null;
            while ((line = await client.StandardOutput.ReadLineAsync()) != null)
            {
                host.Refresh();
                if (line.StartsWith("start ")) cpu[line[6..]] = host.TotalProcessorTime;
                else if (line.StartsWith("end ")) cpu[line[4..]] = host.TotalProcessorTime - cpu[line[4..]];
                else last = line;
            }
            await client.WaitForExitAsync();
            if (client.ExitCode != 0 || last == null) throw new InvalidOperationException($"the load client failed: {await stderr}");
            var report = JsonSerializer.Deserialize<LoadReport>(last)!;
            return report with { Phases = [.. report.Phases.Select(p => p with { ServerCpuMs = cpu[p.Name].TotalMilliseconds })] };
        }
        finally
        {
            host.Kill(entireProcessTree: true);
            await host.WaitForExitAsync();
        }
    }

    private static Process Start(string[] args, out Task<string> stderr)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, args[0]));
        foreach (var a in args[1..]) info.ArgumentList.Add(a);
        var process = Process.Start(info)!;
        stderr = process.StandardError.ReadToEndAsync();
        return process;
    }

    private static (double Rate, double P50, double P99, double CpuUs) Medians(List<LoadReport> reports, string phase)
    {
        var p = reports.Select(r => r.Phases.Single(x => x.Name == phase)).ToArray();
        static double Median(IEnumerable<double> xs) { var a = xs.Order().ToArray(); return a[a.Length / 2]; }
        return (Median(p.Select(x => x.Rate)), Median(p.Select(x => x.P50Ms)), Median(p.Select(x => x.P99Ms)),
            Median(p.Select(x => x.ServerCpuMs * 1000 / x.Requests)));
    }

    [GeneratedRegex(@"http://[^\s,]+")]
    private static partial Regex Address();
}
