using Kestrow.Platform;

namespace Kestrow.Presentation;

/// <summary>One operation per game event; each plays its cue on the effects group.</summary>
public sealed class SoundManager : Behaviour
{
    public void CoinCollect_Btn() => Play("coin");
    public void BuyGemBtn_Play() => Play("gem");
    public void NotificationBtn_Play() => Play("notification");
    public void Click_Btn() => Play("click");

    private void Play(string cue) => Host.Services.Audio.Play(cue, AudioGroup.Effects);
}
