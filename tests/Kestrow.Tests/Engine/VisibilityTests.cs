/*
 * Checks that an object's shown state follows its ancestors immediately, and that the update and
 * late phases respect changes made between or during frames. The first test reads the state
 * without stepping at all; the others compare the events that probes log per frame. Start is
 * expected once per probe, when it first gets to run, and not again after hiding or disabling.
 */
using Kestrow.Platform;

namespace Kestrow.Tests.Engine;

/// <summary>Shown states are kept per object between changes; the frame phases must still see every change at once.</summary>
public class VisibilityTests
{
    private readonly EngineFixture _f = new();

    [Fact]
    public void An_object_is_shown_only_while_every_ancestor_is_through_hides_moves_and_destruction()
    {
        var a = _f.Root.AddChild("A");
        var b = a.AddChild("B");
        var c = b.AddChild("C");
        var hidden = _f.Root.AddChild("Hidden");
        hidden.Active = false;
        Assert.True(c.ActiveInHierarchy);

        a.Active = false;
        Assert.False(c.ActiveInHierarchy);
        a.Active = true;
        Assert.True(c.ActiveInHierarchy);

        // Moves C under a hidden parent without touching C itself, so a kept state has to be
        // dropped on reparenting too.
        hidden.Add(c);
        Assert.False(c.ActiveInHierarchy);
        b.Add(c);
        Assert.True(c.ActiveInHierarchy);

        // C is not destroyed by name here, but it loses its shown state with its parent, before
        // any frame has run.
        _f.Host.Destroy(b);
        Assert.False(c.ActiveInHierarchy);
        Assert.True(a.ActiveInHierarchy);
    }

    [Fact]
    public void A_behaviour_shown_by_an_earlier_update_runs_in_that_frame_and_one_hidden_by_it_does_not()
    {
        var first = _f.Root.AddChild("First").AddComponent(new Probe());
        var later = _f.Root.AddChild("Later").AddComponent(new Probe());
        var last = _f.Root.AddChild("Last").AddComponent(new Probe());
        _f.Step(1);
        later.Owner.Active = false;
        _f.Step(1);
        // Drops the events of the set-up frames, so the lists hold only what the decisive frame
        // adds.
        later.Events.Clear();
        last.Events.Clear();

        // First was added before the other two, so both changes happen while their turns in this
        // update phase are still to come.
        first.OnUpdate = () =>
        {
            later.Owner.Active = true;
            last.Owner.Active = false;
        };
        _f.Step(1);

        // No "start" here, as this probe already started in the first frame.
        Assert.Equal(["update", "late"], later.Events);
        Assert.Empty(last.Events);
    }

    [Fact]
    public void A_behaviour_enabled_again_or_shown_for_the_first_time_starts_and_runs_from_the_next_frame()
    {
        var toggled = _f.Root.AddChild("Toggled").AddComponent(new Probe());
        var holder = _f.Root.AddChild("Holder");
        holder.Active = false;
        var late = holder.AddChild("Late").AddComponent(new Probe());
        _f.Step(2);
        toggled.Enabled = false;
        _f.Step(1);
        // Something else changes meanwhile, so the phases look the scene over again while it is off.
        _f.Root.AddChild("Other");
        _f.Step(1);
        // Two frames ran before it was disabled; the two after that added nothing.
        Assert.Equal(["start", "update", "late", "update", "late"], toggled.Events);
        Assert.Empty(late.Events);

        toggled.Enabled = true;
        _f.Step(1);
        // Enabling adds one update and one late update, without a second "start".
        Assert.Equal(["start", "update", "late", "update", "late", "update", "late"], toggled.Events);

        holder.Active = true;
        _f.Step(1);
        Assert.Equal(["start", "update", "late"], late.Events);
    }
}
