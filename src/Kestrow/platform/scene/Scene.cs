namespace Kestrow.Platform;

/// <summary>The scene tree and the registry of its live components.</summary>
public sealed class Scene
{
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Collider2D> _colliders = new(), _movers = new();
    private Behaviour[] _behaviourSnapshot = Array.Empty<Behaviour>();
    private Behaviour[] _updaters = Array.Empty<Behaviour>(), _lateUpdaters = Array.Empty<Behaviour>();
    // Behaviours not started yet, in the order they came: the start phase looks at these, not at all of them.
    private readonly List<Behaviour> _unstarted = new();
    private Behaviour[] _unstartedSnapshot = Array.Empty<Behaviour>();
    private bool _unstartedChanged;
    private bool _behavioursChanged;

    public Scene(GameHost host)
    {
        Host = host;
        Root = new SceneObject("Root") { Size = new Vec2(GameHost.CanvasWidth, GameHost.CanvasHeight) };
        Root.AttachTo(this);
    }

    public GameHost Host { get; }
    public SceneObject Root { get; }
    internal IReadOnlyList<Collider2D> Colliders => _colliders;
    /// <summary>The colliders that move (the blade): without one in play, no contact can happen.</summary>
    internal IReadOnlyList<Collider2D> Movers => _movers;

    /// <summary>Moves on whenever a collider is switched on or off.</summary>
    internal int ColliderVersion { get; private set; }

    internal void ColliderSwitched() => ColliderVersion++;

    // Whether a mover was in play as of these versions (the trigger pass looks again only once one moved).
    internal bool MoverInPlay;
    internal int MoversSeenAtHierarchy = -1, MoversSeenAtColliders = -1;

    /// <summary>Moves on whenever an object of the scene is shown, hidden, reparented or destroyed, or a behaviour enabled or disabled.</summary>
    internal int HierarchyVersion { get; private set; }

    internal void HierarchyChanged()
    {
        HierarchyVersion++;
        PropertyVersion++;
        RunningVersion++;
    }

    /// <summary>
    /// Moves on with the hierarchy and whenever behaviours start: what may bring any behaviour into a phase that is
    /// running (a wake brings only itself, see <see cref="WakeCount"/>).
    /// </summary>
    internal int RunningVersion { get; private set; }

    /// <summary>Moves on whenever a behaviour falls asleep: the phases drop it from their lists at their next start.</summary>
    internal int SleepVersion { get; private set; }

    // Behaviours woken since the running sets last looked: each set puts them back in place rather than looking at all.
    private readonly List<Behaviour> _woken = new();
    private long _wokenBefore;

    internal void BehaviourWoke(Behaviour b) => _woken.Add(b);

    /// <summary>How many wakes there have been: the log of them runs up to here.</summary>
    internal long WakeCount => _wokenBefore + _woken.Count;

    internal Behaviour WokenAt(long n) => _woken[(int)(n - _wokenBefore)];

    /// <summary>Forgets the wakes before <paramref name="n"/>: every running set has seen them.</summary>
    internal void ForgetWokenBefore(long n)
    {
        var drop = (int)Math.Min(_woken.Count, n - _wokenBefore);
        if (drop <= 0) return;
        _woken.RemoveRange(0, drop);
        _wokenBefore += drop;
    }

    internal void BehaviourSlept() => SleepVersion++;

    /// <summary>
    /// Moves on whenever an object is moved, scaled, shown or hidden, or a canvas group's alpha or touch flags change:
    /// what animators write. While it stands still, a value written before is still there.
    /// </summary>
    internal int PropertyVersion { get; private set; }

    internal void PropertyChanged() => PropertyVersion++;

    internal void Register(Component c)
    {
        switch (c)
        {
            case Behaviour b:
                _behaviours.Add(b);
                _behavioursChanged = true;
                if (!b.Started)
                {
                    _unstarted.Add(b);
                    _unstartedChanged = true;
                }
                break;
            case Collider2D col:
                _colliders.Add(col);
                if (col.Moving) _movers.Add(col);
                ColliderVersion++;
                break;
        }
    }

    internal void Unregister(Component c)
    {
        switch (c)
        {
            case Behaviour b:
                _behaviours.Remove(b);
                _behavioursChanged = true;
                if (_unstarted.Remove(b)) _unstartedChanged = true;
                break;
            case Collider2D col:
                _colliders.Remove(col);
                _movers.Remove(col);
                ColliderVersion++;
                break;
        }
    }

    /// <summary>Behaviours as they stand at the start of a phase; additions during the phase wait for the next.</summary>
    internal Behaviour[] BehaviourSnapshot()
    {
        if (_behavioursChanged)
        {
            _behaviourSnapshot = _behaviours.ToArray();
            // Most behaviours leave Update or LateUpdate empty: the frame phases need not call them at all.
            _updaters = Array.FindAll(_behaviourSnapshot, b => BehaviourKind.Of(b.GetType()).Updates);
            _lateUpdaters = Array.FindAll(_behaviourSnapshot, b => BehaviourKind.Of(b.GetType()).LateUpdates);
            for (int i = 0; i < _updaters.Length; i++) _updaters[i].UpdateSlot = i;
            for (int i = 0; i < _lateUpdaters.Length; i++) _lateUpdaters[i].LateUpdateSlot = i;
            _behavioursChanged = false;
        }
        return _behaviourSnapshot;
    }

    /// <summary>The behaviours not started yet, as they stood at the start of the phase.</summary>
    internal Behaviour[] Unstarted()
    {
        if (_unstartedChanged)
        {
            _unstartedSnapshot = _unstarted.ToArray();
            _unstartedChanged = false;
        }
        return _unstartedSnapshot;
    }

    /// <summary>Forgets the behaviours that have started.</summary>
    internal void DropStarted()
    {
        if (_unstarted.RemoveAll(static b => b.Started) == 0) return;
        _unstartedChanged = true;
        // A behaviour shown before it started joins the running phases now.
        RunningVersion++;
    }

    /// <summary>The behaviours of the snapshot whose type has an Update of its own.</summary>
    internal Behaviour[] Updaters()
    {
        BehaviourSnapshot();
        return _updaters;
    }

    /// <summary>The behaviours of the snapshot whose type has a LateUpdate of its own.</summary>
    internal Behaviour[] LateUpdaters()
    {
        BehaviourSnapshot();
        return _lateUpdaters;
    }

    /// <summary>The object at a '/'-separated path from the root, or the first object with that name anywhere.</summary>
    public SceneObject? Find(string pathOrName)
        => Root.Find(pathOrName) ?? (pathOrName.Contains('/') ? FindByPathSuffix(pathOrName) : Root.FindDeep(pathOrName));

    private SceneObject? FindByPathSuffix(string path)
    {
        foreach (var o in Root.Descendants())
            if (o.Path == path || o.Path.EndsWith("/" + path, StringComparison.Ordinal)) return o;
        return null;
    }

    public T? FindBehaviour<T>() where T : Behaviour
    {
        foreach (var b in _behaviours)
            if (b is T t) return t;
        return null;
    }
}
