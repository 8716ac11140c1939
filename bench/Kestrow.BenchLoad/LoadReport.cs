namespace Kestrow.BenchLoad;

/// <summary>
/// One timed phase of the load client: every request of one kind, sent by the same number of workers. The
/// benchmark adds the server's processor time over the phase, which the client cannot see.
/// </summary>
public sealed record PhaseReport(string Name, int Requests, double Seconds, double P50Ms, double P99Ms, double MaxMs, int Errors,
    Dictionary<string, int> Replies, double ServerCpuMs = 0)
{
    public double Rate => Requests / Seconds;
}

/// <summary>
/// What the load client prints as its last line of JSON: the phases, and what the read-back found wrong. The
/// benchmark adds the largest size of the server's write-ahead log it saw.
/// </summary>
public sealed record LoadReport(int Concurrency, PhaseReport[] Phases, string? Consistency, string[] Problems, long LargestLogBytes = 0);
