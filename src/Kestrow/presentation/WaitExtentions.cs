using System.Collections;
using Kestrow.Platform;

namespace Kestrow.Presentation;

/// <summary>The delayed call: an action after some seconds of real time, as a timed routine of its owner.</summary>
public static class WaitExtentions
{
    /// <summary>Runs <paramref name="action"/> once <paramref name="delay"/> real seconds have passed; stops with its owner.</summary>
    public static Routine Wait(this Behaviour mono, float delay, Action action) => mono.StartRoutine(After(delay, action));

    private static IEnumerator After(float delay, Action action)
    {
        yield return Platform.Wait.Realtime(delay);
        action();
    }
}
