/*
 * Checks how LocalTimeManager saves the wall clock as text and turns it back into elapsed seconds.
 * SaveLocation names the store key and is set before SaveData or CheckDate is called.
 */
using Kestrow.Core;

namespace Kestrow.Tests.Core;

public class LocalTimeManagerTests
{
    private static LocalTimeManager Clock(TestGame g) => g.Host.Scene.FindBehaviour<LocalTimeManager>()!;

    [Fact]
    public void Stored_time_is_the_binary_form_of_local_time()
    {
        using var g = new TestGame();
        var clock = Clock(g);
        clock.SaveLocation = "T";
        clock.SaveData();
        var text = g.Store.GetString("T");
        // The binary form of a local DateTime has its top bit set, so the number is negative; the
        // minus sign shows that the kind was kept.
        Assert.StartsWith("-", text);
        Assert.Equal(g.Clock.Now, DateTime.FromBinary(long.Parse(text)));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(90.5, 90.5)]
    [InlineData(-3600, -3600)]
    public void CheckDate_measures_seconds_since_the_save(double clockMove, double expected)
    {
        using var g = new TestGame();
        var clock = Clock(g);
        clock.SaveLocation = "T";
        clock.SaveData();
        g.AdvanceWallClock(clockMove);
        // A clock moved back gives a negative result, not zero.
        Assert.Equal(expected, clock.CheckDate(), 2);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not a time")]
    public void A_time_never_saved_or_damaged_counts_as_long_ago(string? stored)
    {
        using var g = new TestGame();
        if (stored != null) g.Store.SetString("T", stored);
        var clock = Clock(g);
        clock.SaveLocation = "T";
        // 6.3e10 seconds is nearly 2000 years, so a missing or unreadable time counts from about
        // year 1.
        Assert.True(clock.CheckDate() > 6.3e10);
    }
}
