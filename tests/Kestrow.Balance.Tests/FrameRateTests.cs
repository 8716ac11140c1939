using Kestrow.Balance;
using Kestrow.Core;
using Kestrow.Testing;

namespace Kestrow.Balance.Tests;

public class FrameRateTests
{
    // Rates of the default stations with their milestone and shop doublings (cycles of whole frames), and rates whose
    // cycles end between frames, which lose the rest of their last frame, as the game itself does at any frame rate.
    [Theory]
    [InlineData(0.5, 0)]
    [InlineData(0.03125, 0)]
    [InlineData(8, 0)]
    [InlineData(16, 0)]
    [InlineData(32, 0)]
    [InlineData(0.3, 0.01)]
    [InlineData(5.3, 0.14)]
    public void At_the_frame_rate_chosen_for_a_station_no_cycle_is_doubled_and_only_a_part_frame_is_lost(double rate, double mostLoss)
    {
        var (fps, loss) = Farm.FpsFor(new[] { (rate, 1.0) });
        Assert.InRange(loss, 0, mostLoss);

        using var g = new TestGame();
        g.Store.SetInt(Keys.is_buy_Station[0], 2);
        g.Store.SetInt(Keys.Chracters_HasAutoCollect[0], 2);
        g.Store.SetFloat(Keys.Current_StationTime[0], (float)rate);
        g.Store.SetDouble(Keys.Station_Collect[0], 1);
        g.Restart();
        g.StepFrames(1, 1f / fps);
        var station = g.Game.GameManager.STation_MG[0];
        var seconds = Math.Max(60, 8 / rate);
        var frames = (int)Math.Round(seconds * fps);
        double pile = station.station_Collect_temp, most = 0;
        for (int f = 0; f < frames; f++)
        {
            g.StepFrames(1, 1f / fps);
            most = Math.Max(most, station.station_Collect_temp - pile);
            pile = station.station_Collect_temp;
        }
        // One cycle a frame at most, and as many as the rate gives within one (the first frame's part cycle).
        Assert.True(most <= 1);
        var expected = seconds * Farm.CyclesPerSecond(rate, fps);
        Assert.InRange(station.station_Collect_temp, expected - 1, expected + 1);
        Assert.Equal(1 - loss, Farm.CyclesPerSecond(rate, fps) / rate, 6);
    }
}
