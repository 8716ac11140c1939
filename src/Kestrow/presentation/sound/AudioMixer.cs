using Kestrow.Platform;

namespace Kestrow.Presentation;

/// <summary>A mixer with one exposed parameter, its group's volume in decibels.</summary>
public sealed class AudioMixer
{
    /// <summary>The back-end's floor: this and anything lower is silence.</summary>
    public const float SilenceDb = -80;
    public const float MaxDb = 20;

    private readonly IAudio _audio;

    public AudioMixer(IAudio audio, string parameter, AudioGroup group)
    {
        _audio = audio;
        Parameter = parameter;
        Group = group;
    }

    public string Parameter { get; }
    public AudioGroup Group { get; }

    /// <summary>Sets the parameter, kept between silence and +20 dB; false when the mixer has no parameter of that name.</summary>
    public bool SetFloat(string name, float value)
    {
        if (name != Parameter) return false;
        _audio.SetGroupVolume(Group, float.IsNaN(value) ? SilenceDb : Math.Clamp(value, SilenceDb, MaxDb));
        return true;
    }

    public bool GetFloat(string name, out float value)
    {
        value = name == Parameter ? _audio.GetGroupVolume(Group) : 0;
        return name == Parameter;
    }
}
