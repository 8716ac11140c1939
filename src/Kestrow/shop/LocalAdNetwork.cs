using System.Globalization;
using Kestrow.Platform;
using Kestrow.Scenes;

namespace Kestrow.Shop;

/// <summary>
/// The ad network's stand-in on the desktop. It behaves like a real SDK: every answer comes after a random
/// latency, a share of requests find no video, and a video is a full-screen overlay that pays only when it has
/// played to its end. Answers wait in a queue until the game polls, on the main thread.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork
{
    public const string NoFill = "No fill";
    public const string UnknownZone = "Unknown zone";
    public const string Expired = "Ad expired";

    private readonly IRandom _random;
    private readonly Func<double> _now;
    private readonly IAdVideoScreen _screen;
    private readonly ILog _log;
    private readonly List<(double Due, long Order, Action Run)> _queue = new();
    // Answered videos not shown yet: response id to zone id. A response shows once.
    private readonly Dictionary<string, string> _videos = new();
    private readonly Dictionary<string, string> _banners = new();
    private long _order, _nextId;

    public LocalAdNetwork(LocalAdNetworkSettings settings, IRandom random, Func<double> realTimeNow, IAdVideoScreen screen, ILog log)
    {
        FillRate = settings.FillRate;
        BannerFillRate = settings.BannerFillRate;
        LatencyMinSeconds = settings.LatencyMinSeconds;
        LatencyMaxSeconds = settings.LatencyMaxSeconds;
        VideoSeconds = settings.VideoSeconds;
        _random = random;
        _now = realTimeNow;
        _screen = screen;
        _log = log;
    }

    public float FillRate { get; set; }
    public float BannerFillRate { get; set; }
    public float LatencyMinSeconds { get; set; }
    public float LatencyMaxSeconds { get; set; }
    public float VideoSeconds { get; set; }
    public bool Initialized { get; private set; }
    /// <summary>Answers and video events not delivered yet.</summary>
    public int Pending => _queue.Count;

    /// <summary>Zone ids the network serves; an empty or foreign zone is refused.</summary>
    public HashSet<string> Zones { get; } = new();

    public void Initialize(string applicationKey, Action<string> onSuccess, Action<string> onError)
    {
        Later(Latency(), () =>
        {
            if (string.IsNullOrEmpty(applicationKey)) { onError("Missing application key"); return; }
            Initialized = true;
            onSuccess("Kestrow local ads");
        });
    }

    public void SetUserConsent(bool consent) { }

    public void RequestRewardedVideo(string zoneId, Action<string> onResponse, Action<string> onError)
    {
        Later(Latency(), () =>
        {
            if (!Zones.Contains(zoneId)) { onError(UnknownZone); return; }
            if (!Draw(FillRate)) { onError(NoFill); return; }
            var id = NewId("video");
            _videos[id] = zoneId;
            onResponse(id);
        });
    }

    public void ShowRewardedVideo(string responseId, RewardedVideoCallbacks callbacks)
    {
        if (!_videos.Remove(responseId, out var zone))
        {
            Later(0, () => callbacks.Error?.Invoke(Expired));
            return;
        }
        _screen.Play(VideoSeconds,
            onOpened: () => Later(0, () => callbacks.Opened?.Invoke(zone)),
            onWatched: () => Later(0, () => callbacks.Rewarded?.Invoke(zone)),
            onClosed: () => Later(0, () => callbacks.Closed?.Invoke(zone)));
    }

    public void RequestNativeBanner(string zoneId, Action<string> onResponse, Action<string> onError)
    {
        Later(Latency(), () =>
        {
            if (!Zones.Contains(zoneId)) { onError(UnknownZone); return; }
            if (!Draw(BannerFillRate)) { onError(NoFill); return; }
            var id = NewId("banner");
            _banners[id] = zoneId;
            onResponse(id);
        });
    }

    public void ShowNativeBanner(string responseId, Action<NativeBanner> onOpened, Action<string> onError)
    {
        if (!_banners.Remove(responseId, out var zone))
        {
            Later(0, () => onError(Expired));
            return;
        }
        // A house ad in logical order, as a real network would send it.
        Later(0, () => onOpened(new NativeBanner(zone, "icon_tractor", "deco_house", "کسترو: مزرعه‌ی بزرگ‌تر",
            "تراکتور تازه بخر و محصول بیشتری برداشت کن!", "ببین")));
    }

    public void RegisterBannerObjects(Image icon, Image banner, Button callToAction)
    {
        callToAction.RemoveAllListeners();
        callToAction.AddListener(() => _log.Info("House ad opened"));
    }

    public void Poll()
    {
        if (_queue.Count == 0) return;
        var now = _now();
        var any = false;
        for (int i = 0; i < _queue.Count && !any; i++) any = _queue[i].Due <= now;
        if (!any) return;
        // Answers due by now, oldest first; one answer may queue the next, which waits for the next poll.
        var due = _queue.Where(e => e.Due <= now).OrderBy(e => e.Due).ThenBy(e => e.Order).ToList();
        foreach (var e in due) _queue.Remove(e);
        foreach (var e in due) e.Run();
    }

    public bool HasPending => _queue.Count > 0;
    public event Action? Queued;

    private void Later(double seconds, Action run)
    {
        _queue.Add((_now() + seconds, _order++, run));
        Queued?.Invoke();
    }

    private double Latency() => _random.Range(LatencyMinSeconds, LatencyMaxSeconds);

    private bool Draw(float rate) => rate >= 1 || (rate > 0 && _random.Range(0f, 1f) < rate);

    private string NewId(string kind) => kind + "-" + (++_nextId).ToString(CultureInfo.InvariantCulture);
}

/// <summary>The full-screen overlay a local video plays in.</summary>
public interface IAdVideoScreen
{
    /// <summary>Plays a video of the given length: opened at once, watched when it reaches its end, closed when dismissed.</summary>
    void Play(float seconds, Action onOpened, Action onWatched, Action onClosed);
}
