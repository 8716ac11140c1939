namespace Kestrow.Platform;

/// <summary>
/// The ad network's SDK as the game uses it: rewarded videos and a native banner. Requests answer later,
/// never from inside the call; the callbacks reach the game only from <see cref="Poll"/>, which the ads
/// controller calls on the main thread once a frame while anything waits, so no callback ever runs beside game code.
/// </summary>
public interface IAdNetwork
{
    void Initialize(string applicationKey, Action<string> onSuccess, Action<string> onError);
    void SetUserConsent(bool consent);

    /// <summary>Asks for a video in a zone; the response carries the id to show it with.</summary>
    void RequestRewardedVideo(string zoneId, Action<string> onResponse, Action<string> onError);

    /// <summary>Shows a video that was answered. Rewarded comes only for a video watched to its end.</summary>
    void ShowRewardedVideo(string responseId, RewardedVideoCallbacks callbacks);

    void RequestNativeBanner(string zoneId, Action<string> onResponse, Action<string> onError);
    void ShowNativeBanner(string responseId, Action<NativeBanner> onOpened, Action<string> onError);

    /// <summary>Hands the banner's pictures and call-to-action to the SDK, which then handles clicks on them.</summary>
    void RegisterBannerObjects(Image icon, Image banner, Button callToAction);

    /// <summary>Delivers the callbacks that are due; call it on the main thread.</summary>
    void Poll();

    /// <summary>Answers or video events wait for a poll.</summary>
    bool HasPending { get; }

    /// <summary>
    /// An answer or event began to wait for a poll (the ads controller polls only while something waits). Raised on
    /// the main thread: an SDK that answers on a thread of its own hands the answer over first.
    /// </summary>
    event Action? Queued;
}

/// <summary>What a shown video reports; each callback but Error carries the zone id.</summary>
public sealed class RewardedVideoCallbacks
{
    public Action<string>? Opened { get; init; }
    public Action<string>? Rewarded { get; init; }
    public Action<string>? Closed { get; init; }
    public Action<string>? Error { get; init; }
}

/// <summary>A filled native banner. Texts arrive in logical order and need shaping before display.</summary>
public sealed record NativeBanner(string ZoneId, string Icon, string Landscape, string Title, string Description, string CallToAction);
