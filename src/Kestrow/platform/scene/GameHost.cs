namespace Kestrow.Platform;

/// <summary>
/// Owns the scene and runs the frame loop. One Tick: input, Update of every shown behaviour, timed
/// routines, tweens, trigger contacts, LateUpdate, end-of-frame routines, then the store's flush (and its backup when one is due).
/// The desktop calls Tick and then draws; tests call Tick with a fixed frame time.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const float CanvasWidth = 1920;
    public const float CanvasHeight = 1080;

    private readonly UiInput _ui;
    private readonly RunningSet _updating = new(late: false), _lateUpdating = new(late: true);
    private readonly WakeTimers _wakeTimers = new();
    private readonly Action<Behaviour> _update, _lateUpdate;
    private Behaviour[]? _startsCheckedIn;
    private int _startsCheckedAt;
    private bool _quit;
    private StoreHealth _storeHealth = StoreHealth.Saving;
    // A store write runs beside the drawing of the frame that made it.
    private bool _writing;
    [ThreadStatic] private static GameHost? _current;

    /// <summary>The host whose frame is running on this thread (the newest one built, between frames).</summary>
    public static GameHost? Current => _current;

    public GameHost(GameServices services)
    {
        Services = services;
        Time = new FrameTime();
        Routines = new RoutineScheduler(this);
        Tweens = new TweenRunner(this);
        Input = new InputState();
        Scene = new Scene(this);
        _ui = new UiInput(this);
        _update = b => Run(b, Phase.Update);
        _lateUpdate = b => Run(b, Phase.LateUpdate);
        _current = this;
    }

    public GameServices Services { get; }
    public FrameTime Time { get; }
    public RoutineScheduler Routines { get; }
    public TweenRunner Tweens { get; }
    public InputState Input { get; }
    public Scene Scene { get; }
    public bool Paused { get; private set; }
    /// <summary>The player asked for less motion: particle bursts stay empty, and screens keep their own moves short.</summary>
    public bool ReducedMotion { get; set; }
    public bool QuitRequested { get; private set; }
    /// <summary>The game has ended: its frames no longer run.</summary>
    public bool HasQuit => _quit;

    /// <summary>The input field that has the keyboard, if any.</summary>
    public InputField? FocusedField => _ui.Focused;

    /// <summary>True while the current press began on a UI element; swipes on the field ignore it.</summary>
    public bool PointerOverUi => _ui.PointerOverUi;

    /// <summary>The topmost element under a canvas point that takes touches.</summary>
    public Component? HitTest(Vec2 point) => _ui.HitTest(point);

    /// <summary>Runs one frame of game logic with the given real frame time in seconds.</summary>
    public void Tick(float frameTime)
    {
        if (_quit) return;
        _current = this;
        var dt = Math.Max(0, frameTime);
        Time.FrameCount++;
        Time.UnscaledDeltaTime = dt;
        Time.DeltaTime = dt * Time.TimeScale;
        Time.RealTime += dt;
        Time.GameTime += Time.DeltaTime;
        // The last frame's write has had the drawing's time to finish: from here on only this frame is unsaved.
        CompleteStoreWrite();
        _wakeTimers.Step(Time.GameTime);

        Input.BeginFrame();
        _ui.Step();

        StartPhase();
        _updating.Run(Scene, Scene.Updaters(), _update);

        Routines.Step();
        Tweens.Step();
        TriggerSystem.Step(Scene);

        _lateUpdating.Run(Scene, Scene.LateUpdaters(), _lateUpdate);
        Scene.ForgetWokenBefore(Math.Min(_updating.WakesSeen, _lateUpdating.WakesSeen));

        Routines.StepEndOfFrame();
        Input.EndFrame();
        FlushStore(background: true);
        if (!Paused) Services.Backups?.Played(dt);
    }

    // A behaviour not started stays so until it is shown or enabled (the hierarchy moves) or a new one comes:
    // until then the start phase has nothing to look at.
    private void StartPhase()
    {
        var unstarted = Scene.Unstarted();
        var version = Scene.HierarchyVersion;
        if (ReferenceEquals(unstarted, _startsCheckedIn) && version == _startsCheckedAt) return;
        var started = false;
        foreach (var b in unstarted)
        {
            if (!b.Started && b.IsActiveAndEnabled && !b.Destroyed)
            {
                b.Started = started = true;
                Run(b, Phase.Start);
            }
        }
        if (started) Scene.DropStarted();
        // As the phase began: a start that showed something leaves the version moved, so the next frame looks again.
        _startsCheckedIn = unstarted;
        _startsCheckedAt = version;
    }

    /// <summary>Wakes a sleeping behaviour once that much game time has passed (before that frame's updates).</summary>
    internal void WakeIn(Behaviour behaviour, float seconds) => _wakeTimers.Add(behaviour, Time.GameTime, seconds);

    /// <summary>Builds a template under a parent; its behaviours start in the next frame step.</summary>
    public SceneObject Instantiate(Template template, SceneObject parent)
    {
        var obj = template.Build();
        parent.Add(obj);
        return obj;
    }

    /// <summary>Removes an object and its subtree: OnDestroy runs, their routines and tweens stop.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        MarkDestroyed(obj);
        obj.RemoveComponentsFromScene();
        obj.Detach();
    }

    private void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var c in obj.Components)
        {
            if (c is not Behaviour b || b.Destroyed) continue;
            b.Destroyed = true;
            Routines.StopAllOf(b);
            if (b.Started) Run(b, Phase.Destroy);
        }
        Tweens.KillAll(obj);
        foreach (var child in obj.Children) MarkDestroyed(child);
    }

    public void Pause()
    {
        if (Paused) return;
        Paused = true;
        foreach (var b in Scene.BehaviourSnapshot()) if (b.Started) Run(b, Phase.Pause);
        FlushStore();
    }

    public void Resume()
    {
        if (!Paused) return;
        Paused = false;
        foreach (var b in Scene.BehaviourSnapshot()) if (b.Started) Run(b, Phase.Resume);
    }

    /// <summary>Asks the program to close after this frame (the menu's quit, or the window's close button).</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Set once the game asked to be built again (after an import); the program ends this game and builds the next.</summary>
    public RestartRequest? RestartRequested { get; private set; }

    /// <summary>Asks the program for a restart after this frame; the first request stands.</summary>
    public void RequestRestart(RestartRequest request) => RestartRequested ??= request;

    /// <summary>A normal quit: behaviours hear OnQuit and the store is flushed.</summary>
    public void Quit()
    {
        if (_quit) return;
        _quit = true;
        foreach (var b in Scene.BehaviourSnapshot()) if (b.Started) Run(b, Phase.Quit);
        FlushStore();
    }

    public void Dispose()
    {
        Quit();
        Services.Store.Dispose();
    }

    /// <summary>Raised after a flush that left the store's health (<see cref="IKeyValueStore.Health"/>) changed.</summary>
    public event Action? StoreHealthChanged;

    private void FlushStore(bool background = false)
    {
        var store = Services.Store;
        if (background) _writing = store.FlushInBackground();
        else
        {
            store.Flush();
            _writing = false;
        }
        // A write still running tells its outcome once it is completed.
        if (!_writing) NoteStoreHealth();
    }

    private void CompleteStoreWrite()
    {
        if (!_writing) return;
        _writing = false;
        Services.Store.CompleteWrites();
        NoteStoreHealth();
    }

    private void NoteStoreHealth()
    {
        var health = Services.Store.Health;
        if (health == _storeHealth) return;
        _storeHealth = health;
        StoreHealthChanged?.Invoke();
    }

    private enum Phase { Start, Update, LateUpdate, Destroy, Pause, Resume, Quit }

    // A behaviour that throws must not take the frame (or the game) down with it. A switch rather
    // than a delegate keeps the per-frame calls free of allocation.
    private void Run(Behaviour b, Phase phase)
    {
        try
        {
            switch (phase)
            {
                case Phase.Start: b.Start(); break;
                case Phase.Update: b.Update(); break;
                case Phase.LateUpdate: b.LateUpdate(); break;
                case Phase.Destroy: b.OnDestroy(); break;
                case Phase.Pause: b.OnPause(); break;
                case Phase.Resume: b.OnResume(); break;
                case Phase.Quit: b.OnQuit(); break;
            }
        }
        catch (Exception e) { Services.Log.Error($"{b.GetType().Name} on {(b.IsAttached ? b.Owner.Path : "?")} failed in {phase}: {e}"); }
    }
}
