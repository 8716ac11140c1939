/*
 * Checks collider entry events for a moving blade, and pointer and keyboard input for buttons,
 * groups, sliders and text fields. Blade and Plot set up the collision scenes, where the probe on
 * the blade records each entry. Input tests write the pointer or key state to the host and then
 * step, because it is the frame that acts on it; Click does this for a full press and release.
 * Objects added later lie on top of earlier ones.
 */
using Kestrow.Platform;

namespace Kestrow.Tests.Engine;

public class TriggerAndUiTests
{
    private readonly EngineFixture _f = new();

    /// <summary>
    /// Puts the probe on the same object as the moving collider, so the entries it logs are the
    /// blade's own. The circle's radius of 10 fits the 20 by 20 object, and SetWorldCenter
    /// therefore places the circle's middle.
    /// </summary>
    private (SceneObject blade, Probe probe) Blade()
    {
        var blade = _f.Root.AddChild("Blade", 0, 0, 20, 20);
        blade.AddComponent(new Collider2D { Shape = ColliderShape.Circle, Radius = 10, Moving = true });
        return (blade, blade.AddComponent(new Probe()));
    }

    private void Plot(string name, float x, float y)
        => _f.Root.AddChild(name, x, y, 100, 100).AddComponent(new Collider2D());

    [Fact]
    public void A_fast_swipe_enters_every_plot_it_crosses_in_one_frame()
    {
        Plot("A", 200, 0);
        Plot("B", 400, 0);
        Plot("C", 600, 0);
        var (blade, probe) = Blade();
        blade.SetWorldCenter(new Vec2(50, 50));
        // Gives the sweep its starting point. The next step then tests the whole way from x 50 to
        // 900, not only the end position, which lies beyond all three plots.
        _f.Step(1);
        blade.SetWorldCenter(new Vec2(900, 50));
        _f.Step(1);
        Assert.Equal(new[] { "enter A", "enter B", "enter C" }, probe.Events.Where(e => e.StartsWith("enter")));
    }

    [Fact]
    public void A_swipe_handles_the_plots_in_the_order_it_reaches_them()
    {
        // Created in the order C, A, B, but the swipe comes from the right and meets C, B, A, so
        // creation order cannot give the expected result.
        Plot("C", 600, 0);
        Plot("A", 200, 0);
        Plot("B", 400, 0);
        var (blade, probe) = Blade();
        blade.SetWorldCenter(new Vec2(900, 50));
        _f.Step(1);
        blade.SetWorldCenter(new Vec2(50, 50));
        _f.Step(1);
        Assert.Equal(new[] { "enter C", "enter B", "enter A" }, probe.Events.Where(e => e.StartsWith("enter")));
    }

    [Fact]
    public void Staying_inside_a_plot_is_one_entry_and_leaving_and_coming_back_is_another()
    {
        Plot("A", 200, 0);
        var (blade, probe) = Blade();
        // The plot covers x 200 to 300. The first three positions are inside it and count as one
        // entry, 500 is outside, and the return to 250 is the second.
        foreach (var x in new[] { 250f, 260f, 270f, 500f, 250f })
        {
            blade.SetWorldCenter(new Vec2(x, 50));
            _f.Step(1);
        }
        Assert.Equal(2, probe.Events.Count(e => e == "enter A"));
    }

    [Fact]
    public void A_reset_path_does_not_sweep_from_the_last_touch()
    {
        Plot("A", 200, 0);
        var (blade, probe) = Blade();
        blade.SetWorldCenter(new Vec2(50, 50));
        _f.Step(1);
        // Without this, the move from 50 to 600 would sweep across the plot at 200 to 300 and log
        // an entry.
        blade.Require<Collider2D>().ResetPath();
        blade.SetWorldCenter(new Vec2(600, 50));
        _f.Step(1);
        Assert.DoesNotContain("enter A", probe.Events);
    }

    [Fact]
    public void A_click_goes_to_the_topmost_button_and_a_modal_backdrop_blocks_what_lies_under_it()
    {
        int under = 0, over = 0;
        var a = _f.Root.AddChild("Under", 0, 0, 200, 200).AddComponent(new Button());
        a.AddListener(() => under++);
        var b = _f.Root.AddChild("Over", 50, 50, 100, 100).AddComponent(new Button());
        b.AddListener(() => over++);
        // This point lies in both buttons and must reach only the upper one; the next, (20, 20),
        // lies in the lower one alone. Each therefore gets one click.
        Click(new Vec2(100, 100));
        Click(new Vec2(20, 20));
        Assert.Equal((1, 1), (under, over));

        var backdrop = _f.Root.AddChild("Backdrop", 0, 0, 1920, 1080);
        // The backdrop has no button, yet as a raycast target it takes the click, so neither count
        // moves.
        backdrop.AddComponent(new Image(Color.Black) { RaycastTarget = true });
        Click(new Vec2(100, 100));
        Assert.Equal((1, 1), (under, over));
    }

    [Fact]
    public void A_group_that_is_not_interactable_keeps_its_buttons_from_clicking()
    {
        int clicks = 0;
        var panel = _f.Root.AddChild("Panel", 0, 0, 200, 200);
        var group = panel.AddComponent(new CanvasGroup { Interactable = false });
        panel.AddChild("B", 0, 0, 200, 200).AddComponent(new Button()).AddListener(() => clicks++);
        // Blocked by the group above the button. The same click after the switch is the only one
        // that counts.
        Click(new Vec2(100, 100));
        group.Interactable = true;
        Click(new Vec2(100, 100));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_and_typing_fills_a_focused_field()
    {
        var slider = _f.Root.AddChild("S", 100, 0, 300, 40).AddComponent(new Slider { Min = 0, Max = 3, WholeNumbers = true });
        var input = _f.Host.Input;
        input.PointerPosition = new Vec2(110, 20);
        input.PointerDown = true;
        _f.Step(1);
        // The pointer ends 295 of 300 units along the slider, about 2.95 on a linear scale from 0
        // to 3, which whole numbers turn into 3.
        input.PointerPosition = new Vec2(395, 20);
        _f.Step(1);
        input.PointerDown = false;
        _f.Step(1);
        Assert.Equal(3, slider.Value);

        var field = _f.Root.AddChild("F", 0, 100, 300, 60).AddComponent(new InputField { CharacterLimit = 5 });
        string? ended = null;
        field.AddEndEditListener(t => ended = t);
        // Gives the field focus, which it needs before typed text goes to it.
        Click(new Vec2(150, 130));
        input.TypedText = "abcdefg";
        _f.Step(1);
        input.TypedText = "\b";
        // Sent in the same frame as the backspace. The limit cut the text to "abcde", the
        // backspace leaves "abcd", and only then may Enter end the edit.
        input.PressKey("Enter");
        _f.Step(1);
        Assert.Equal("abcd", ended);
    }

    /// <summary>
    /// Press and release each get a frame of their own; set back to back without a step between
    /// them, the press would never be seen.
    /// </summary>
    private void Click(Vec2 p)
    {
        var input = _f.Host.Input;
        input.PointerPosition = p;
        input.PointerDown = true;
        _f.Step(1);
        input.PointerDown = false;
        _f.Step(1);
    }
}
