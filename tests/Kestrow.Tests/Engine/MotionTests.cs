/*
 * Checks motions, which shift an object's pose as a function of the game clock while the values
 * set on it stay as the base. Drift tests that contract directly, and SwellLoop and BubbleBob are
 * checked through the scale and position they give.
 */
using Kestrow.Field;
using Kestrow.Platform;

namespace Kestrow.Tests.Engine;

public class MotionTests
{
    private readonly EngineFixture _f = new();

    /// <summary>Drifts right ten units a second, and counts how often it was asked.</summary>
    private sealed class Drift : IMotion
    {
        public int Poses;
        /// <summary>
        /// The arguments come in holding the values set on the object, and the motion adds to them
        /// instead of replacing them.
        /// </summary>
        public void Pose(double time, ref Vec2 position, ref Vec2 scale, ref float rotation)
        {
            Poses++;
            position = position with { X = position.X + (float)time * 10 };
            rotation += 1;
        }
    }

    [Fact]
    public void An_object_with_a_motion_reads_where_the_game_clock_puts_it_around_the_values_set_on_it()
    {
        var drift = new Drift();
        var o = _f.Root.AddChild("Kite", 5, 7, 10, 10);
        o.Motion = drift;
        // Three frames are 0.3 seconds, which at ten units a second moves X from 5 to 8. A
        // rotation of 1 shows that each pose starts from the set value and does not pile up on the
        // last.
        _f.Step(3);
        Assert.Equal(new Vec2(8, 7), o.LocalPosition);
        Assert.Equal(1, o.Rotation);
        // Read again in the same frame: worked out once.
        _ = o.LocalPosition;
        _ = o.Scale;
        Assert.Equal(1, drift.Poses);

        // Setting the position replaces the base, and the drift of 3 still comes on top. Removing
        // the motion then uncovers the plain 100.
        o.LocalPosition = new Vec2(100, 0);
        Assert.Equal(new Vec2(103, 0), o.LocalPosition);
        o.Motion = null;
        Assert.Equal(new Vec2(100, 0), o.LocalPosition);
        Assert.Equal(0, o.Rotation);
    }

    /// <summary>
    /// One way takes 0.6 seconds or six frames: 1.05 halfway, 1.1 at six, back to 1 at twelve and
    /// out again at eighteen.
    /// </summary>
    [Theory]
    [InlineData(3, 1.05f)]
    [InlineData(6, 1.1f)]
    [InlineData(9, 1.05f)]
    [InlineData(12, 1f)]
    [InlineData(18, 1.1f)]
    public void A_swell_goes_out_and_back_each_way_in_its_seconds(int frames, float scale)
    {
        var o = _f.Root.AddChild("Sign", 0, 0, 10, 10);
        o.AddComponent(new SwellLoop { From = 1, To = 1.1f, Seconds = 0.6f });
        _f.Step(frames);
        Assert.Equal(scale, o.Scale.X, 4);
        Assert.Equal(scale, o.Scale.Y, 4);
    }

    [Fact]
    public void A_coin_bubble_floats_around_where_it_was_placed_and_stays_there_when_moved()
    {
        var o = _f.Root.AddChild("Bubble", 40, 100, 10, 10);
        o.AddComponent(new Kestrow.Stations.BubbleBob { Amplitude = 5, Speed = 3.2f });
        _f.Step(1);
        var heights = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            _f.Step(1);
            heights.Add(o.LocalPosition.Y);
        }
        // An amplitude of 5 around 100 bounds the heights, and the spread of more than 8 proves
        // that the bubble really moves.
        Assert.All(heights, y => Assert.InRange(y, 95f, 105f));
        Assert.True(heights.Max() - heights.Min() > 8, string.Join(", ", heights));
        Assert.Equal(40, o.LocalPosition.X);

        // The float must follow the new base of 300 and not pull the bubble back to where it was
        // first placed.
        o.LocalPosition = new Vec2(40, 300);
        _f.Step(1);
        Assert.InRange(o.LocalPosition.Y, 295f, 305f);
    }
}
