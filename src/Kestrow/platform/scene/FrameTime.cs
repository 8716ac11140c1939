namespace Kestrow.Platform;

/// <summary>Frame timing as the host hands it to the game. Time comes in from outside; nothing reads a system timer.</summary>
public sealed class FrameTime
{
    /// <summary>Game seconds of this frame (real frame time times TimeScale).</summary>
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float TimeScale { get; set; } = 1f;
    /// <summary>Game seconds since the host started.</summary>
    public double GameTime { get; internal set; }
    /// <summary>Real seconds since the host started.</summary>
    public double RealTime { get; internal set; }
    /// <summary>Frames ticked so far; the first Tick is frame 1.</summary>
    public long FrameCount { get; internal set; }
}
