using Kestrow.Platform;

namespace Kestrow.Tests.Ads;

/// <summary>
/// An ad network whose shown video reports a scripted run of callbacks ("opened", "rewarded", "closed"), as a
/// misbehaving SDK might: twice, or after the close. Everything it answers waits for the next poll.
/// </summary>
internal sealed class ScriptedAdNetwork : IAdNetwork
{
    private readonly Queue<Action> _pending = new();
    public string[] Script { get; set; } = { "opened", "rewarded", "closed" };
    public List<string> Requests { get; } = new();

    public void Initialize(string applicationKey, Action<string> onSuccess, Action<string> onError) => Enqueue(() => onSuccess("scripted"));
    public void SetUserConsent(bool consent) { }

    public void RequestRewardedVideo(string zoneId, Action<string> onResponse, Action<string> onError)
    {
        Requests.Add(zoneId);
        Enqueue(() => onResponse("video-" + Requests.Count));
    }

    public void ShowRewardedVideo(string responseId, RewardedVideoCallbacks callbacks)
    {
        foreach (var step in Script)
            Enqueue(step switch
            {
                "opened" => () => callbacks.Opened?.Invoke("zone"),
                "rewarded" => () => callbacks.Rewarded?.Invoke("zone"),
                "closed" => () => callbacks.Closed?.Invoke("zone"),
                _ => () => callbacks.Error?.Invoke(step),
            });
    }

    public void RequestNativeBanner(string zoneId, Action<string> onResponse, Action<string> onError) => Enqueue(() => onError("No fill"));
    public void ShowNativeBanner(string responseId, Action<NativeBanner> onOpened, Action<string> onError) { }
    public void RegisterBannerObjects(Image icon, Image banner, Button callToAction) { }

    // One callback per poll, so each arrives in a later frame than the one before.
    public void Poll()
    {
        if (_pending.Count > 0) _pending.Dequeue()();
    }

    public bool HasPending => _pending.Count > 0;
    public event Action? Queued;

    private void Enqueue(Action answer)
    {
        _pending.Enqueue(answer);
        Queued?.Invoke();
    }
}
