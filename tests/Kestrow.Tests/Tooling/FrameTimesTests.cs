/*
 * Feeds known frame times to FrameTimes and checks its percentiles, its summary text and how it
 * drops old entries once full.
 */
using Kestrow.Platform;

namespace Kestrow.Tests.Tooling;

public class FrameTimesTests
{
    [Fact]
    public void Percentiles_are_nearest_rank_over_the_times_held_whatever_their_order()
    {
        var times = new FrameTimes();
        foreach (var us in Enumerable.Range(1, 100).Reverse()) times.Add(TimeSpan.FromMicroseconds(us));
        Assert.Equal((50.0, 90.0, 99.0), times.Percentiles());
        Assert.Equal("median 50.0 us, p90 90.0 us, p99 99.0 us over 100 frames", times.Summary());
    }

    [Fact]
    public void A_full_buffer_keeps_the_newest_times_and_clear_forgets_them()
    {
        var times = new FrameTimes(capacity: 4);
        foreach (var us in new[] { 900, 900, 1, 2, 3, 4 }) times.Add(TimeSpan.FromMicroseconds(us));
        Assert.Equal(4, times.Count);
        // Both 900s have been pushed out, leaving 1 to 4. Nearest rank takes item 2 for the median
        // (0.5 × 4) and item 4 for p90 (3.6 rounded up).
        Assert.Equal((2.0, 4.0, 4.0), times.Percentiles());

        times.Clear();
        Assert.Equal((0.0, 0.0, 0.0), times.Percentiles());
        times.Add(TimeSpan.FromMicroseconds(7));
        Assert.Equal((7.0, 7.0, 7.0), times.Percentiles());
    }
}
