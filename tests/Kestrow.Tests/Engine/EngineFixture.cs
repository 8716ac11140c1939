/*
 * Gives the engine tests a GameHost over an in-memory store, stepped by hand, and a Probe
 * behaviour that notes the calls it receives in order.
 */
using Kestrow.Platform;

namespace Kestrow.Tests.Engine;

/// <summary>A bare host with an empty scene, for engine behaviour.</summary>
public sealed class EngineFixture
{
    /// <summary>
    /// Property initialisers run before the constructor body, so Log already exists when it is
    /// handed to the services.
    /// </summary>
    public EngineFixture() { Host = new GameHost(new GameServices { Store = new MemoryKeyValueStore(), Log = Log }); }
    public MemoryLog Log { get; } = new();
    public GameHost Host { get; }
    public SceneObject Root => Host.Scene.Root;
    public void Step(int frames, float dt = 0.1f) { for (int i = 0; i < frames; i++) Host.Tick(dt); }
}

/// <summary>A behaviour that runs whatever a test hands it.</summary>
public sealed class Probe : Behaviour, ITriggerHandler
{
    public readonly List<string> Events = new();
    public Action? OnUpdate;
    public override void Start() => Events.Add("start");
    /// <summary>
    /// Noted before the action runs, so an update that throws still leaves its entry.
    /// </summary>
    public override void Update() { Events.Add("update"); OnUpdate?.Invoke(); }
    public override void LateUpdate() => Events.Add("late");
    public override void OnDestroy() => Events.Add("destroy");
    public void OnTriggerEnter2D(Collider2D self, Collider2D other) => Events.Add("enter " + other.Owner.Name);
}
