namespace Kestrow.Platform;

/// <summary>
/// Plays an <see cref="InputScript"/> into a host, one step per frame: the program calls
/// <see cref="Step"/> before each Tick, and it sets that frame's input. A click is a press in one frame
/// and a release in the next; a drag presses at its start, moves a little every frame and releases at
/// its end in the frame after; waits run frames; a screenshot is one frame with no new input, captured
/// once drawn. Clock jumps, marks and quit take no frame.
/// </summary>
public sealed class InputScriptRunner
{
    private const double Epsilon = 1e-6;

    private readonly InputScript _script;
    private GameHost _host;
    private readonly Action<double> _advanceClock;
    private int _index;
    private int _frame;        // frames spent on the current command
    private double _elapsed;   // seconds spent on the current command

    /// <param name="advanceClock">Jumps the wall clock; by default the host's clock, when it can be moved ahead.</param>
    public InputScriptRunner(InputScript script, GameHost host, Action<double>? advanceClock = null)
    {
        _script = script;
        _host = host;
        _advanceClock = advanceClock ?? DefaultAdvance(host.Services.Clock);
    }

    /// <summary>Goes on with the next commands in a game built again over the same store (after an import).</summary>
    public void ContinueOn(GameHost host) => _host = host;

    /// <summary>The script has run to its end or reached quit.</summary>
    public bool Finished { get; private set; }

    /// <summary>The script ended with a quit command (rather than running out of lines).</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>A screenshot file asked for this frame: the program captures it after drawing the frame.</summary>
    public string? PendingScreenshot { get; private set; }

    /// <summary>A mark line was reached: every frame before it has run, none after it (benchmarks read their figures here).</summary>
    public event Action<string>? Marked;

    /// <summary>Sets the input of the coming frame. Returns false when there is no frame left to run.</summary>
    /// <exception cref="InputScriptException">A click names no shown object, or several.</exception>
    public bool Step(float frameTime)
    {
        PendingScreenshot = null;
        var input = _host.Input;
        while (!Finished)
        {
            if (_index >= _script.Commands.Count) { Finished = true; break; }
            var c = _script.Commands[_index];
            switch (c.Kind)
            {
                case ScriptCommandKind.ClickObject:
                case ScriptCommandKind.ClickPoint:
                    if (_frame == 0)
                    {
                        input.PointerPosition = c.Kind == ScriptCommandKind.ClickPoint ? c.From : Resolve(c).WorldCenter;
                        input.PointerDown = true;
                        return Spend(frameTime);
                    }
                    if (_frame == 1)
                    {
                        input.PointerDown = false;
                        return Spend(frameTime);
                    }
                    break;

                case ScriptCommandKind.Drag:
                    if (_frame == 0)
                    {
                        // The press frame: movement time starts counting after it.
                        input.PointerPosition = c.From;
                        input.PointerDown = true;
                        _frame++;
                        return true;
                    }
                    if (input.PointerDown && _elapsed < c.Seconds - Epsilon)
                    {
                        var t = (float)Math.Min(1, (_elapsed + frameTime) / c.Seconds);
                        input.PointerPosition = Vec2.Lerp(c.From, c.To, t);
                        return Spend(frameTime);
                    }
                    if (input.PointerDown && c.Argument != "hold")
                    {
                        input.PointerPosition = c.To;
                        input.PointerDown = false;
                        return Spend(frameTime);
                    }
                    if (c.Argument == "hold") input.PointerPosition = c.To;
                    break;

                case ScriptCommandKind.Release:
                    if (_frame == 0)
                    {
                        input.PointerDown = false;
                        return Spend(frameTime);
                    }
                    break;

                case ScriptCommandKind.Key:
                    if (_frame == 0)
                    {
                        input.PressKey(c.Argument!);
                        // As in the window, where Backspace also reaches the focused field as a typed '\b'.
                        if (c.Argument == KeyNames.Backspace) input.TypedText = "\b";
                        return Spend(frameTime);
                    }
                    break;

                case ScriptCommandKind.Type:
                    if (_frame == 0)
                    {
                        input.TypedText = c.Argument!;
                        return Spend(frameTime);
                    }
                    break;

                case ScriptCommandKind.Wait:
                    if (_elapsed < c.Seconds - Epsilon) return Spend(frameTime);
                    break;

                case ScriptCommandKind.AdvanceClock:
                    _advanceClock(c.Seconds);
                    break;

                case ScriptCommandKind.Screenshot:
                    // A frame of its own with no new input, captured once drawn.
                    PendingScreenshot = c.Argument;
                    Next();
                    return true;

                case ScriptCommandKind.Mark:
                    Marked?.Invoke(c.Argument!);
                    break;

                case ScriptCommandKind.Quit:
                    Finished = QuitRequested = true;
                    break;
            }
            if (!Finished) Next();
        }
        return false;
    }

    private bool Spend(float frameTime)
    {
        _frame++;
        _elapsed += frameTime;
        return true;
    }

    private void Next()
    {
        _index++;
        _frame = 0;
        _elapsed = 0;
    }

    private SceneObject Resolve(ScriptCommand c)
    {
        var name = c.Argument!;
        var matches = new List<SceneObject>();
        foreach (var o in _host.Scene.Root.Descendants())
            if (Matches(o, name)) matches.Add(o);
        if (matches.Count == 0) throw new InputScriptException(c.Line, $"no object named '{name}'");
        var shown = matches.FindAll(o => o.ActiveInHierarchy);
        if (shown.Count == 1) return shown[0];
        if (shown.Count == 0) throw new InputScriptException(c.Line, $"'{name}' is not shown");
        throw new InputScriptException(c.Line,
            $"'{name}' matches {shown.Count} shown objects ({string.Join(", ", shown.Select(o => o.Path))}); use a longer path");
    }

    private static bool Matches(SceneObject o, string name)
    {
        if (!name.Contains('/')) return o.Name == name;
        var path = o.Path;
        return path == name || path.EndsWith("/" + name, StringComparison.Ordinal);
    }

    private static Action<double> DefaultAdvance(IClock clock) => clock is IAdjustableClock adjustable
        ? adjustable.Advance
        : _ => throw new InvalidOperationException($"advance-clock needs a clock that can be moved ahead, not {clock.GetType().Name}");
}
