using Kestrow.Platform;

namespace Kestrow.Scenes;

/// <summary>The composition root: builds the game scene over a host and wires the controllers together.</summary>
public sealed class KestrowGame : IDisposable
{
    private KestrowGame(GameHost host) { Host = host; }

    public GameHost Host { get; }

    public static KestrowGame Create(GameServices services, GameOptions options)
    {
        var host = new GameHost(services);
        var root = host.Scene.Root;
        var sky = root.AddChild("Sky", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight);
        sky.AddComponent(new Image(Color.Hex(0x8fd3ff)) { GradientTo = Color.Hex(0xd8f3ff) });
        return new KestrowGame(host);
    }

    public void Dispose() => Host.Dispose();
}
