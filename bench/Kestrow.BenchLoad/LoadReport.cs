namespace Kestrow.BenchLoad;

/// <summary>One timed phase of the load client: every request of one kind, sent by the same number of workers.</summary>
public sealed record PhaseReport(string Name, int Requests, double Seconds, double P50Ms, double P99Ms, double MaxMs, int Errors,
    Dictionary<string, int> Replies)
{
    public double Rate => Requests / Seconds;
}

/// <summary>What the load client prints as its one line of JSON: the phases, and what the read-back found wrong.</summary>
public sealed record LoadReport(int Concurrency, PhaseReport[] Phases, string? Consistency, string[] Problems);
