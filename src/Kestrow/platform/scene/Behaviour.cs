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
    // Where the scene's phase arrays hold it, so a wake can put it back in its place without a search.
    internal int UpdateSlot = -1, LateUpdateSlot = -1;
    internal bool Destroyed { get; set; }

    /// <summary>
    /// Asleep: left out of Update and LateUpdate until woken. A behaviour with nothing to do until some event sleeps,
    /// and that event wakes it, so an idle scene costs its frames nothing.
    /// </summary>
    public bool Asleep { get; private set; }

    /// <summary>Leaves the frame phases from the next phase on (the rest of the current one still calls it).</summary>
    protected void Sleep()
    {
        if (Asleep) return;
        Asleep = true;
        if (IsAttached) Owner.Scene?.BehaviourSlept();
    }

    /// <summary>Asleep, it wakes when its object is shown again after having been hidden.</summary>
    protected bool WakesWhenShown { get; set; }
    private bool _seenHidden;

    // Called as the frame phases look at the scene again (after anything was shown or hidden).
    internal void LookAtShown()
    {
        if (!Asleep || !WakesWhenShown) return;
        if (!IsActiveAndEnabled) _seenHidden = true;
        else if (_seenHidden)
        {
            _seenHidden = false;
            Wake();
        }
    }

    /// <summary>Sleeps until that much game time has passed, or until woken before.</summary>
    protected void SleepFor(float seconds)
    {
        Sleep();
        Host.WakeIn(this, seconds);
    }

    /// <summary>Back into the frame phases; woken during a phase, it runs in that phase if its turn is still to come.</summary>
    public void Wake()
    {
        if (!Asleep) return;
        Asleep = false;
        _seenHidden = false;
        if (IsAttached) Owner.Scene?.BehaviourWoke(this);
    }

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
