/*
 * Checks when behaviours skip frames by sleeping and what brings them back: a direct wake, a
 * timer, being shown again, or new work for an animator or emitter. Small behaviours count or
 * record their own updates, and the tests step the host and compare those records with exact frame
 * numbers or call orders. Order of creation matters, because behaviours added earlier update
 * earlier in the same phase. Frame counts turn into seconds at 0.1 s per default step.
 */
using Kestrow.Platform;

namespace Kestrow.Tests.Engine;

public class SleepTests
{
    private readonly EngineFixture _f = new();

    /// <summary>Counts its frames and sleeps when told to.</summary>
    private sealed class Sleeper : Behaviour
    {
        public int Updates, LateUpdates;
        public bool SleepNow;
        public Action? OnUpdate;
        /// <summary>
        /// Passes the value on to the base class, so that a test can set it in an object
        /// initializer.
        /// </summary>
        public bool WakeWhenShown { set => WakesWhenShown = value; }
        public override void Update()
        {
            Updates++;
            // Runs before the sleep check, so a callback is still called in the frame in which the
            // behaviour falls asleep.
            OnUpdate?.Invoke();
            if (SleepNow) Sleep();
        }
        public override void LateUpdate() => LateUpdates++;
    }

    [Fact]
    public void A_sleeping_behaviour_misses_both_phases_until_it_is_woken()
    {
        var sleeper = _f.Root.AddChild("S").AddComponent(new Sleeper { SleepNow = true });
        _f.Step(1);
        Assert.True(sleeper.Asleep);
        // Asleep from the next phase on: this frame's late update is already left out.
        Assert.Equal((1, 0), (sleeper.Updates, sleeper.LateUpdates));

        _f.Step(5);
        Assert.Equal((1, 0), (sleeper.Updates, sleeper.LateUpdates));

        sleeper.SleepNow = false;
        sleeper.Wake();
        _f.Step(2);
        // Two awake frames add two to both counts: 1 + 2 updates and 0 + 2 late updates.
        Assert.Equal((3, 2), (sleeper.Updates, sleeper.LateUpdates));
    }

    [Fact]
    public void A_behaviour_woken_earlier_in_the_phase_runs_in_that_same_frame()
    {
        var waker = _f.Root.AddChild("Waker").AddComponent(new Sleeper());
        var sleeper = _f.Root.AddChild("S").AddComponent(new Sleeper { SleepNow = true });
        _f.Step(1);
        sleeper.SleepNow = false;
        // The waker was added first, so its update comes before the sleeper's turn. It clears its
        // own callback to wake the sleeper just once.
        waker.OnUpdate = () => { sleeper.Wake(); waker.OnUpdate = null; };
        _f.Step(1);
        Assert.Equal(2, sleeper.Updates);
    }

    /// <summary>Sleeps for its given time after each update, and notes the frames it ran in.</summary>
    private sealed class Napper : Behaviour
    {
        public float Seconds;
        public readonly List<long> Frames = new();
        public void Nap(float seconds) => SleepFor(seconds);
        public override void Update()
        {
            Frames.Add(Host.Time.FrameCount);
            // Sets a new timer in each update, so the gap between recorded frames is the sleep
            // length: 0.2 s at 0.1 s a frame gives every second frame.
            SleepFor(Seconds);
        }
    }

    [Fact]
    public void Timed_sleeps_end_on_the_frame_their_game_time_is_over_each_on_its_own()
    {
        var quick = _f.Root.AddChild("Quick").AddComponent(new Napper { Seconds = 0.2f });
        var slow = _f.Root.AddChild("Slow").AddComponent(new Napper { Seconds = 0.5f });
        _f.Step(12, 0.1f);
        Assert.Equal([1, 3, 5, 7, 9, 11], quick.Frames);
        Assert.Equal([1, 6, 11], slow.Frames);

        // Set again at frame 12 to a later time (frame 27), the earlier timer (frame 16) no longer counts.
        slow.Nap(1.5f);
        // Covers frames 13 to 28, so it passes both the dropped timer's frame 16 and the new one's
        // frame 27.
        _f.Step(16, 0.1f);
        Assert.Equal([1, 6, 11, 27], slow.Frames);
    }

    [Fact]
    public void Timers_of_destroyed_sleepers_do_not_pile_up()
    {
        // A separate timer store filled by hand. Each round adds ten timers for live behaviours
        // and then destroys their owners, so entries go stale only after they were accepted.
        var timers = new WakeTimers();
        for (int round = 0; round < 20; round++)
        {
            var nappers = Enumerable.Range(0, 10).Select(i => _f.Root.AddChild("N" + i).AddComponent(new Napper())).ToList();
            foreach (var n in nappers) timers.Add(n, 0, 1e6f);
            foreach (var n in nappers) _f.Host.Destroy(n.Owner);
            _f.Step(1);
        }
        // 200 timers were added in all, and at most two rounds' worth may remain. Stale entries
        // may linger for a while but must not grow with the number of rounds.
        Assert.True(timers.Count <= 20, $"{timers.Count} timers kept");
    }

    [Fact]
    public void Woken_behaviours_go_back_in_their_place_in_the_order_and_run_once()
    {
        var calls = new List<string>();
        Sleeper Add(string name, bool asleep)
        {
            var s = _f.Root.AddChild(name).AddComponent(new Sleeper { SleepNow = asleep });
            // Replaces the callback after creation; it logs the name even in the update that ends
            // in sleep.
            s.OnUpdate = () => calls.Add(name);
            return s;
        }
        var a = Add("A", false);
        var b = Add("B", true);
        var c = Add("C", false);
        var d = Add("D", true);
        _f.Step(1);
        b.SleepNow = d.SleepNow = false;
        calls.Clear();

        // B's turn has passed when C wakes it; D's is still to come.
        c.OnUpdate = () => { calls.Add("C"); b.Wake(); d.Wake(); c.OnUpdate = () => calls.Add("C"); };
        _f.Step(1);
        Assert.Equal(["A", "C", "D"], calls);

        calls.Clear();
        a.SleepNow = true;
        _f.Step(2);
        // In the first frame A still updates and then falls asleep, giving A, B, C, D; the second
        // has only B, C, D. B is back between A and C, not at the end.
        Assert.Equal(["A", "B", "C", "D", "B", "C", "D"], calls);
        // Late updates: A's stop with the frame it fell asleep in, B's began with the frame it was woken in.
        Assert.Equal((2, 3), (a.LateUpdates, b.LateUpdates));
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void A_sleeper_that_asks_for_it_wakes_when_its_object_is_shown_again(bool wakesWhenShown, int updates)
    {
        var panel = _f.Root.AddChild("Panel");
        var sleeper = panel.AddChild("S").AddComponent(new Sleeper { SleepNow = true, WakeWhenShown = wakesWhenShown });
        _f.Step(1);
        // Cleared while it sleeps, so a wake is not followed by another sleep. Nothing calls Wake
        // here; only showing the panel again can add the second update.
        sleeper.SleepNow = false;
        panel.Active = false;
        _f.Step(2);
        panel.Active = true;
        _f.Step(1);
        Assert.Equal(updates, sleeper.Updates);
    }

    /// <summary>
    /// Builds an animator with two states that move the holder's child "Panel" to Y 600 or 1000
    /// over the given seconds. The holder needs a child of that name for the tracks to have
    /// something to move.
    /// </summary>
    private static Animator Toggle(SceneObject holder, float seconds)
    {
        var shown = new AnimatorState("Shown", seconds, new[] { new AnimTrack("Panel", AnimProperty.PositionY, null, 600, Ease.Linear) });
        var hidden = new AnimatorState("Hidden", seconds, new[] { new AnimTrack("Panel", AnimProperty.PositionY, null, 1000, Ease.Linear) });
        return holder.AddComponent(new Animator(AnimatorController.Toggle("Menu", "IsOpen", hidden, shown)));
    }

    [Fact]
    public void A_settled_animator_sleeps_while_other_objects_move_and_wakes_for_a_parameter()
    {
        var holder = _f.Root.AddChild("Holder");
        var panel = holder.AddChild("Panel", 0, 1000, 100, 100);
        var other = _f.Root.AddChild("Other");
        var animator = Toggle(holder, 0.2f);
        // 0.5 s is longer than the 0.2 s state, so the animator has settled by the end.
        _f.Step(5);
        Assert.True(animator.Asleep);

        // Something unrelated moving every frame leaves it asleep.
        for (int i = 0; i < 5; i++)
        {
            other.LocalPosition = new Vec2(i + 1, 0);
            _f.Step(1);
        }
        Assert.True(animator.Asleep);

        animator.SetBool("IsOpen", true);
        // Checked before any step: setting the parameter wakes the animator at once, not at its
        // next frame.
        Assert.False(animator.Asleep);
        _f.Step(1);
        Assert.Equal("Shown", animator.GetCurrentStateName());
        _f.Step(5);
        Assert.Equal(600, panel.LocalPosition.Y);
        Assert.True(animator.Asleep);
    }

    [Fact]
    public void A_sleeping_animator_still_counts_its_states_time()
    {
        var holder = _f.Root.AddChild("Holder");
        holder.AddChild("Panel", 0, 1000, 100, 100);
        var animator = Toggle(holder, 1f);
        _f.Step(12);
        Assert.True(animator.Asleep);
        var before = animator.GetNormalizedTime();
        _f.Step(10);
        // Ten frames are 1 s, one full length of the 1 s state, so normalized time grows by 1
        // although the animator sleeps. The value runs on past 1 and is not held there.
        Assert.Equal(before + 1, animator.GetNormalizedTime(), 3);
    }

    [Fact]
    public void An_emitter_sleeps_once_its_particles_are_gone_and_a_burst_wakes_it()
    {
        var emitter = _f.Root.AddChild("Burst", 0, 0, 10, 10).AddComponent(new ParticleEmitter { Lifetime = 0.3f });
        _f.Step(1);
        Assert.True(emitter.Asleep);

        emitter.Emit(4);
        _f.Step(1);
        Assert.True(emitter.IsPlaying);
        // An age above zero after a single frame shows that the woken emitter already updated its
        // particles in that frame.
        Assert.All(emitter.Particles, p => Assert.True(p.Age > 0));
        _f.Step(5);
        Assert.False(emitter.IsPlaying);
        // The emitter may need one more frame after its last particle is gone before it sleeps, so
        // the test checks the two separately.
        _f.Step(1);
        Assert.True(emitter.Asleep);
    }
}
