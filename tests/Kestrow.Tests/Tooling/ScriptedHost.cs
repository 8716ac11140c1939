using Kestrow.Platform;

namespace Kestrow.Tests.Tooling;

/// <summary>A bare host over a memory store and a fake clock, with a runner that steps it like the program does.</summary>
internal sealed class ScriptedHost : IDisposable
{
    public const float Frame = 1f / 60;

    public ScriptedHost()
    {
        Host = new GameHost(new GameServices { Store = new MemoryKeyValueStore(), Clock = Clock });
    }

    public FakeClock Clock { get; } = new(new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Local));
    public GameHost Host { get; }
    public SceneObject Root => Host.Scene.Root;

    /// <summary>Runs the script to its end; returns the frames ticked. onFrame sees the input after each Tick.</summary>
    public int Run(string script, Action<InputScriptRunner>? onFrame = null)
    {
        var runner = new InputScriptRunner(InputScript.Parse(script), Host);
        int frames = 0;
        while (runner.Step(Frame))
        {
            Host.Tick(Frame);
            frames++;
            onFrame?.Invoke(runner);
            if (frames > 100_000) throw new InvalidOperationException("script never ended");
        }
        return frames;
    }

    public Button AddButton(string name, float x, float y, float w, float h, SceneObject? parent = null)
    {
        var o = (parent ?? Root).AddChild(name, x, y, w, h);
        o.AddComponent(new Image(Color.White));
        return o.AddComponent(new Button());
    }

    public void Dispose() => Host.Dispose();
}
