using System.Collections;

namespace Kestrow.Platform;

/// <summary>
/// A controller attached to a scene object. The host calls Start once before its first Update,
/// then Update and LateUpdate every frame while the object is shown and the behaviour enabled.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // The frame phases keep the list of running behaviours until something like this changes.
            if (IsAttached) Owner.Scene?.HierarchyChanged();
        }
    }
    internal bool Started { get; set; }
    internal bool Destroyed { get; set; }

    public bool IsActiveAndEnabled => Enabled && IsAttached && Owner.ActiveInHierarchy;

    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnDestroy() { }
    public virtual void OnPause() { }
    public virtual void OnResume() { }
    public virtual void OnQuit() { }

    /// <summary>Frame time of the current frame in game seconds.</summary>
    protected float DeltaTime => Host.Time.DeltaTime;
    protected ILog Log => Host.Services.Log;
    protected IKeyValueStore Store => Host.Services.Store;

    /// <summary>Starts a timed routine owned by this behaviour; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => Host.Routines.Start(routine, this);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) Host.Routines.Stop(routine);
    }

    public void StopAllRoutines() => Host.Routines.StopAllOf(this);
}

/// <summary>Implemented by behaviours that want 2D trigger entry events on their object.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter2D(Collider2D self, Collider2D other);
}
