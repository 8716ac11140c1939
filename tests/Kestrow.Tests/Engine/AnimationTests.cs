/*
 * Exercises the animator, the tweens and object scaling on a bare EngineFixture host. A test
 * builds states with their tracks and transitions, adds an Animator to an object, then sets
 * parameters and steps frames, reading the current state and the target's position afterwards.
 * Parameters act only when a frame is stepped, so each change is followed by at least one Step.
 * Frames last 0.1 seconds unless a test says otherwise.
 */
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Tests.Engine;

public class AnimationTests
{
    private readonly EngineFixture _f = new();

    [Fact]
    public void A_bool_parameter_switches_states_and_their_tracks_move_the_target()
    {
        var holder = _f.Root.AddChild("Holder");
        var panel = holder.AddChild("Panel", 0, 1000, 100, 100);
        // The track finds its target by name below the object that holds the animator, so "Panel"
        // must be a child of the holder.
        var shown = new AnimatorState("Shown", 0.5f, new[] { new AnimTrack("Panel", AnimProperty.PositionY, null, 600, Ease.Linear) });
        var hidden = new AnimatorState("Hidden", 0.5f, new[] { new AnimTrack("Panel", AnimProperty.PositionY, null, 1000, Ease.Linear) });
        var animator = holder.AddComponent(new Animator(AnimatorController.Toggle("Menu", "IsOpen", hidden, shown)));
        // IsOpen has not been set and counts as false, so the toggle begins in the hidden state.
        _f.Step(1);
        Assert.Equal("Hidden", animator.GetCurrentStateName());
        animator.SetBool("IsOpen", true);
        _f.Step(1);
        Assert.Equal("Shown", animator.GetCurrentStateName());
        // The state lasts 0.5 seconds. After these three frames the panel is still on its way, and
        // three more carry it past the end, where it must rest on exactly 600.
        _f.Step(3, 0.1f);
        Assert.InRange(panel.LocalPosition.Y, 600, 999);
        _f.Step(3, 0.1f);
        Assert.Equal(600, panel.LocalPosition.Y);
        Assert.True(animator.GetNormalizedTime() >= 1);
    }

    [Fact]
    public void State_events_run_on_entering_a_state_but_not_for_the_state_it_starts_in()
    {
        var holder = _f.Root.AddChild("Holder");
        var shown = new AnimatorState("Shown", 0.2f, Array.Empty<AnimTrack>());
        var hidden = new AnimatorState("Hidden", 0.2f, Array.Empty<AnimTrack>());
        var animator = holder.AddComponent(new Animator(AnimatorController.Toggle("Menu", "IsOpen", hidden, shown)));
        var events = holder.AddComponent(new AnimatorStateEvents { Animator = animator });
        var entered = new List<string>();
        events.OnEnter["Shown"] = () => entered.Add("Shown");
        events.OnEnter["Hidden"] = () => entered.Add("Hidden");
        // The animator starts in Hidden during these frames, and that must not count as entering
        // it.
        _f.Step(5);
        Assert.Empty(entered);

        animator.SetBool("IsOpen", true);
        _f.Step(5);
        animator.SetBool("IsOpen", false);
        _f.Step(5);
        // Playing the state that is already current is not an entry either, so the list must keep
        // a single "Hidden".
        animator.Play("Hidden");
        _f.Step(1);
        Assert.Equal(["Shown", "Hidden"], entered);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_it_fires()
    {
        var holder = _f.Root.AddChild("Holder");
        var idle = new AnimatorState("Idle", 0, Array.Empty<AnimTrack>());
        var pop = new AnimatorState("Pop", 0.2f, Array.Empty<AnimTrack>());
        // Idle leaves on the trigger, while Pop has no condition and returns only once its 0.2
        // seconds have played out.
        var layer = new AnimatorLayer("Base", "Idle", new[] { idle, pop }, new[]
        {
            new AnimatorTransition("Idle", "Pop", new[] { new AnimCondition("Go", ConditionMode.If) }),
            new AnimatorTransition("Pop", "Idle", Array.Empty<AnimCondition>(), AtEnd: true),
        });
        var animator = holder.AddComponent(new Animator(new AnimatorController("Pop", new[] { layer })));
        _f.Step(1);
        animator.SetTrigger("Go");
        _f.Step(1);
        Assert.Equal("Pop", animator.GetCurrentStateName());
        // A trigger left set would still be there when Pop returns to Idle and would fire the same
        // transition again.
        Assert.False(animator.IsTriggerSet("Go"));
        _f.Step(4);
        Assert.Equal("Idle", animator.GetCurrentStateName());
    }

    [Fact]
    public void A_played_out_state_holds_its_objects_in_place_and_still_answers_a_late_parameter()
    {
        var holder = _f.Root.AddChild("Holder");
        var panel = holder.AddChild("Panel", 0, 1000, 100, 100);
        var shown = new AnimatorState("Shown", 0.2f, new[] { new AnimTrack("Panel", AnimProperty.PositionY, null, 600, Ease.Linear) });
        var hidden = new AnimatorState("Hidden", 0.2f, new[] { new AnimTrack("Panel", AnimProperty.PositionY, null, 1000, Ease.Linear) });
        var animator = holder.AddComponent(new Animator(AnimatorController.Toggle("Menu", "IsOpen", hidden, shown)));
        animator.SetBool("IsOpen", true);
        // Three seconds is far beyond the 0.2 the state lasts, so from here the animator is only
        // holding its end values.
        _f.Step(30);
        Assert.Equal(600, panel.LocalPosition.Y);

        // Moved by something else, the held state puts it back in the next frame.
        panel.LocalPosition = new Vec2(0, 10);
        _f.Step(1);
        Assert.Equal(600, panel.LocalPosition.Y);

        // Holding must not stop the transitions from being looked at: a parameter set long after
        // the end still has to switch the state.
        animator.SetBool("IsOpen", false);
        _f.Step(1);
        Assert.Equal("Hidden", animator.GetCurrentStateName());
        _f.Step(5);
        Assert.Equal(1000, panel.LocalPosition.Y);
    }

    [Fact]
    public void A_transition_waiting_for_the_end_of_its_state_fires_once_the_state_has_played_out()
    {
        var holder = _f.Root.AddChild("Holder");
        var pop = new AnimatorState("Pop", 0.25f, Array.Empty<AnimTrack>());
        var idle = new AnimatorState("Idle", 0, Array.Empty<AnimTrack>());
        var layer = new AnimatorLayer("Base", "Pop", new[] { pop, idle }, new[]
        {
            new AnimatorTransition("Pop", "Idle", Array.Empty<AnimCondition>(), AtEnd: true),
        });
        var animator = holder.AddComponent(new Animator(new AnimatorController("Pop", new[] { layer })));

        // Three frames add up to 0.3 seconds, more than the 0.25 the state lasts, yet Pop is still
        // current and the change shows in the fourth frame. Changing when state time advances or
        // when transitions are checked would shift this.
        _f.Step(3, 0.1f);
        Assert.Equal("Pop", animator.GetCurrentStateName());
        _f.Step(1, 0.1f);
        Assert.Equal("Idle", animator.GetCurrentStateName());
    }

    [Fact]
    public void A_tween_reaches_its_end_and_dies_with_its_object()
    {
        var o = _f.Root.AddChild("O", 0, 0, 10, 10);
        bool done = false;
        _f.Host.Tweens.Move(o, new Vec2(100, 50), 0.5f, Ease.OutQuad, () => done = true);
        // Six frames make 0.6 seconds, past the 0.5 of the tween, so the object must stand exactly
        // on the target and the callback must have run.
        _f.Step(6);
        Assert.Equal(new Vec2(100, 50), o.LocalPosition);
        Assert.True(done);

        var p = _f.Root.AddChild("P", 0, 0, 10, 10);
        _f.Host.Tweens.Scale(p, new Vec2(2, 2), 1f);
        _f.Host.Destroy(p);
        _f.Step(12);
        // The count covers the whole host, so the finished move has to be gone as well as the
        // tween of the destroyed object.
        Assert.Equal(0, _f.Host.Tweens.Count);
    }

    /// <summary>
    /// The parent covers 100 to 300 on both axes, so its centre is at 200. Doubling sends its
    /// corner from 100 away to 200 away, which is 0, and its size to 400. The child shares that
    /// corner and is scaled about the parent's centre, not its own, so it also starts at 0 and
    /// grows to 200.
    /// </summary>
    [Fact]
    public void Scale_grows_a_subtree_about_the_object_centre()
    {
        var parent = _f.Root.AddChild("Parent", 100, 100, 200, 200);
        var child = parent.AddChild("Child", 0, 0, 100, 100);
        parent.Scale = new Vec2(2, 2);
        Assert.Equal(new Rect(0, 0, 400, 400), parent.WorldRect);
        Assert.Equal(new Rect(0, 0, 200, 200), child.WorldRect);
    }
}
