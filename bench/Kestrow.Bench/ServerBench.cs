using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using Kestrow.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

namespace Kestrow.Bench;

/// <summary>
/// The invitation server on loopback over its default SQLite file: concurrent registers, then fetches,
/// invites and list updates, bounded in count and time; then every record is read back and checked.
/// </summary>
internal static class ServerBench
{
    private const int Devices = 2000;
    private const int MixedRequests = 40_000;
    private const int Concurrency = 32;
    private static readonly TimeSpan MaxDuration = TimeSpan.FromSeconds(20);

    public static void Run() => RunAsync().GetAwaiter().GetResult();

    private static async Task RunAsync()
    {
        var dir = Directory.CreateTempSubdirectory("kestrow-server-bench-").FullName;
        await using var app = await ServerApp.CreateAsync(new ServerOptions { Urls = "http://127.0.0.1:0", DataDir = dir, RateLimit = 0 });
        await app.StartAsync();
        var url = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        using var client = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Concurrency }) { BaseAddress = new Uri(url) };

        var ids = Enumerable.Range(0, Devices).Select(UserId).ToArray();
        var macs = Enumerable.Range(0, Devices).Select(i => $"BE{i:X10}").ToArray();
        var latencies = new ConcurrentBag<double>();
        var errors = 0;
        var replies = new ConcurrentDictionary<string, int>();

        async Task<string?> Post(string path, params (string, string)[] form)
        {
            var start = Stopwatch.GetTimestamp();
            try
            {
                using var content = new FormUrlEncodedContent(form.Select(f => new KeyValuePair<string, string>(f.Item1, f.Item2)));
                using var reply = await client.PostAsync(path, content);
                var body = await reply.Content.ReadAsStringAsync();
                latencies.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                if (reply.StatusCode != HttpStatusCode.OK) { Interlocked.Increment(ref errors); return null; }
                return body;
            }
            catch (HttpRequestException) { Interlocked.Increment(ref errors); return null; }
        }

        void Count(string path, string? body)
        {
            if (body != null) replies.AddOrUpdate(path + " " + (body.Contains('\t') ? "record" : body), 1, (_, n) => n + 1);
        }

        var total = Stopwatch.StartNew();
        await Workers(Devices, async i =>
            Count(Protocol.RegisterPath, await Post(Protocol.RegisterPath, (Protocol.UserId, ids[i]), (Protocol.MacIp, macs[i]), (Protocol.IsInvited, "0"), (Protocol.DeviceModel, "bench"))), total);
        var mixed = await Workers(MixedRequests, async i =>
        {
            var r = new Random(i);
            var a = r.Next(Devices);
            var b = r.Next(Devices);
            switch (i % 10)
            {
                case < 6: Count(Protocol.FetchPath, await Post(Protocol.FetchPath, (Protocol.MacIp, macs[a]))); break;
                case < 8: Count(Protocol.InvitePath, await Post(Protocol.InvitePath, (Protocol.UserId, ids[a]), (Protocol.IsInvited, "1"))); break;
                default: Count(Protocol.MembersPath, await Post(Protocol.MembersPath, (Protocol.UserId, ids[a]), ("member_Id_1", ids[b]))); break;
            }
        }, total);
        var elapsed = total.Elapsed;

        // Read everything back: every device once, invited flags as answered, every friend in one list at most.
        var records = new string[Devices][];
        await Workers(Devices, async i => records[i] = ((await Post(Protocol.FetchPath, (Protocol.MacIp, macs[i]))) ?? "").Split('\t'), Stopwatch.StartNew(), bounded: false);
        var problems = new List<string>();
        var byId = new Dictionary<string, string[]>();
        for (int i = 0; i < Devices; i++)
        {
            if (records[i].Length != 10 || records[i][1] != ids[i]) problems.Add($"device {i} lost or changed");
            else byId[ids[i]] = records[i];
        }
        var invited = byId.Values.Count(r => r[2] == "1");
        if (invited != replies.GetValueOrDefault(Protocol.InvitePath + " SuccessUpdate")) problems.Add($"{invited} invited but {replies.GetValueOrDefault(Protocol.InvitePath + " SuccessUpdate")} SuccessUpdate replies");
        var listed = byId.Values.SelectMany(r => r[3..]).Where(m => m != "").ToList();
        if (listed.Count != listed.Distinct().Count()) problems.Add("a friend is listed twice");
        if (listed.Any(m => !byId.TryGetValue(m, out var f) || f[2] != "1")) problems.Add("a listed friend is not an invited device");
        if (listed.Count != replies.GetValueOrDefault(Protocol.MembersPath + " SuccessUpdate")) problems.Add($"{listed.Count} members listed but {replies.GetValueOrDefault(Protocol.MembersPath + " SuccessUpdate")} list updates answered");
        if (replies.GetValueOrDefault(Protocol.RegisterPath + " SuccessAdedd") != Devices) problems.Add("not every register was added");

        var sorted = latencies.ToArray();
        Array.Sort(sorted);
        double P(double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        var requests = Devices + mixed;
        Console.WriteLine($"server (SQLite, loopback, {Concurrency} concurrent clients): {Devices} registers + {mixed} mixed requests (60% fetch, 20% invite, 20% list update) in {elapsed.TotalSeconds:F2} s");
        Console.WriteLine($"  {requests / elapsed.TotalSeconds:F0} requests/s   p50 {P(0.50):F2} ms   p99 {P(0.99):F2} ms   max {sorted[^1]:F2} ms   errors {errors}");
        foreach (var (reply, n) in replies.OrderBy(r => r.Key)) Console.WriteLine($"  {n,7}  {reply}");
        Console.WriteLine(problems.Count == 0
            ? $"  consistency: ok ({Devices} records, {invited} invited, {listed.Count} listed members, none lost or duplicated)"
            : "  consistency: FAILED: " + string.Join("; ", problems));
        await app.StopAsync();
        try { Directory.Delete(dir, true); } catch (IOException) { }
        if (errors > 0 || problems.Count > 0) Environment.ExitCode = 1;

        static string UserId(int i)
        {
            var letters = new char[7];
            var n = i;
            for (int k = 6; k >= 0; k--) { letters[k] = (char)('a' + n % 26); n /= 26; }
            return new string(letters) + "1111";
        }
    }

    /// <summary>Runs count jobs over the fixed number of workers; stops taking new jobs once the time bound is reached.</summary>
    private static async Task<int> Workers(int count, Func<int, Task> job, Stopwatch clock, bool bounded = true)
    {
        var next = -1;
        var done = 0;
        await Task.WhenAll(Enumerable.Range(0, Concurrency).Select(_ => Task.Run(async () =>
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < count && (!bounded || clock.Elapsed < MaxDuration))
            {
                await job(i);
                Interlocked.Increment(ref done);
            }
        })));
        return done;
    }
}
