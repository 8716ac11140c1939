using Kestrow.Platform;
using Kestrow.Presentation;
using Raylib_cs;

namespace Kestrow.Desktop.Audio;

/// <summary>
/// raylib audio behind IAudio. Cues are synthesised at start; one-shots play from a few aliases per cue so
/// quick repeats overlap; looped clips play as music streams. Volumes are mixed as clip volume times the
/// group's decibels.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudio, IAudioVoiceVolume, IDisposable
{
    private const int Voices = 4;

    private readonly ILog _log;
    private readonly Dictionary<string, Sound[]> _sounds = new();
    private readonly Dictionary<string, int> _nextVoice = new();
    private readonly Dictionary<string, LoopStream> _loops = new();
    private readonly Dictionary<int, Playing> _playing = new();
    private readonly HashSet<string> _unknown = new();
    private readonly float[] _db = new float[2];
    private int _nextHandle = 1;

    private RaylibAudio(ILog log) { _log = log; }

    /// <summary>The device's audio, or silence when there is no device (CI, servers).</summary>
    /// <param name="verbose">Leaves the sound system's own messages on the terminal while it looks for a device.</param>
    public static IAudio Open(ILog log, bool verbose)
    {
        try
        {
            if (!verbose) AlsaErrors.Silence();
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                log.Warn("no audio device found: the game runs without sound");
                return new NullAudio();
            }
            var audio = new RaylibAudio(log);
            audio.LoadCues();
            return audio;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            log.Warn("no audio (" + e.Message + "): the game runs without sound");
            return new NullAudio();
        }
    }

    private void LoadCues()
    {
        foreach (var (name, recipe) in GameClips.Recipes)
        {
            var wav = ClipSynth.ToWav(ClipSynth.Render(recipe));
            var wave = Raylib.LoadWaveFromMemory(".wav", wav);
            var sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            var voices = new Sound[Voices];
            voices[0] = sound;
            for (int i = 1; i < Voices; i++) voices[i] = Raylib.LoadSoundAlias(sound);
            _sounds[name] = voices;
        }
    }

    public int Play(string clip, AudioGroup group, float volume = 1f, bool loop = false)
    {
        if (!_sounds.ContainsKey(clip))
        {
            if (_unknown.Add(clip)) _log.Warn($"no sound cue named '{clip}'");
            return 0;
        }
        var handle = _nextHandle++;
        if (loop)
        {
            var stream = Loop(clip);
            stream.Handle = handle;
            stream.Group = group;
            stream.Volume = volume;
            Raylib.SetMusicVolume(stream.Music, volume * Linear(group));
            Raylib.PlayMusicStream(stream.Music);
            _playing[handle] = new Playing(clip, -1, group, volume);
            return handle;
        }
        var voice = _nextVoice.GetValueOrDefault(clip);
        _nextVoice[clip] = (voice + 1) % Voices;
        var sound = _sounds[clip][voice];
        // A voice taken over by a newer play stops belonging to the older handle.
        foreach (var (h, p) in _playing)
            if (p.Clip == clip && p.Voice == voice) { _playing.Remove(h); break; }
        Raylib.SetSoundVolume(sound, volume * Linear(group));
        Raylib.PlaySound(sound);
        _playing[handle] = new Playing(clip, voice, group, volume);
        return handle;
    }

    public void Stop(int handle)
    {
        if (!_playing.Remove(handle, out var p)) return;
        if (p.Voice < 0) { if (_loops.TryGetValue(p.Clip, out var s)) Raylib.StopMusicStream(s.Music); }
        else Raylib.StopSound(_sounds[p.Clip][p.Voice]);
    }

    public bool IsPlaying(int handle)
    {
        if (!_playing.TryGetValue(handle, out var p)) return false;
        return p.Voice < 0
            ? _loops.TryGetValue(p.Clip, out var s) && s.Handle == handle && Raylib.IsMusicStreamPlaying(s.Music)
            : Raylib.IsSoundPlaying(_sounds[p.Clip][p.Voice]);
    }

    public void SetVolume(int handle, float volume)
    {
        if (!_playing.TryGetValue(handle, out var p)) return;
        _playing[handle] = p with { Volume = volume };
        if (p.Voice >= 0) { Raylib.SetSoundVolume(_sounds[p.Clip][p.Voice], volume * Linear(p.Group)); return; }
        if (_loops.TryGetValue(p.Clip, out var s) && s.Handle == handle)
        {
            s.Volume = volume;
            Raylib.SetMusicVolume(s.Music, volume * Linear(p.Group));
        }
    }

    public void SetGroupVolume(AudioGroup group, float decibels)
    {
        _db[(int)group] = decibels;
        foreach (var s in _loops.Values)
            if (s.Group == group) Raylib.SetMusicVolume(s.Music, s.Volume * Linear(group));
    }

    public float GetGroupVolume(AudioGroup group) => _db[(int)group];

    /// <summary>Stops every sound and loop: the game that played them has ended (a restart).</summary>
    public void StopAll()
    {
        foreach (var handle in _playing.Keys.ToArray()) Stop(handle);
    }

    /// <summary>Feeds the music streams; the program calls it once a frame.</summary>
    public void Update()
    {
        foreach (var s in _loops.Values) Raylib.UpdateMusicStream(s.Music);
    }

    /// <summary>Decibels to a linear gain; -80 dB and below is silence.</summary>
    public static float ToLinear(float decibels) => decibels <= -80 ? 0 : MathF.Pow(10, decibels / 20);

    private float Linear(AudioGroup group) => ToLinear(_db[(int)group]);

    private LoopStream Loop(string clip)
    {
        if (_loops.TryGetValue(clip, out var s)) return s;
        // raylib streams a memory music file from the buffer it is given, so the buffer lives as long as the stream.
        var wav = ClipSynth.ToWav(GameClips.Render(clip));
        var data = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(data, wav.Length));
        Music music;
        fixed (byte* ext = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, data, wav.Length);
        music.Looping = true;
        s = new LoopStream(music, data);
        _loops[clip] = s;
        return s;
    }

    public void Dispose()
    {
        foreach (var s in _loops.Values)
        {
            Raylib.UnloadMusicStream(s.Music);
            System.Runtime.InteropServices.NativeMemory.Free(s.Data);
        }
        _loops.Clear();
        foreach (var voices in _sounds.Values)
        {
            for (int i = 1; i < voices.Length; i++) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
        }
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private readonly record struct Playing(string Clip, int Voice, AudioGroup Group, float Volume);

    private sealed class LoopStream(Music music, byte* data)
    {
        public Music Music = music;
        public readonly byte* Data = data;
        public int Handle;
        public AudioGroup Group;
        public float Volume = 1;
    }
}
