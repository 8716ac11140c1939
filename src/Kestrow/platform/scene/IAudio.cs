namespace Kestrow.Platform;

public enum AudioGroup { Music, Effects }

/// <summary>Audio players and a two-group mixer. No audio device means silence, never a failure.</summary>
public interface IAudio
{
    /// <summary>Plays a named clip once (or looped); returns a handle, or 0 when nothing plays.</summary>
    int Play(string clip, AudioGroup group, float volume = 1f, bool loop = false);
    void Stop(int handle);
    bool IsPlaying(int handle);
    /// <summary>Group volume in decibels (0 = full, -80 = silent).</summary>
    void SetGroupVolume(AudioGroup group, float decibels);
    float GetGroupVolume(AudioGroup group);
}

/// <summary>An audio back-end that can change the volume of a sound while it plays (fades, mutes).</summary>
public interface IAudioVoiceVolume
{
    /// <summary>0 to 1, before the group's volume.</summary>
    void SetVolume(int handle, float volume);
}

/// <summary>Records what would play; used by tests and when no device is present.</summary>
public sealed class NullAudio : IAudio
{
    public static readonly NullAudio Instance = new();
    private readonly float[] _db = new float[2];
    public List<string> Played { get; } = new();
    public int Play(string clip, AudioGroup group, float volume = 1f, bool loop = false)
    {
        lock (Played) Played.Add(clip);
        return 0;
    }
    public void Stop(int handle) { }
    public bool IsPlaying(int handle) => false;
    public void SetGroupVolume(AudioGroup group, float decibels) => _db[(int)group] = decibels;
    public float GetGroupVolume(AudioGroup group) => _db[(int)group];
}
