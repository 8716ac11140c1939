/*
 * Plays a clip through the host's audio service and keeps the handle of the latest Play, zero
 * meaning none, for Stop and IsPlaying to act on.
 */
namespace Kestrow.Platform;

/// <summary>A sound player on an object, routed to one of the two mixer groups.</summary>
public sealed class AudioSource : Component
{
    private int _handle;
    public string? Clip { get; set; }
    public AudioGroup Group { get; set; } = AudioGroup.Effects;
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }

    public void Play()
    {
        if (Clip == null) return;
        Stop();
        _handle = Host.Services.Audio.Play(Clip, Group, Volume, Loop);
    }

    /// <summary>
    /// Drops the returned handle, so Stop and IsPlaying do not reach this sound.
    /// </summary>
    public void PlayOneShot(string clip) => Host.Services.Audio.Play(clip, Group, Volume);

    public void Stop()
    {
        if (_handle != 0) Host.Services.Audio.Stop(_handle);
        _handle = 0;
    }

    public bool IsPlaying => _handle != 0 && Host.Services.Audio.IsPlaying(_handle);
}
