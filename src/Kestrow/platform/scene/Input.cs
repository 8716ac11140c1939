namespace Kestrow.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended }

public readonly record struct Touch(int Id, Vec2 Position, TouchPhase Phase);

/// <summary>
/// Input of one frame, filled by the desktop (mouse, touch, keyboard) or by a test or script, in canvas
/// coordinates. The pointer is the primary touch.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> _touches = new();
    private readonly HashSet<string> _keysPressed = new();

    public Vec2 PointerPosition { get; set; }
    public bool PointerDown { get; set; }
    /// <summary>Went down this frame.</summary>
    public bool PointerPressed { get; private set; }
    /// <summary>Went up this frame.</summary>
    public bool PointerReleased { get; private set; }
    private bool _wasDown;

    /// <summary>Typed characters this frame, in typing order.</summary>
    public string TypedText { get; set; } = "";
    public float ScrollDelta { get; set; }

    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;

    /// <summary>Additional touches (real multi-touch screens); the pointer is always touch 0.</summary>
    public List<Touch> ExtraTouches { get; } = new();

    public bool KeyPressed(string key) => _keysPressed.Contains(key);
    /// <summary>Some key went down this frame.</summary>
    public bool AnyKeyPressed => _keysPressed.Count > 0;

    // Behaviours that sleep until a key is pressed, or until a touch is on the screen.
    private readonly List<Behaviour> _keyWatchers = new(), _touchWatchers = new();

    /// <summary>Wakes the behaviour at the start of every frame with a touch (a press, a hold, a move or a release).</summary>
    public void WakeOnTouches(Behaviour behaviour)
    {
        if (!_touchWatchers.Contains(behaviour)) _touchWatchers.Add(behaviour);
    }

    /// <summary>Wakes the behaviour at the start of every frame in which a key went down.</summary>
    public void WakeOnKeys(Behaviour behaviour)
    {
        if (!_keyWatchers.Contains(behaviour)) _keyWatchers.Add(behaviour);
    }
    public void PressKey(string key) => _keysPressed.Add(key);
    /// <summary>A key press that has done its work (Esc that ended typing) is not seen by anything after.</summary>
    public void ConsumeKey(string key) => _keysPressed.Remove(key);

    private Vec2 _lastPointer;

    /// <summary>Called by the host at the start of a frame: derives edges and the touch list.</summary>
    internal void BeginFrame()
    {
        PointerPressed = PointerDown && !_wasDown;
        PointerReleased = !PointerDown && _wasDown;
        // Most frames have no touch and no key at all: they touch nothing more here.
        if (_touches.Count > 0) _touches.Clear();
        if (PointerDown || PointerReleased)
        {
            var phase = PointerPressed ? TouchPhase.Began
                : PointerReleased ? TouchPhase.Ended
                : PointerPosition == _lastPointer ? TouchPhase.Stationary : TouchPhase.Moved;
            _touches.Add(new Touch(0, PointerPosition, phase));
        }
        if (ExtraTouches.Count > 0) _touches.AddRange(ExtraTouches);
        _wasDown = PointerDown;
        _lastPointer = PointerPosition;
        if (_keysPressed.Count > 0)
            for (int i = 0; i < _keyWatchers.Count; i++) _keyWatchers[i].Wake();
        if (_touches.Count > 0)
            for (int i = 0; i < _touchWatchers.Count; i++) _touchWatchers[i].Wake();
    }

    /// <summary>Called by the host at the end of a frame: one-frame events are consumed.</summary>
    internal void EndFrame()
    {
        if (_keysPressed.Count > 0) _keysPressed.Clear();
        TypedText = "";
        ScrollDelta = 0;
        if (ExtraTouches.Count > 0) ExtraTouches.RemoveAll(t => t.Phase == TouchPhase.Ended);
    }
}
