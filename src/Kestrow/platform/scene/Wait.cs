namespace Kestrow.Platform;

/// <summary>What a timed routine can wait for. Yield one of these (or null for one frame).</summary>
public abstract class WaitInstruction
{
    private protected WaitInstruction() { }
}

public static class Wait
{
    /// <summary>Waits for game seconds (scaled frame time).</summary>
    public static WaitInstruction Seconds(double seconds) => new WaitSeconds(seconds, realtime: false);
    /// <summary>Waits for real seconds, unaffected by the game's time scale.</summary>
    public static WaitInstruction Realtime(double seconds) => new WaitSeconds(seconds, realtime: true);
    /// <summary>Resumes in the next frame's routine step.</summary>
    public static readonly WaitInstruction NextFrame = new WaitNextFrame();
    /// <summary>Resumes at the end of this frame, after LateUpdate.</summary>
    public static readonly WaitInstruction EndOfFrame = new WaitEndOfFrame();
    /// <summary>Resumes in the first routine step in which the condition holds.</summary>
    public static WaitInstruction Until(Func<bool> condition) => new WaitUntil(condition);
}

internal sealed class WaitSeconds : WaitInstruction
{
    public WaitSeconds(double seconds, bool realtime) { Seconds = seconds; Realtime = realtime; }
    public double Seconds { get; }
    public bool Realtime { get; }
}

internal sealed class WaitNextFrame : WaitInstruction { }
internal sealed class WaitEndOfFrame : WaitInstruction { }

internal sealed class WaitUntil : WaitInstruction
{
    public WaitUntil(Func<bool> condition) { Condition = condition; }
    public Func<bool> Condition { get; }
}
