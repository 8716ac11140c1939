using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
using Kestrow.Platform;

namespace Kestrow.Online;

/// <summary>
/// Fetches the server's date and time once at start and keeps them as text. Nothing times anything by
/// it; the device clock runs every timer.
/// </summary>
public sealed class InternetTimeManager : Behaviour
{
    // One live instance per game host: the "shared" instance of the scene that survives reloads.
    private static readonly ConditionalWeakTable<GameHost, InternetTimeManager> Instances = new();

    public string Internet_URL = "";
    public double RequestTimeoutSeconds = 10;
    public string _timeData = "";
    public string _currentDate = "";
    public string _currentTime = "";

    /// <summary>The live instance of the game whose frame runs (or was built last) on this thread.</summary>
    public static InternetTimeManager? sharedInstance
        => GameHost.Current is { } host && Instances.TryGetValue(host, out var m) && !m.Destroyed ? m : null;

    public override void Start()
    {
        if (Instances.TryGetValue(Host, out var live) && live != this && !live.Destroyed)
        {
            Host.Destroy(Owner);
            return;
        }
        Instances.AddOrUpdate(Host, this);
        StartRoutine(getTime());
    }

    public override void OnDestroy()
    {
        if (Instances.TryGetValue(Host, out var live) && live == this) Instances.Remove(Host);
    }

    public IEnumerator getTime()
    {
        Log.Info("connecting to php");
        var reply = Host.Services.Http.Get(Internet_URL, new HttpSendOptions(RequestTimeoutSeconds, Chunked: false));
        yield return Wait.Until(() => reply.IsDone);
        if (reply.Failed)
        {
            Log.Info("Error" + reply.Error);
            yield break;
        }
        Log.Info("got the php information");
        _timeData = reply.Body;
        var parts = _timeData.Split('/');
        // Without a time part this is no answer; what we had stays.
        if (parts.Length < 2) yield break;
        _currentDate = parts[0];
        _currentTime = parts[1];
        Log.Info("The date is : " + _currentDate);
        Log.Info("The time is : " + _currentTime);
    }

    /// <summary>The date as yyyymmdd digits joined; 0 while no date was fetched.</summary>
    public int getCurrentDateNow()
    {
        var joined = string.Concat(_currentDate.Split('-'));
        return int.TryParse(joined, NumberStyles.None, CultureInfo.InvariantCulture, out var date) ? date : 0;
    }

    public string getCurrentTimeNow() => _currentTime;
}
