/*
 * Checks the order and timing of routines and behaviour callbacks in a frame loop that the tests
 * step by hand. A test starts routines on a probe, steps the host a known number of frames, then
 * compares a log or the probe's events with the expected order. NewProbe already runs one frame,
 * so its probe has started and updated once before the test body goes on. The waits work out with
 * a default step of 0.1 s.
 */
using System.Collections;
using Kestrow.Platform;

namespace Kestrow.Tests.Engine;

public class RoutineTests
{
    private readonly EngineFixture _f = new();

    private Probe NewProbe()
    {
        var probe = _f.Root.AddChild("P").AddComponent(new Probe());
        _f.Step(1);
        return probe;
    }

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait_then_once_its_time_is_due()
    {
        var p = NewProbe();
        var log = new List<string>();
        IEnumerator Body() { log.Add("a"); yield return Wait.Seconds(0.25); log.Add("b"); yield return null; log.Add("c"); }
        // StartRoutine itself runs the body to its first yield. The 0.25 s wait is still open
        // after two frames (0.2 s) and over after the third (0.3 s); the null wait then costs one
        // more frame.
        p.StartRoutine(Body());
        Assert.Equal(new[] { "a" }, log);
        _f.Step(2);
        Assert.Equal(new[] { "a" }, log);
        _f.Step(1);
        Assert.Equal(new[] { "a", "b" }, log);
        _f.Step(1);
        Assert.Equal(new[] { "a", "b", "c" }, log);
    }

    [Fact]
    public void Game_time_waits_follow_the_time_scale_and_real_time_waits_do_not()
    {
        var p = NewProbe();
        bool game = false, real = false;
        IEnumerator G() { yield return Wait.Seconds(1); game = true; }
        IEnumerator R() { yield return Wait.Realtime(1); real = true; }
        p.StartRoutine(G());
        p.StartRoutine(R());
        // At half speed ten frames are 1 s of real time but 0.5 s of game time, so only R
        // finishes; ten more complete G.
        _f.Host.Time.TimeScale = 0.5f;
        _f.Step(10);
        Assert.True(real);
        Assert.False(game);
        _f.Step(10);
        Assert.True(game);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_late_update_in_the_same_frame()
    {
        var p = NewProbe();
        IEnumerator Body() { yield return Wait.EndOfFrame; p.Events.Add("eof"); }
        // The probe logs "update" before it calls OnUpdate, so the count reaches 2 during this
        // step and the routine starts in mid-frame.
        p.OnUpdate = () => { if (p.Events.Count(e => e == "update") == 2) p.StartRoutine(Body()); };
        _f.Step(1);
        Assert.Equal(new[] { "start", "update", "late", "update", "late", "eof" }, p.Events);
    }

    [Fact]
    public void Nested_routines_and_waiting_on_another_routine_run_in_order()
    {
        var p = NewProbe();
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner"); yield return null; log.Add("inner done"); }
        IEnumerator Outer() { yield return Inner(); log.Add("outer"); }
        var first = p.StartRoutine(Outer());
        // Yielding the handle of a running routine holds the waiter until Outer, including its
        // nested Inner, has ended.
        IEnumerator Waiter() { yield return first; log.Add("waiter"); }
        p.StartRoutine(Waiter());
        _f.Step(3);
        Assert.Equal(new[] { "inner", "inner done", "outer", "waiter" }, log);
    }

    [Fact]
    public void Destroying_an_object_stops_its_routines_and_calls_on_destroy()
    {
        var p = NewProbe();
        bool ran = false;
        IEnumerator Body() { yield return Wait.Seconds(0.1); ran = true; }
        p.StartRoutine(Body());
        _f.Host.Destroy(p.Owner);
        // 0.3 s is well past the 0.1 s wait, so a surviving routine would have set the flag.
        _f.Step(3);
        Assert.False(ran);
        Assert.Contains("destroy", p.Events);
        Assert.Null(_f.Root.Find("P"));
    }

    [Fact]
    public void A_failing_routine_is_logged_and_the_frame_goes_on()
    {
        var p = NewProbe();
        IEnumerator Body() { yield return null; throw new InvalidOperationException("boom"); }
        p.StartRoutine(Body());
        _f.Step(2);
        Assert.Contains(_f.Log.Lines, l => l.Contains("boom"));
        // One update came from NewProbe and two from this step, so the exception cost the probe no
        // frame.
        Assert.Equal(3, p.Events.Count(e => e == "update"));
    }

    [Fact]
    public void Behaviours_of_hidden_objects_do_not_update_until_shown()
    {
        var o = _f.Root.AddChild("Hidden");
        // Hidden before the probe is added, so "start" too has to wait until the object is shown.
        o.Active = false;
        var p = o.AddComponent(new Probe());
        _f.Step(2);
        Assert.Empty(p.Events);
        o.Active = true;
        _f.Step(1);
        Assert.Equal(new[] { "start", "update", "late" }, p.Events);
    }
}
