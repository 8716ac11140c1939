namespace Kestrow.Platform;

/// <summary>The scene tree and the registry of its live components.</summary>
public sealed class Scene
{
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Collider2D> _colliders = new();
    private Behaviour[] _behaviourSnapshot = Array.Empty<Behaviour>();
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

    internal void Register(Component c)
    {
        switch (c)
        {
            case Behaviour b: _behaviours.Add(b); _behavioursChanged = true; break;
            case Collider2D col: _colliders.Add(col); break;
        }
    }

    internal void Unregister(Component c)
    {
        switch (c)
        {
            case Behaviour b: _behaviours.Remove(b); _behavioursChanged = true; break;
            case Collider2D col: _colliders.Remove(col); break;
        }
    }

    /// <summary>Behaviours as they stand at the start of a phase; additions during the phase wait for the next.</summary>
    internal Behaviour[] BehaviourSnapshot()
    {
        if (_behavioursChanged)
        {
            _behaviourSnapshot = _behaviours.ToArray();
            _behavioursChanged = false;
        }
        return _behaviourSnapshot;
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
