using Kestrow.Platform;

namespace Kestrow.Presentation;

/// <summary>
/// An audio player on a scene object, routed to one mixer group. Play restarts it. Volume and Mute change a
/// sound that is already playing when the back-end can (IAudioVoiceVolume); otherwise muting a playing
/// player stops it and unmuting starts a looped clip again.
/// </summary>
public sealed class SoundPlayer : Behaviour
{
    private int _handle;
    private float _volume = 1;
    private bool _mute;
    // A looped clip that should be playing but was stopped because a back-end without voice volume cannot mute it.
    private bool _held;

    public string? Clip { get; set; }
    public AudioGroup Group { get; set; } = AudioGroup.Effects;
    public bool Loop { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
            PushVolume();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            if (Audio is IAudioVoiceVolume) { PushVolume(); return; }
            if (value && _handle != 0)
            {
                _held = Loop && Audio.IsPlaying(_handle);
                Audio.Stop(_handle);
                _handle = 0;
            }
            else if (!value && _held)
            {
                _held = false;
                Begin(Clip!);
            }
        }
    }

    /// <summary>The volume the sound actually plays at.</summary>
    public float EffectiveVolume => _mute ? 0 : _volume;

    public bool IsPlaying => _held || (_handle != 0 && Audio.IsPlaying(_handle));

    /// <summary>The fade now running on this player, and the volume to leave it at if that fade is cut short.</summary>
    internal Routine? FadeRoutine { get; set; }
    internal float? VolumeAfterFade { get; set; }

    public void Play()
    {
        Stop();
        if (Clip == null) return;
        if (_mute && Audio is not IAudioVoiceVolume)
        {
            _held = Loop;
            return;
        }
        Begin(Clip);
    }

    public void Stop()
    {
        _held = false;
        if (_handle != 0) Audio.Stop(_handle);
        _handle = 0;
    }

    // A destroyed sound object falls silent.
    public override void OnDestroy() => Stop();

    private IAudio Audio => Host.Services.Audio;

    private void Begin(string clip) => _handle = Audio.Play(clip, Group, EffectiveVolume, Loop);

    private void PushVolume()
    {
        if (_handle != 0 && IsAttached && Audio is IAudioVoiceVolume voices) voices.SetVolume(_handle, EffectiveVolume);
    }
}
