namespace Kestrow.Platform;

/// <summary>
/// The synthesiser: a recipe of tones becomes 16-bit mono PCM at 44.1 kHz, so sounds are made in code at
/// start-up (no sound files to ship or license).
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 44100;

    public static short[] Render(ClipRecipe recipe)
    {
        var length = (int)MathF.Round(recipe.Seconds * SampleRate);
        var mix = new float[length];
        uint noiseState = 0x9E3779B9;
        foreach (var tone in recipe.Tones) AddTone(mix, tone, ref noiseState);

        // Leave headroom rather than clip when voices pile up.
        float peak = 0;
        foreach (var s in mix) peak = MathF.Max(peak, MathF.Abs(s));
        var gain = peak > 0.95f ? 0.95f / peak : 1f;
        var pcm = new short[length];
        for (int i = 0; i < length; i++) pcm[i] = (short)MathF.Round(mix[i] * gain * short.MaxValue);
        return pcm;
    }

    private static void AddTone(float[] mix, Tone t, ref uint noise)
    {
        var first = (int)MathF.Round(t.Start * SampleRate);
        var count = (int)MathF.Round(t.Seconds * SampleRate);
        var fade = Math.Min(count / 2, SampleRate / 200); // 5 ms at each end: no clicks
        double phase = 0;
        float held = 0;
        var ratio = t.StartHz > 0 ? t.EndHz / t.StartHz : 1;
        for (int i = 0; i < count && first + i < mix.Length; i++)
        {
            if (first + i < 0) continue;
            var time = (float)i / SampleRate;
            var x = count <= 1 ? 0 : (float)i / (count - 1);
            var hz = t.StartHz * MathF.Pow(ratio, x);
            var previous = phase;
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);

            float wave;
            switch (t.Wave)
            {
                case Waveform.Sine: wave = MathF.Sin((float)(phase * Math.Tau)); break;
                // A softened square: bright but not harsh.
                case Waveform.Square: wave = MathF.Tanh(3 * MathF.Sin((float)(phase * Math.Tau))) / MathF.Tanh(3); break;
                case Waveform.Triangle: wave = 4 * MathF.Abs((float)(phase - Math.Floor(phase + 0.5))) - 1; break;
                default:
                    if (phase < previous || i == 0) held = NextNoise(ref noise);
                    wave = held;
                    break;
            }

            var env = t.Attack > 0 && time < t.Attack ? time / t.Attack
                : t.Decay > 0 ? MathF.Exp(-(time - t.Attack) / t.Decay) : 1;
            if (i < fade) env *= (float)i / fade;
            if (count - 1 - i < fade) env *= (float)(count - 1 - i) / fade;
            mix[first + i] += wave * env * t.Volume;
        }
    }

    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2 - 1;
    }

    /// <summary>Mono 16-bit PCM as a WAV file image, for audio back-ends that load from memory.</summary>
    public static byte[] ToWav(short[] pcm)
    {
        var data = pcm.Length * 2;
        var bytes = new byte[44 + data];
        using var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8); w.Write(36 + data); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(SampleRate); w.Write(SampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(data);
        foreach (var s in pcm) w.Write(s);
        return bytes;
    }
}
