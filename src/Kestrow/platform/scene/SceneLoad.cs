using System.Diagnostics;

namespace Kestrow.Platform;

/// <summary>One piece of work of a scene load, with its share of the bar.</summary>
public sealed record LoadStep(string Name, float Weight, Action Run);

/// <summary>
/// A scene loading in the background with its activation held back. The work is a list of steps run on the
/// main thread between frames (the window, its textures and the scene are single-threaded), a slice of time at
/// a time, so the loading screen keeps drawing. Progress runs from 0 to 0.9 over the steps and stays there
/// until activation is allowed; the activation step then runs and the load is done (progress 1).
/// </summary>
public sealed class SceneLoad
{
    public const float HeldProgress = 0.9f;

    private readonly IEnumerator<LoadStep> _steps;
    private readonly float _totalWeight;
    private readonly Action _activate;
    private LoadStep? _pending;
    private float _doneWeight;
    private bool _loaded;

    /// <param name="steps">The loading work, in order; a step may be produced lazily by the one before it.</param>
    /// <param name="totalWeight">Sum of the steps' weights, known before they run.</param>
    /// <param name="activate">Switches to the loaded scene once activation is allowed.</param>
    public SceneLoad(IEnumerable<LoadStep> steps, float totalWeight, Action activate)
    {
        _steps = steps.GetEnumerator();
        _totalWeight = Math.Max(totalWeight, float.Epsilon);
        _activate = activate;
    }

    /// <summary>Lets the loaded scene take over as soon as the loading work is done.</summary>
    public bool AllowSceneActivation { get; set; }

    public float Progress => IsDone ? 1 : HeldProgress * Math.Clamp(_doneWeight / _totalWeight, 0, 1);

    public bool IsDone { get; private set; }

    /// <summary>Names and times of the steps run so far, for the log.</summary>
    public List<(string Name, double Milliseconds)> Timings { get; } = new();

    /// <summary>Runs steps until the slice is used up (at least one step per call while any are left).</summary>
    public void Pump(TimeSpan slice)
    {
        var clock = Stopwatch.StartNew();
        do
        {
            if (IsDone) return;
            if (!_loaded)
            {
                if (!Next()) continue;
                Timed(_pending!);
                _doneWeight += _pending!.Weight;
                _pending = null;
                // Knowing at once that this was the last step puts the load at its held point without another call.
                Next();
                continue;
            }
            if (!AllowSceneActivation) return;
            Timed(new LoadStep("activation", 0, _activate));
            IsDone = true;
        }
        while (clock.Elapsed < slice);
    }

    /// <summary>Runs the whole load at once, activation included.</summary>
    public void Complete()
    {
        AllowSceneActivation = true;
        while (!IsDone) Pump(TimeSpan.MaxValue);
    }

    private bool Next()
    {
        if (_pending != null) return true;
        if (_steps.MoveNext())
        {
            _pending = _steps.Current;
            return true;
        }
        _loaded = true;
        _doneWeight = _totalWeight;
        return false;
    }

    private void Timed(LoadStep step)
    {
        var clock = Stopwatch.StartNew();
        step.Run();
        Timings.Add((step.Name, clock.Elapsed.TotalMilliseconds));
    }
}
