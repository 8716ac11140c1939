/*
 * Follows input scripts from text to their effect on a host. InputScript.Parse turns lines into
 * commands or throws with the line number; an InputScriptRunner then plays them. Each Step that
 * returns true is followed by one Host.Tick, a loop that ScriptedHost.Run repeats until Step
 * returns false. Frames last a sixtieth of a second, so the frame counts follow from the seconds
 * in the script. Mistakes that depend on the scene, such as a missing or ambiguous name, surface
 * only while running.
 */
using Kestrow.Platform;

namespace Kestrow.Tests.Tooling;

public class InputScriptTests
{
    [Theory]
    [InlineData("jump 3", 1, "unknown command 'jump'")]
    [InlineData("wait 1\n\n# a comment\njump", 4, "unknown command 'jump'")]
    [InlineData("click", 1, "click needs")]
    [InlineData("wait 1\nwait soon", 2, "'soon' is not a number")]
    [InlineData("wait -2", 1, "negative")]
    [InlineData("drag 0 0 10 10", 1, "drag needs X1 Y1 X2 Y2 SECONDS")]
    [InlineData("drag 0 0 ten 10 1", 1, "'ten' is not a number")]
    [InlineData("key", 1, "key needs")]
    [InlineData("key Escape Enter", 1, "key needs")]
    [InlineData("wait 1\nkey Esc", 2, "unknown key 'Esc'; the keys are Escape, Enter, F11, Backspace")]
    [InlineData("type", 1, "type needs")]
    [InlineData("drag 1 2 3 4 0.5 keep", 1, "drag needs")]
    [InlineData("release now", 1, "release takes")]
    [InlineData("advance-clock", 1, "advance-clock needs SECONDS")]
    [InlineData("screenshot", 1, "screenshot needs a FILE")]
    [InlineData("mark", 1, "mark needs a NAME")]
    [InlineData("wait 1\r\nquit now", 2, "quit takes no arguments")]
    public void A_bad_line_is_rejected_at_parse_time_with_its_line_number(string script, int line, string message)
    {
        // Only Parse runs here, with no host or runner, so these mistakes must surface before a
        // single command is played.
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(script));
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"script line {line}: ", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Every_command_parses_and_comments_and_blank_lines_are_skipped()
    {
        var script = InputScript.Parse("""
            # warm up
            click TopBar/Coin Button

            click 100 200.5
            drag 10 20 30 40 0.5
            key F11
            wait 2
            advance-clock 700
            screenshot out/a b.png
            mark shop open
            quit
            """);
        Assert.Equal(
            [ScriptCommandKind.ClickObject, ScriptCommandKind.ClickPoint, ScriptCommandKind.Drag, ScriptCommandKind.Key,
             ScriptCommandKind.Wait, ScriptCommandKind.AdvanceClock, ScriptCommandKind.Screenshot, ScriptCommandKind.Mark,
             ScriptCommandKind.Quit],
            script.Commands.Select(c => c.Kind));
        Assert.Equal("TopBar/Coin Button", script.Commands[0].Argument);
        Assert.Equal(new Vec2(100, 200.5f), script.Commands[1].From);
        Assert.Equal(new Vec2(30, 40), script.Commands[2].To);
        Assert.Equal(5, script.Commands[2].Line);
        Assert.Equal("out/a b.png", script.Commands[6].Argument);
        Assert.Equal("shop open", script.Commands[7].Argument);
    }

    [Fact]
    public void Clicking_a_named_button_fires_it_exactly_once()
    {
        using var h = new ScriptedHost();
        var clicks = 0;
        h.AddButton("Buy", 100, 100, 200, 80).AddListener(() => clicks++);
        h.AddButton("Other", 400, 100, 200, 80).AddListener(() => throw new InvalidOperationException("wrong button"));

        var frames = h.Run("click Buy\nwait 0.5");

        Assert.Equal(1, clicks);
        // Two frames for the click, its press and its release, plus 0.5 s at 60 frames a second.
        // The wait gives a repeated click time to show up.
        Assert.Equal(2 + 30, frames);
    }

    [Fact]
    public void A_click_presses_in_one_frame_and_releases_in_the_next()
    {
        using var h = new ScriptedHost();
        var seen = new List<(bool down, Vec2 at)>();
        h.AddButton("Buy", 100, 100, 200, 80);
        h.Run("click Buy", _ => seen.Add((h.Host.Input.PointerDown, h.Host.Input.PointerPosition)));
        // The pointer goes to the centre of the button: 100 + 200 / 2 = 200 and 100 + 80 / 2 =
        // 140.
        Assert.Equal([(true, new Vec2(200, 140)), (false, new Vec2(200, 140))], seen);
    }

    [Fact]
    public void A_click_by_path_picks_the_shown_one_of_two_same_named_objects()
    {
        using var h = new ScriptedHost();
        var shopClicks = 0;
        var shop = h.Root.AddChild("Shop", 0, 0, 800, 600);
        var missions = h.Root.AddChild("Missions", 800, 0, 800, 600);
        h.AddButton("Close", 10, 10, 50, 50, shop).AddListener(() => shopClicks++);
        h.AddButton("Close", 10, 10, 50, 50, missions);

        h.Run("click Shop/Close");
        Assert.Equal(1, shopClicks);

        var e = Assert.Throws<InputScriptException>(() => h.Run("wait 0\nclick Close"));
        Assert.Equal(2, e.Line);
        Assert.Contains("matches 2 shown objects", e.Message);

        // Hiding the parent is enough to take its Close out of the running. The count then reaches
        // 2 because the first click is still in it.
        missions.Active = false;
        h.Run("click Close");
        Assert.Equal(2, shopClicks);
    }

    [Theory]
    [InlineData("click Nowhere", "no object named 'Nowhere'")]
    [InlineData("click Hidden", "'Hidden' is not shown")]
    public void A_click_on_a_missing_or_hidden_object_fails_with_its_line(string script, string message)
    {
        using var h = new ScriptedHost();
        h.AddButton("Hidden", 0, 0, 10, 10).Owner.Active = false;
        var e = Assert.Throws<InputScriptException>(() => h.Run("wait 0.1\n" + script));
        Assert.Equal(2, e.Line);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_drag_presses_at_the_start_moves_across_frames_and_releases_at_the_end()
    {
        using var h = new ScriptedHost();
        var seen = new List<(bool down, bool pressed, bool released, Vec2 at)>();
        h.Run("drag 100 500 400 200 0.1", _ =>
        {
            var i = h.Host.Input;
            seen.Add((i.PointerDown, i.PointerPressed, i.PointerReleased, i.PointerPosition));
        });

        // Press, six moving frames of a 60 fps tenth of a second, then the release.
        Assert.Equal(8, seen.Count);
        Assert.Equal((true, true, false, new Vec2(100, 500)), seen[0]);
        Assert.Equal((false, false, true, new Vec2(400, 200)), seen[^1]);
        var moves = seen.Skip(1).Take(6).ToList();
        Assert.All(moves, m => Assert.True(m.down && !m.pressed && !m.released));
        for (int k = 0; k < moves.Count; k++)
        {
            // The last move already stands on the end point, so the release adds no motion. For k
            // = 2, t is 0.5 and the pointer is at (250, 350).
            var t = (k + 1) / 6f;
            Assert.Equal(100 + 300 * t, moves[k].at.X, 2);
            Assert.Equal(500 - 300 * t, moves[k].at.Y, 2);
        }
    }

    [Fact]
    public void A_drag_on_a_slider_sets_it_from_where_the_pointer_ends()
    {
        using var h = new ScriptedHost();
        var slider = h.Root.AddChild("Volume", 100, 100, 1000, 40).AddComponent(new Slider());
        h.Run("drag 110 120 850 120 0.25");
        // The slider spans x from 100 to 1100, so an end at 850 gives (850 - 100) / 1000 = 0.75;
        // the start at 110 leaves no offset.
        Assert.Equal(0.75f, slider.Value, 3);
    }

    [Fact]
    public void Advance_clock_jumps_the_wall_clock_without_running_frames()
    {
        using var h = new ScriptedHost();
        var before = h.Clock.Now;
        var frames = h.Run("advance-clock 700\nadvance-clock 0.5");
        // Step works through both commands and returns false without asking for a tick, while
        // their seconds add up on the clock.
        Assert.Equal(0, frames);
        Assert.Equal(before.AddSeconds(700.5), h.Clock.Now);
    }

    [Fact]
    public void Advance_clock_moves_the_desktop_offset_clock()
    {
        var clock = new OffsetClock(new FakeClock(new DateTime(2026, 1, 1, 8, 0, 0, DateTimeKind.Local)));
        using var host = new GameHost(new GameServices { Store = new MemoryKeyValueStore(), Clock = clock });
        var runner = new InputScriptRunner(InputScript.Parse("advance-clock 3600"), host);
        // No remaining command needs a frame, so the first Step already returns false, and the
        // jump must be visible through the wrapping clock: 08:00 plus 3600 s is 09:00.
        Assert.False(runner.Step(1f / 60));
        Assert.Equal(new DateTime(2026, 1, 1, 9, 0, 0), clock.Now);
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("ESCAPE")]
    [InlineData("escape")]
    public void A_key_is_pressed_for_one_frame_whatever_the_letter_case_of_its_name(string name)
    {
        using var h = new ScriptedHost();
        var probe = h.Root.AddChild("Probe").AddComponent(new KeyProbe());
        // The wait adds three frames in which a key that stayed pressed would be recorded again;
        // the single entry expected is frame 1.
        h.Run($"key {name}\nwait 0.05");
        Assert.Equal([1L], probe.EscapeFrames);
    }

    [Theory]
    [InlineData("space", KeyNames.Space)]
    [InlineData("s", KeyNames.S)]
    [InlineData("U", KeyNames.U)]
    [InlineData("f1", KeyNames.F1)]
    [InlineData("?", KeyNames.Question)]
    [InlineData("question", KeyNames.Question)]
    [InlineData("4", KeyNames.Digit4)]
    public void The_shortcut_keys_have_script_names_too(string name, string key)
        => Assert.Equal(key, InputScript.Parse($"key {name}").Commands.Single().Argument);

    [Fact]
    public void Backspace_in_a_script_deletes_in_the_focused_field_as_the_key_does_in_the_window()
    {
        using var h = new ScriptedHost();
        var field = h.Root.AddChild("Code", 0, 0, 300, 60).AddComponent(new InputField());
        // The click has to come first, because typed text and Backspace go to the field that has
        // the focus.
        h.Run("click Code\ntype AB12\nkey backspace\nwait 0.05");
        Assert.Equal("AB1", field.Text);
    }

    [Fact]
    public void A_held_drag_keeps_the_finger_down_until_released()
    {
        using var h = new ScriptedHost();
        var downAfterDrag = new List<bool>();
        h.Run("drag 100 100 300 100 0.1 hold\nwait 0.1\nrelease\nwait 0.05", _ => downAfterDrag.Add(h.Host.Input.PointerDown));
        // By the timing of a plain drag, the press and six moves make 7 frames and the wait 6
        // more, so about 13 are down; the bound leaves one frame of slack.
        Assert.True(downAfterDrag.Count(d => d) >= 12);
        Assert.False(downAfterDrag[^1]);
        Assert.Equal(new Vec2(300, 100), h.Host.Input.PointerPosition);
    }

    [Fact]
    public void Typed_text_reaches_the_focused_field()
    {
        using var h = new ScriptedHost();
        var field = h.Root.AddChild("Code", 0, 0, 300, 60).AddComponent(new InputField());
        h.Run("click Code\ntype AB12 CD\nkey Enter\nwait 0.05");
        Assert.Equal("AB12 CD", field.Text);
        // Enter ends the editing: the field loses the focus but keeps its text, space included.
        Assert.False(field.Focused);
    }

    [Fact]
    public void Screenshots_each_get_a_frame_and_quit_ends_the_script_early()
    {
        using var h = new ScriptedHost();
        var shots = new List<(long frame, string file)>();
        // The first wait takes frames 1 to 3, so the screenshots fall on 4 and 5.
        // PendingScreenshot is read after the tick, while the runner still holds the file name of
        // that frame. The wait behind quit is not played.
        var frames = h.Run("wait 0.05\nscreenshot a.png\nscreenshot b.png\nquit\nwait 10", r =>
        {
            if (r.PendingScreenshot is { } f) shots.Add((h.Host.Time.FrameCount, f));
        });
        Assert.Equal(5, frames);
        Assert.Equal([(4L, "a.png"), (5L, "b.png")], shots);
    }

    [Fact]
    public void Marks_take_no_frame_and_are_heard_once_the_frames_before_them_have_run()
    {
        using var h = new ScriptedHost();
        var runner = new InputScriptRunner(InputScript.Parse("mark start\nwait 0.05\nmark a\nmark b\nwait 0.05"), h.Host);
        var marks = new List<(long frame, string name)>();
        // The handler must be attached before the first Step, since mark start is raised there at
        // frame 0. That is why the loop is written out here instead of using Run.
        runner.Marked += name => marks.Add((h.Host.Time.FrameCount, name));
        int frames = 0;
        while (runner.Step(ScriptedHost.Frame)) { h.Host.Tick(ScriptedHost.Frame); frames++; }
        Assert.Equal(6, frames);
        Assert.Equal([(0L, "start"), (3L, "a"), (3L, "b")], marks);
    }

    [Fact]
    public void Quit_is_reported_and_running_out_of_lines_is_not()
    {
        using var h = new ScriptedHost();
        var quitting = new InputScriptRunner(InputScript.Parse("quit"), h.Host);
        Assert.False(quitting.Step(ScriptedHost.Frame));
        // Finished is true for both endings, so QuitRequested is what tells an explicit quit from
        // a script that ran out.
        Assert.True(quitting.Finished && quitting.QuitRequested);

        var ending = new InputScriptRunner(InputScript.Parse("# nothing"), h.Host);
        Assert.False(ending.Step(ScriptedHost.Frame));
        Assert.True(ending.Finished);
        Assert.False(ending.QuitRequested);
    }

    /// <summary>
    /// Records the number of each frame whose Update sees Escape pressed, which shows both when a
    /// press arrived and whether it repeated.
    /// </summary>
    private sealed class KeyProbe : Behaviour
    {
        public List<long> EscapeFrames { get; } = new();
        public override void Update()
        {
            if (Host.Input.KeyPressed("Escape")) EscapeFrames.Add(Host.Time.FrameCount);
        }
    }
}
