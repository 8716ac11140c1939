using System.Globalization;

namespace Kestrow.Platform;

/// <summary>
/// Durations of frames (or of one phase of them) kept for a summary of median, p90 and p99. The buffer is
/// allocated once; past its size the oldest times are overwritten, so a long session stays bounded.
/// </summary>
public sealed class FrameTimes
{
    private readonly double[] _times;
    private readonly double[] _sorted;
    private int _next;

    public FrameTimes(int capacity = 1 << 16)
    {
        _times = new double[capacity];
        _sorted = new double[capacity];
    }

    /// <summary>How many times are held (at most the capacity).</summary>
    public int Count { get; private set; }

    public void Add(TimeSpan time)
    {
        _times[_next] = time.TotalMicroseconds;
        _next = (_next + 1) % _times.Length;
        if (Count < _times.Length) Count++;
    }

    public void Clear()
    {
        Count = 0;
        _next = 0;
    }

    /// <summary>Median, 90th and 99th percentile in microseconds (nearest rank); zeros when empty.</summary>
    public (double Median, double P90, double P99) Percentiles()
    {
        if (Count == 0) return (0, 0, 0);
        Array.Copy(_times, _sorted, Count);
        Array.Sort(_sorted, 0, Count);
        return (Rank(0.5), Rank(0.9), Rank(0.99));
    }

    /// <summary>"median 4.1 us, p90 6.0 us, p99 12.3 us over 600 frames".</summary>
    public string Summary()
    {
        var (median, p90, p99) = Percentiles();
        return string.Create(CultureInfo.InvariantCulture, $"median {median:0.0} us, p90 {p90:0.0} us, p99 {p99:0.0} us over {Count} frames");
    }

    private double Rank(double q) => _sorted[Math.Clamp((int)Math.Ceiling(q * Count) - 1, 0, Count - 1)];
}
