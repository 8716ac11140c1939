namespace Kestrow.Platform;

/// <summary>
/// An animation controller: named bool, int, float and trigger parameters, and layers whose current state
/// can be read by name. The logic sets parameters; the declared states do the moving.
/// </summary>
public sealed class Animator : Behaviour
{
    // A transition with its states found and its conditions' parameters numbered, so a frame compares
    // references and reads arrays instead of matching names and hashing strings.
    private sealed class Link
    {
        public required AnimatorTransition Transition;
        public required AnimatorState To;
        public required AnimCondition[] Conditions;
        public required int[] Parameters;
    }

    private sealed class LayerRun
    {
        public required AnimatorLayer Layer;
        public required AnimatorState State;
        public required Link[] Links;
        public float Time;
        public float[] StartValues = Array.Empty<float>();
        // The tracks' objects, found when the state is entered: looking paths up every frame would allocate.
        public SceneObject?[] Targets = Array.Empty<SceneObject?>();
        // Each track's value once the state has played to its end; valid while Ended.
        public float[] EndValues = Array.Empty<float>();
        public bool Ended;
        // The end values are written and the targets hold this animator: until one of them changes, they stand.
        public bool Held;
        public bool Entered;
        // No transition could fire at this parameter version with the state played out: none can until it moves.
        public int QuietAt = -1;
    }

    private readonly Dictionary<string, int> _parameters = new();
    private float[] _values;
    private bool[] _triggers;
    // Moves on whenever a parameter or trigger changes.
    private int _version;
    private readonly List<LayerRun> _layers = new();
    // Game time of the frame in which the animator fell asleep: its states' time runs on meanwhile, counted when
    // asked or woken.
    private double _sleptAt;
    private bool _slept;
    // A held value was changed by someone else: the ended states write theirs back.
    private bool _touched;
    private bool _applying;

    public Animator(AnimatorController controller)
    {
        Controller = controller;
        foreach (var layer in controller.Layers)
            foreach (var t in layer.Transitions)
                foreach (var c in t.Conditions)
                    Parameter(c.Parameter);
        _values = new float[_parameters.Count];
        _triggers = new bool[_parameters.Count];
        foreach (var layer in controller.Layers)
        {
            var links = layer.Transitions.Select(t => new Link
            {
                Transition = t,
                To = StateOf(layer, t.To),
                Conditions = t.Conditions.ToArray(),
                Parameters = t.Conditions.Select(c => _parameters[c.Parameter]).ToArray(),
            }).ToArray();
            _layers.Add(new LayerRun { Layer = layer, State = StateOf(layer, layer.DefaultState), Links = links });
        }
    }

    public AnimatorController Controller { get; }

    /// <summary>How fast the states' time runs: 2 plays every state in half its length.</summary>
    public float Speed { get; set; } = 1;

    public void SetBool(string name, bool value) => SetValue(name, value ? 1 : 0);
    public bool GetBool(string name) => _parameters.TryGetValue(name, out var i) && _values[i] != 0;
    public void SetInteger(string name, int value) => SetValue(name, value);
    public int GetInteger(string name) => _parameters.TryGetValue(name, out var i) ? (int)_values[i] : 0;
    public void SetFloat(string name, float value) => SetValue(name, value);
    public float GetFloat(string name) => _parameters.TryGetValue(name, out var i) ? _values[i] : 0;
    public void SetTrigger(string name) => SetTriggerFlag(Parameter(name), true);
    public void ResetTrigger(string name)
    {
        if (_parameters.TryGetValue(name, out var i)) SetTriggerFlag(i, false);
    }
    public bool IsTriggerSet(string name) => _parameters.TryGetValue(name, out var i) && _triggers[i];

    /// <summary>Enters a state of a layer from its start, whatever the layer's transitions say.</summary>
    public void Play(string state, int layer = 0)
    {
        var run = _layers[layer];
        if (_slept)
        {
            // The other layers' states have run on while asleep.
            var slept = SleptSeconds(Host.Time.GameTime);
            foreach (var other in _layers) other.Time += slept;
            _slept = false;
        }
        Enter(run, StateOf(run.Layer, state));
        Wake();
    }

    public string GetCurrentStateName(int layer = 0) => _layers[layer].State.Name;

    /// <summary>Raised as a layer (by its index) enters a state, by a transition or <see cref="Play"/>.</summary>
    public event Action<int, string>? StateEntered;
    public bool IsInState(string name, int layer = 0) => _layers[layer].State.Name == name;

    /// <summary>Time in the current state over its duration (grows past 1 for a state that holds).</summary>
    public float GetNormalizedTime(int layer = 0)
    {
        var run = _layers[layer];
        if (!_slept || run.State.Duration <= 0) return NormalizedTime(run);
        return (run.Time + SleptSeconds(Host.Time.GameTime)) / run.State.Duration;
    }

    private static float NormalizedTime(LayerRun run) => run.State.Duration <= 0 ? 1 : run.Time / run.State.Duration;

    private void SetValue(string name, float value)
    {
        var i = Parameter(name);
        if (_values[i] == value) return;
        _values[i] = value;
        _version++;
        Wake();
    }

    private void SetTriggerFlag(int i, bool value)
    {
        if (_triggers[i] == value) return;
        _triggers[i] = value;
        _version++;
        Wake();
    }

    // The number of a parameter, given one the first time it is named.
    private int Parameter(string name)
    {
        if (_parameters.TryGetValue(name, out var i)) return i;
        i = _parameters.Count;
        _parameters[name] = i;
        if (_values != null && i >= _values.Length)
        {
            Array.Resize(ref _values, i + 1);
            Array.Resize(ref _triggers, i + 1);
        }
        return i;
    }

    public override void Update()
    {
        var touched = _touched;
        _touched = false;
        // The frames slept through, up to this one (which the loop adds).
        var slept = _slept ? SleptSeconds(Host.Time.GameTime - DeltaTime) : 0;
        _slept = false;
        var settled = true;
        for (int k = 0; k < _layers.Count; k++)
        {
            var run = _layers[k];
            if (!run.Entered) Enter(run, run.State);
            if (touched) run.Held = false;
            run.Time += slept;
            if (run.QuietAt != _version)
            {
                var playedOut = NormalizedTime(run) >= 1;
                var next = FindTransition(run);
                if (next != null)
                {
                    Enter(run, next.To);
                    Apply(run);
                    settled = false;
                    continue;
                }
                // Played out and nothing to go to: until a parameter moves, no transition can fire.
                if (playedOut) run.QuietAt = _version;
            }
            run.Time += DeltaTime * Speed;
            Apply(run);
            settled &= run.Ended && run.Held && run.QuietAt == _version;
        }
        // Every state played out and written, no transition can fire: nothing to do until a parameter or a held value moves.
        if (settled && !_touched)
        {
            _sleptAt = Host.Time.GameTime;
            _slept = true;
            Sleep();
        }
    }

    internal void HeldValueTouched()
    {
        if (_applying) return;
        _touched = true;
        Wake();
    }

    private float SleptSeconds(double until) => Math.Max(0, (float)(until - _sleptAt) * Speed);

    public override void OnDestroy()
    {
        foreach (var run in _layers) Release(run);
    }

    private Link? FindTransition(LayerRun run)
    {
        var links = run.Links;
        for (int i = 0; i < links.Length; i++)
        {
            var link = links[i];
            var t = link.Transition;
            if (t.From != null && t.From != run.State.Name) continue;
            if (t.From == null && ReferenceEquals(link.To, run.State)) continue;
            if (t.AtEnd && NormalizedTime(run) < 1) continue;
            if (!AllHold(link)) continue;
            for (int c = 0; c < link.Parameters.Length; c++) SetTriggerFlag(link.Parameters[c], false);
            return link;
        }
        return null;
    }

    private bool AllHold(Link link)
    {
        for (int i = 0; i < link.Conditions.Length; i++)
            if (!Holds(link.Conditions[i], link.Parameters[i])) return false;
        return true;
    }

    private bool Holds(AnimCondition c, int parameter)
    {
        if (_triggers[parameter]) return c.Mode == ConditionMode.If;
        var v = _values[parameter];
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
        Release(run);
        run.State = state;
        run.Time = 0;
        run.Entered = true;
        run.Ended = false;
        run.Held = false;
        run.QuietAt = -1;
        var count = state.Tracks.Count;
        if (run.StartValues.Length != count)
        {
            run.StartValues = new float[count];
            run.Targets = new SceneObject?[count];
            run.EndValues = new float[count];
        }
        for (int i = 0; i < count; i++)
        {
            var tr = state.Tracks[i];
            var target = run.Targets[i] = TargetOf(tr);
            run.StartValues[i] = tr.From ?? (target == null ? 0 : Read(target, tr.Property));
        }
        StateEntered?.Invoke(_layers.IndexOf(run), state.Name);
    }

    // A holding state keeps its objects where it left them whatever else moved them: its targets wake the animator
    // when one of their values changes, and the values are written again.
    private void Apply(LayerRun run)
    {
        var state = run.State;
        _applying = true;
        try
        {
            if (run.Ended)
            {
                if (run.Held) return;
                for (int i = 0; i < state.Tracks.Count; i++)
                    if (run.Targets[i] is { } target) Write(target, state.Tracks[i].Property, run.EndValues[i]);
                Hold(run);
                return;
            }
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
                run.EndValues[i] = value;
                Write(target, tr.Property, value);
            }
            // From here on the same values, frame after frame.
            run.Ended = !state.Loop && t >= 1;
            if (run.Ended) Hold(run);
        }
        finally { _applying = false; }
    }

    private void Hold(LayerRun run)
    {
        run.Held = true;
        foreach (var target in run.Targets) target?.Hold(this);
    }

    private void Release(LayerRun run)
    {
        run.Held = false;
        foreach (var target in run.Targets) target?.Release(this);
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
