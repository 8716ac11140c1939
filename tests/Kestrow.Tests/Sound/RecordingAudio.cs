using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Scenes;

namespace Kestrow.Tests.Sound;

/// <summary>An audio back-end that keeps every sound it was asked to play, with its volumes over time.</summary>
public class RecordingAudio : IAudio
{
    private readonly float[] _db = new float[2];

    public sealed class Voice
    {
        public required int Handle { get; init; }
        public required string Clip { get; init; }
        public required AudioGroup Group { get; init; }
        public required bool Loop { get; init; }
        public bool Stopped { get; set; }
        /// <summary>The volume it started at, then every change while it played.</summary>
        public List<float> Volumes { get; } = new();
    }

    public List<Voice> Voices { get; } = new();

    public IEnumerable<Voice> Of(string clip) => Voices.Where(v => v.Clip == clip);

    public int Play(string clip, AudioGroup group, float volume = 1, bool loop = false)
    {
        var voice = new Voice { Handle = Voices.Count + 1, Clip = clip, Group = group, Loop = loop };
        voice.Volumes.Add(volume);
        Voices.Add(voice);
        return voice.Handle;
    }

    public void Stop(int handle)
    {
        if (Find(handle) is { } v) v.Stopped = true;
    }

    public bool IsPlaying(int handle) => Find(handle) is { Stopped: false };

    public void SetGroupVolume(AudioGroup group, float decibels) => _db[(int)group] = decibels;

    public float GetGroupVolume(AudioGroup group) => _db[(int)group];

    protected Voice? Find(int handle) => handle >= 1 && handle <= Voices.Count ? Voices[handle - 1] : null;
}

/// <summary>A back-end that can also change the volume of a playing sound.</summary>
public sealed class VoiceRecordingAudio : RecordingAudio, IAudioVoiceVolume
{
    public void SetVolume(int handle, float volume) => Find(handle)?.Volumes.Add(volume);
}

/// <summary>The real game scene over a recording audio back-end (TestGame always runs silent).</summary>
public sealed class SoundRig : IDisposable
{
    public SoundRig(RecordingAudio audio, IKeyValueStore? store = null)
    {
        Audio = audio;
        Game = KestrowGame.Create(
            new GameServices
            {
                Store = store ?? new MemoryKeyValueStore(),
                Clock = new FakeClock(new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Local)),
                Log = new MemoryLog(),
                Audio = audio,
                Random = new SeededRandom(7),
            },
            new GameOptions { AssetsFolder = TestGame.AssetsFolder });
        Step(1);
    }

    public RecordingAudio Audio { get; }
    public KestrowGame Game { get; }
    public SoundManager Sound => Game.GameManager.SoundM_Script;

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Game.Host.Tick(TestGame.Frame);
    }

    public void Dispose() => Game.Host.Quit();
}
