namespace Kestrow.Platform;

/// <summary>Something attached to a scene object: a UI element, a collider, or a behaviour.</summary>
public abstract class Component
{
    private SceneObject? _owner;

    public SceneObject Owner
    {
        get => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
        internal set => _owner = value;
    }

    public bool IsAttached => _owner != null;

    /// <summary>The host of the scene this component lives in.</summary>
    public GameHost Host => Owner.Scene?.Host ?? throw new InvalidOperationException($"{Owner.Path} is not in a running scene");
}
