using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Kestrow.BenchLoad;

/// <summary>
/// Form posts of the invitation protocol from a fixed number of workers, each with its own connection, phase by
/// phase: register new devices, fetch them, invite them, add them to lists. With <c>check</c> it then races many
/// invites of the same friends and reads every record back.
/// </summary>
internal sealed class LoadClient(Uri server, int concurrency)
{
    private const string Register = "/users/register";
    private const string Fetch = "/users/fetch";
    private const string Invite = "/users/invite";
    private const string Members = "/users/members";
    // Device numbers of the warm-up and of the invite race, apart from the measured devices from 0 on.
    private const int WarmUpBase = 100_000_000;
    private const int RaceBase = 200_000_000;
    private const int RaceDevices = 64;

    private static readonly MediaTypeHeaderValue FormType = new("application/x-www-form-urlencoded");
    // Every reply of the run by path and text (a record counts as "record"), for the read-back's checks.
    private readonly ConcurrentDictionary<string, int> _tally = new();
    private readonly HttpClient _http = new(new SocketsHttpHandler { MaxConnectionsPerServer = concurrency, UseProxy = false })
    {
        BaseAddress = server,
    };

    public async Task<LoadReport> RunAsync(TimeSpan phase, TimeSpan warmUp, bool check)
    {
        // Every path once per job, so both processes have compiled and tiered up all of them before timing starts.
        var warm = await RunPhase("warm-up", warmUp, int.MaxValue, async i =>
        {
            var d = WarmUpBase + i;
            await Send(Register, RegisterForm(d));
            await Send(Fetch, FetchForm(d));
            await Send(Invite, InviteForm(d));
            return await Send(Members, MembersForm(d, d - 1));
        });
        var registered = await RunPhase("register", phase, int.MaxValue, i => Send(Register, RegisterForm(i)));
        var devices = registered.Requests;
        var fetched = await RunPhase("fetch", phase, int.MaxValue, _ => Send(Fetch, FetchForm(Random.Shared.Next(devices))));
        var invited = await RunPhase("invite", phase, int.MaxValue, _ => Send(Invite, InviteForm(Random.Shared.Next(devices))));
        var listed = await RunPhase("members", phase, int.MaxValue,
            _ => Send(Members, MembersForm(Random.Shared.Next(devices), Random.Shared.Next(devices))));
        PhaseReport[] phases = [registered, fetched, invited, listed];
        if (!check) return new LoadReport(concurrency, phases, null, []);

        var problems = new List<string>();
        await Race(problems);
        var consistency = await ReadBack(devices, warm.Requests, problems);
        return new LoadReport(concurrency, phases, consistency, [.. problems]);
    }

    /// <summary>All workers invite the same friend at once, friend after friend: exactly one of them may succeed.</summary>
    private async Task Race(List<string> problems)
    {
        await RunPhase("race set-up", TimeSpan.MaxValue, RaceDevices, i => Send(Register, RegisterForm(RaceBase + i)));
        for (int friend = 0; friend < RaceDevices; friend++)
        {
            var form = InviteForm(RaceBase + friend);
            var answers = await Task.WhenAll(Enumerable.Range(0, concurrency).Select(_ => Send(Invite, form)));
            var wins = answers.Count(a => a == "SuccessUpdate");
            if (wins != 1 || answers.Any(a => a is not ("SuccessUpdate" or "UserName_Cant_invite")))
                problems.Add($"{concurrency} concurrent invites of one friend gave {wins} SuccessUpdate");
        }
    }

    /// <summary>Every device once, invited flags as answered, every friend in one list at most.</summary>
    private async Task<string> ReadBack(int devices, int warmDevices, List<string> problems)
    {
        int Replies(string key) => _tally.GetValueOrDefault(key);
        var numbers = Enumerable.Range(0, devices).Concat(Enumerable.Range(WarmUpBase, warmDevices)).Concat(Enumerable.Range(RaceBase, RaceDevices)).ToArray();
        var records = new string[numbers.Length][];
        await RunPhase("read-back", TimeSpan.MaxValue, numbers.Length, async i =>
        {
            var body = await Send(Fetch, FetchForm(numbers[i]));
            records[i] = (body ?? "").Split('\t');
            return body;
        });
        var byId = new Dictionary<string, string[]>();
        for (int i = 0; i < numbers.Length; i++)
        {
            if (records[i].Length != 10 || records[i][1] != Devices.UserId(numbers[i])) problems.Add($"device {numbers[i]} lost or changed");
            else byId[records[i][1]] = records[i];
        }
        if (Replies(Register + " SuccessAdedd") != numbers.Length) problems.Add($"{numbers.Length} devices registered but {Replies(Register + " SuccessAdedd")} added");
        var invited = byId.Values.Count(r => r[2] == "1");
        if (invited != Replies(Invite + " SuccessUpdate")) problems.Add($"{invited} invited but {Replies(Invite + " SuccessUpdate")} SuccessUpdate replies");
        var listed = byId.Values.SelectMany(r => r[3..]).Where(m => m != "").ToList();
        if (listed.Count != listed.Distinct().Count()) problems.Add("a friend is listed twice");
        if (listed.Any(m => !byId.TryGetValue(m, out var f) || f[2] != "1")) problems.Add("a listed friend is not an invited device");
        if (listed.Count != Replies(Members + " SuccessUpdate")) problems.Add($"{listed.Count} members listed but {Replies(Members + " SuccessUpdate")} list updates answered");
        return $"{numbers.Length} records, {invited} invited, {listed.Count} listed members";
    }

    /// <summary>Runs jobs 0, 1, 2... on every worker until the count or the time is reached; the clock stops when the last answer is in.</summary>
    private async Task<PhaseReport> RunPhase(string name, TimeSpan duration, int count, Func<int, Task<string?>> job)
    {
        var next = -1;
        var errors = 0;
        var before = new Dictionary<string, int>(_tally);
        var latencies = new List<double>[concurrency];
        // Marks for the benchmark, which reads the server's processor time at each of them.
        Console.WriteLine("start " + name);
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, concurrency).Select(w => Task.Run(async () =>
        {
            var mine = latencies[w] = new List<double>(1 << 16);
            int i;
            while (clock.Elapsed < duration && (i = Interlocked.Increment(ref next)) < count)
            {
                var start = Stopwatch.GetTimestamp();
                var body = await job(i);
                mine.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                if (body == null) Interlocked.Increment(ref errors);
            }
        })));
        var seconds = clock.Elapsed.TotalSeconds;
        Console.WriteLine("end " + name);
        var all = latencies.SelectMany(l => l).ToArray();
        Array.Sort(all);
        double P(double q) => all.Length == 0 ? 0 : all[Math.Min(all.Length - 1, (int)(q * all.Length))];
        var replies = _tally.Select(t => (t.Key, N: t.Value - before.GetValueOrDefault(t.Key))).Where(t => t.N > 0).ToDictionary(t => t.Key, t => t.N);
        return new PhaseReport(name, all.Length, seconds, P(0.50), P(0.99), all.Length == 0 ? 0 : all[^1], errors, replies);
    }

    /// <summary>One form post; the reply text, or null for a failed request or a status other than 200.</summary>
    private async Task<string?> Send(string path, string form)
    {
        try
        {
            using var content = new ByteArrayContent(Encoding.ASCII.GetBytes(form));
            content.Headers.ContentType = FormType;
            using var reply = await _http.PostAsync(path, content);
            var body = await reply.Content.ReadAsStringAsync();
            if (reply.StatusCode != HttpStatusCode.OK) return null;
            _tally.AddOrUpdate(path + " " + (body.Contains('\t') ? "record" : body), 1, (_, n) => n + 1);
            return body;
        }
        catch (HttpRequestException) { return null; }
    }

    private static string RegisterForm(int d) => $"user_id={Devices.UserId(d)}&mac_ip={Devices.MacIp(d)}&is_invited=0&device_model=bench";
    private static string FetchForm(int d) => "mac_ip=" + Devices.MacIp(d);
    private static string InviteForm(int d) => $"user_id={Devices.UserId(d)}&is_invited=1";
    private static string MembersForm(int inviter, int friend) => $"user_id={Devices.UserId(inviter)}&member_Id_1={Devices.UserId(friend)}";
}
