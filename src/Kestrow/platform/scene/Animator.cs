namespace Kestrow.Platform;

/// <summary>
/// An animation controller: named bool, int, float and trigger parameters, and layers whose current state
/// can be read by name. The logic sets parameters; the declared states do the moving.
/// </summary>
public sealed class Animator : Behaviour
{
    private sealed class LayerRun
    {
        public required AnimatorLayer Layer;
        public required AnimatorState State;
        public float Time;
        public float[] StartValues = Array.Empty<float>();
        // The tracks' objects, found when the state is entered: looking paths up every frame would allocate.
        public SceneObject?[] Targets = Array.Empty<SceneObject?>();
        public bool Entered;
    }

    private readonly Dictionary<string, float> _values = new();
    private readonly HashSet<string> _triggers = new();
    private readonly List<LayerRun> _layers = new();

    public Animator(AnimatorController controller)
    {
        Controller = controller;
        foreach (var layer in controller.Layers)
            _layers.Add(new LayerRun { Layer = layer, State = StateOf(layer, layer.DefaultState) });
    }

    public AnimatorController Controller { get; }

    /// <summary>How fast the states' time runs: 2 plays every state in half its length.</summary>
    public float Speed { get; set; } = 1;

    public void SetBool(string name, bool value) => _values[name] = value ? 1 : 0;
    public bool GetBool(string name) => _values.TryGetValue(name, out var v) && v != 0;
    public void SetInteger(string name, int value) => _values[name] = value;
    public int GetInteger(string name) => _values.TryGetValue(name, out var v) ? (int)v : 0;
    public void SetFloat(string name, float value) => _values[name] = value;
    public float GetFloat(string name) => _values.TryGetValue(name, out var v) ? v : 0;
    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Enters a state of a layer from its start, whatever the layer's transitions say.</summary>
    public void Play(string state, int layer = 0)
    {
        var run = _layers[layer];
        Enter(run, StateOf(run.Layer, state));
    }

    public string GetCurrentStateName(int layer = 0) => _layers[layer].State.Name;
    public bool IsInState(string name, int layer = 0) => _layers[layer].State.Name == name;

    /// <summary>Time in the current state over its duration (grows past 1 for a state that holds).</summary>
    public float GetNormalizedTime(int layer = 0)
    {
        var run = _layers[layer];
        return run.State.Duration <= 0 ? 1 : run.Time / run.State.Duration;
    }

    public override void Update()
    {
        for (int k = 0; k < _layers.Count; k++)
        {
            var run = _layers[k];
            if (!run.Entered) Enter(run, run.State);
            var next = FindTransition(run, k);
            if (next != null) Enter(run, StateOf(run.Layer, next.To));
            else run.Time += DeltaTime * Speed;
            Apply(run);
        }
    }

    private AnimatorTransition? FindTransition(LayerRun run, int layer)
    {
        // By index: a foreach over the list interface would allocate an enumerator every frame.
        var transitions = run.Layer.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From != null && t.From != run.State.Name) continue;
            if (t.From == null && t.To == run.State.Name) continue;
            if (t.AtEnd && GetNormalizedTime(layer) < 1) continue;
            if (!AllHold(t.Conditions)) continue;
            for (int c = 0; c < t.Conditions.Count; c++) _triggers.Remove(t.Conditions[c].Parameter);
            return t;
        }
        return null;
    }

    private bool AllHold(IReadOnlyList<AnimCondition> conditions)
    {
        for (int i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i])) return false;
        return true;
    }

    private bool Holds(AnimCondition c)
    {
        if (_triggers.Contains(c.Parameter)) return c.Mode == ConditionMode.If;
        var v = _values.TryGetValue(c.Parameter, out var x) ? x : 0;
        return c.Mode switch
        {
            ConditionMode.If => v != 0,
            ConditionMode.IfNot => v == 0,
            ConditionMode.Greater => v > c.Threshold,
            ConditionMode.Less => v < c.Threshold,
            ConditionMode.Equals => v == c.Threshold,
            ConditionMode.NotEqual => v != c.Threshold,
            _ => false,
        };
    }

    private void Enter(LayerRun run, AnimatorState state)
    {
        run.State = state;
        run.Time = 0;
        run.Entered = true;
        var count = state.Tracks.Count;
        if (run.StartValues.Length != count)
        {
            run.StartValues = new float[count];
            run.Targets = new SceneObject?[count];
        }
        for (int i = 0; i < count; i++)
        {
            var tr = state.Tracks[i];
            var target = run.Targets[i] = TargetOf(tr);
            run.StartValues[i] = tr.From ?? (target == null ? 0 : Read(target, tr.Property));
        }
    }

    private void Apply(LayerRun run)
    {
        var state = run.State;
        float t = state.Duration <= 0 ? 1 : run.Time / state.Duration;
        t = state.Loop ? t - MathF.Floor(t) : Math.Clamp(t, 0, 1);
        for (int i = 0; i < state.Tracks.Count; i++)
        {
            var tr = state.Tracks[i];
            var target = run.Targets[i];
            if (target == null) continue;
            var from = run.StartValues[i];
            var value = from + (tr.To - from) * Tween.Evaluate(tr.Ease, t);
            if (tr.Property is AnimProperty.Active or AnimProperty.Interactable) value = t >= 1 ? tr.To : from;
            Write(target, tr.Property, value);
        }
    }

    private SceneObject? TargetOf(AnimTrack tr) => tr.Object ?? (tr.Target.Length == 0 ? Owner : Owner.Find(tr.Target));

    private static float Read(SceneObject o, AnimProperty p) => p switch
    {
        AnimProperty.Active => o.Active ? 1 : 0,
        AnimProperty.PositionX => o.LocalPosition.X,
        AnimProperty.PositionY => o.LocalPosition.Y,
        AnimProperty.Scale => o.Scale.X,
        AnimProperty.Alpha => o.Get<CanvasGroup>()?.Alpha ?? 1,
        AnimProperty.Interactable => o.Get<CanvasGroup>() is { } g && !(g.Interactable && g.BlocksRaycasts) ? 0 : 1,
        _ => 0,
    };

    private static void Write(SceneObject o, AnimProperty p, float v)
    {
        switch (p)
        {
            case AnimProperty.Active: o.Active = v >= 0.5f; break;
            case AnimProperty.PositionX: o.LocalPosition = o.LocalPosition with { X = v }; break;
            case AnimProperty.PositionY: o.LocalPosition = o.LocalPosition with { Y = v }; break;
            case AnimProperty.Scale: o.Scale = new Vec2(v, v); break;
            case AnimProperty.Alpha: (o.Get<CanvasGroup>() ?? o.AddComponent<CanvasGroup>()).Alpha = v; break;
            case AnimProperty.Interactable:
                var group = o.Get<CanvasGroup>() ?? o.AddComponent<CanvasGroup>();
                group.Interactable = group.BlocksRaycasts = v >= 0.5f;
                break;
        }
    }

    private static AnimatorState StateOf(AnimatorLayer layer, string name)
        => layer.States.FirstOrDefault(s => s.Name == name)
           ?? throw new InvalidOperationException($"animator layer {layer.Name} has no state {name}");
}
