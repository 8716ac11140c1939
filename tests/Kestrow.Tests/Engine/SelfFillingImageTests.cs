/*
 * Checks an image whose fill changes by itself at a rate per second of game time, and that
 * assigning FillAmount ends this. The expected values follow from = start + rate × time, held
 * between 0 and 1, with 0.1 s per default step.
 */
using Kestrow.Platform;

namespace Kestrow.Tests.Engine;

public class SelfFillingImageTests
{
    private readonly EngineFixture _f = new();

    /// <summary>
    /// Four frames are 0.4 s: 0.2 + 0.5 × 0.4 = 0.4, while 0.9 + 0.2 stops at 1 and 0.05 - 0.1
    /// stops at 0.
    /// </summary>
    [Theory]
    [InlineData(0.2, 0.5, 4, 0.4)]
    [InlineData(0.9, 0.5, 4, 1)]
    [InlineData(0.5, -0.25, 4, 0.4)]
    [InlineData(0.05, -0.25, 4, 0)]
    public void A_fill_left_to_itself_moves_with_game_time_between_empty_and_full(double from, double rate, int frames, double expected)
    {
        var image = new Image();
        // Moves game time away from its start, so the fill has to count from the moment it was set
        // going.
        _f.Step(3);
        image.FillOnItsOwn(_f.Host.Time, from, rate);
        Assert.Equal((float)from, image.FillAmount, 5);
        _f.Step(frames);
        Assert.Equal((float)expected, image.FillAmount, 5);
        Assert.Equal(expected, image.FillAt(_f.Host.Time.GameTime), 5);
    }

    [Fact]
    public void Writing_the_fill_stops_it_moving()
    {
        var image = new Image();
        image.FillOnItsOwn(_f.Host.Time, 0, 1);
        image.FillAmount = 0.3f;
        Assert.False(image.FillsOnItsOwn);
        _f.Step(2);
        Assert.Equal(0.3f, image.FillAmount);
    }
}
