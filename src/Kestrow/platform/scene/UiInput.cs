namespace Kestrow.Platform;

/// <summary>
/// Pointer handling for the UI: the topmost interactable element under the pointer gets the press;
/// a button clicks when released over the element that was pressed; sliders and scroll views drag;
/// input fields take the keyboard when tapped.
/// </summary>
internal sealed class UiInput
{
    private readonly GameHost _host;
    private Component? _pressed;
    private Vec2 _pressPosition, _lastPosition;

    public UiInput(GameHost host) { _host = host; }

    public InputField? Focused { get; private set; }

    /// <summary>True while the pointer's press began on a UI element (the blade ignores such touches).</summary>
    public bool PointerOverUi => _pressed != null;

    public void Step()
    {
        var input = _host.Input;
        if (Focused != null)
        {
            if (!Focused.IsAttached || !Focused.Owner.ActiveInHierarchy) Focused = null;
            else
            {
                if (input.TypedText.Length > 0) Focused.Type(input.TypedText);
                if (input.KeyPressed("Enter") || input.KeyPressed("Escape"))
                {
                    // Esc first ends typing; only the next one closes the menu around the field.
                    input.ConsumeKey("Escape");
                    var f = Focused;
                    Focused = null;
                    f.EndEdit();
                }
            }
        }
        if (input.PointerPressed) Press(input.PointerPosition);
        else if (input.PointerDown && _pressed != null) Drag(input.PointerPosition);
        if (input.PointerReleased) Release(input.PointerPosition);
        if (input.ScrollDelta != 0) Scroll(input.PointerPosition, input.ScrollDelta);
        _lastPosition = input.PointerPosition;
    }

    private void Press(Vec2 p)
    {
        _pressed = HitTest(p);
        _pressPosition = _lastPosition = p;
        if (_pressed is Button b) b.Pressed = true;
        if (_pressed is Slider s) SetSlider(s, p);
        if (Focused != null && _pressed != Focused) { var f = Focused; Focused = null; f.EndEdit(); }
    }

    private void Drag(Vec2 p)
    {
        switch (_pressed)
        {
            case Slider s: SetSlider(s, p); break;
            case ScrollRect sr:
                sr.Dragging = true;
                sr.ScrollBy(sr.Horizontal ? p.X - _lastPosition.X : p.Y - _lastPosition.Y);
                break;
            case Button b:
                // A drag that starts on a button inside a scroll view scrolls the view instead.
                var scroll = FindScroll(b.Owner);
                if (scroll != null && (p - _pressPosition).Length > 20)
                {
                    b.Pressed = false;
                    _pressed = scroll;
                    scroll.Dragging = true;
                }
                break;
        }
    }

    private void Release(Vec2 p)
    {
        var pressed = _pressed;
        _pressed = null;
        switch (pressed)
        {
            case Button b:
                b.Pressed = false;
                if (HitTest(p) == b && b.Interactable && b.Owner.ActiveInHierarchy) b.Click();
                break;
            case ScrollRect sr: sr.Dragging = false; break;
            case InputField f when f.Interactable: Focused = f; f.Focused = true; break;
        }
    }

    private void Scroll(Vec2 p, float delta)
    {
        for (var c = HitTest(p)?.Owner; c != null; c = c.Parent)
            if (c.Get<ScrollRect>() is { } sr) { sr.ScrollBy(delta * 60); return; }
    }

    private static ScrollRect? FindScroll(SceneObject o)
    {
        for (var c = o.Parent; c != null; c = c.Parent)
            if (c.Get<ScrollRect>() is { } sr) return sr;
        return null;
    }

    private static void SetSlider(Slider s, Vec2 p)
    {
        if (!s.Interactable) return;
        var r = s.Owner.WorldRect;
        var t = r.Width <= 0 ? 0 : Math.Clamp((p.X - r.X) / r.Width, 0, 1);
        s.Value = s.Min + t * (s.Max - s.Min);
    }

    /// <summary>The topmost element under p that takes touches, or null. Drawn later means on top.</summary>
    public Component? HitTest(Vec2 p)
        // Off the canvas (the window's letterbox bars) nothing is hit, not even what slid out of view there.
        => p.X < 0 || p.Y < 0 || p.X > GameHost.CanvasWidth || p.Y > GameHost.CanvasHeight ? null : HitTest(_host.Scene.Root, p, interactable: true);

    private static Component? HitTest(SceneObject o, Vec2 p, bool interactable)
    {
        if (!o.Active || o.IsDestroyed) return null;
        var group = o.Get<CanvasGroup>();
        if (group != null)
        {
            if (!group.BlocksRaycasts) return null;
            interactable &= group.Interactable;
        }
        // A scroll view shows its content only inside its rectangle, and takes touches there only.
        var clipped = o.Get<ScrollRect>() != null && !o.WorldRect.Contains(p);
        for (int i = o.Children.Count - 1; i >= 0 && !clipped; i--)
        {
            var hit = HitTest(o.Children[i], p, interactable);
            if (hit != null) return hit;
        }
        if (!o.WorldRect.Contains(p)) return null;
        foreach (var c in o.Components)
        {
            switch (c)
            {
                case Button b: return b.Interactable && interactable ? b : Blocker(o);
                case Slider s: return s.Interactable && interactable ? s : Blocker(o);
                case InputField f: return f.Interactable && interactable ? f : Blocker(o);
                case ScrollRect sr: return sr;
                case Image { RaycastTarget: true, Enabled: true } img: return img;
            }
        }
        return null;
    }

    // A disabled control still swallows the touch, as it covers what lies beneath.
    private static Component Blocker(SceneObject o) => (Component?)o.Get<Image>() ?? BlockedArea.Instance;

    private sealed class BlockedArea : Component
    {
        public static readonly BlockedArea Instance = new();
    }
}
