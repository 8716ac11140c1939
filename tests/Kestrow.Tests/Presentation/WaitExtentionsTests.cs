/*
 * Checks the Wait extension, which runs a callback after a delay counted in real seconds and tied
 * to the component that asked for it.
 */
using Kestrow.Presentation;
using Kestrow.Tests.Engine;

namespace Kestrow.Tests.Presentation;

public class WaitExtentionsTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_delayed_call_runs_after_its_real_seconds_whatever_the_game_time_scale(float timeScale)
    {
        var engine = new EngineFixture();
        var owner = engine.Root.AddChild("Owner").AddComponent(new Probe());
        engine.Host.Time.TimeScale = timeScale;
        var calls = 0;

        // Nine steps fall short of one second and eleven reach it. At time scale 0 a delay counted
        // in game time would never end.
        owner.Wait(1, () => calls++);
        engine.Step(9);
        Assert.Equal(0, calls);
        engine.Step(2);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_delayed_call_dies_with_its_owner()
    {
        var engine = new EngineFixture();
        var o = engine.Root.AddChild("Owner");
        var owner = o.AddComponent(new Probe());
        engine.Step(1);
        var calls = 0;

        owner.Wait(0.5f, () => calls++);
        engine.Host.Destroy(o);
        // Ten steps are well past half a second, so only the owner's destruction can have kept the
        // count at zero.
        engine.Step(10);

        Assert.Equal(0, calls);
    }
}
