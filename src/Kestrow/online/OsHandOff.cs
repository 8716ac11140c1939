using System.Collections;
using Kestrow.Platform;

namespace Kestrow.Online;

/// <summary>Waits for a hand-off to another program and logs how it went: the game gets nothing else back.</summary>
public static class OsHandOff
{
    public static IEnumerator Follow(OsReply reply, ILog log, string what)
    {
        yield return Wait.Until(() => reply.IsDone);
        if (reply.Failed) log.Warn($"{what} not opened: {reply.Error}");
        else log.Info($"{what} opened: {reply.Opened}");
    }

    /// <summary>Starts the hand-off on the bridge, or logs that there is none.</summary>
    public static void Start(Behaviour owner, IOsBridge? os, ILog log, string what, Func<IOsBridge, OsReply> handOff)
    {
        if (os == null)
        {
            log.Warn($"{what} not opened: this platform has no way to open links");
            return;
        }
        OsReply reply;
        try { reply = handOff(os); }
        catch (Exception e)
        {
            // A bridge must not throw, but a menu button must never take the game down with it.
            reply = OsReply.Fail(e.Message);
        }
        owner.StartRoutine(Follow(reply, log, what));
    }
}
