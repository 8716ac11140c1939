/*
 * Renders sound clips to 16-bit samples and judges them by measurement: length against the sample
 * rate, loudness by root mean square, pitch by counting sign changes. Named cues go through
 * GameClips.Render, bare tones through ClipSynth.Render with a one-tone recipe. ZeroCrossingRate
 * is the pitch measure for both.
 */
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Tests.Tooling;

public class ClipSynthTests
{
    [Theory]
    [InlineData("coin", 0.36)]
    [InlineData("gem", 0.62)]
    [InlineData("notification", 1.1)]
    [InlineData("click", 0.05)]
    [InlineData("music", 4.0)]
    public void Every_cue_is_audible_and_as_long_as_its_recipe(string name, double seconds)
    {
        var pcm = GameClips.Render(name);
        Assert.Equal((int)Math.Round(seconds * ClipSynth.SampleRate), pcm.Length);
        var rms = Math.Sqrt(pcm.Average(s => (double)s * s)) / short.MaxValue;
        Assert.InRange(rms, 0.02, 0.9);
        // Starts and ends quietly, so it never clicks.
        Assert.InRange(Math.Abs((int)pcm[0]), 0, 400);
        Assert.InRange(Math.Abs((int)pcm[^1]), 0, 400);
    }

    [Fact]
    public void The_cues_sound_different_from_each_other()
    {
        var clips = GameClips.Recipes.Keys.ToDictionary(n => n, GameClips.Render);
        foreach (var a in clips)
            foreach (var b in clips)
            {
                // Ordinal order lets each pair through once and drops a clip paired with itself.
                if (string.CompareOrdinal(a.Key, b.Key) >= 0) continue;
                var n = Math.Min(a.Value.Length, b.Value.Length);
                var diff = 0.0;
                for (int i = 0; i < n; i++) diff += Math.Abs(a.Value[i] - b.Value[i]);
                // Clips of different lengths pass at once; clips of equal length need a mean
                // sample difference above 500.
                Assert.True(a.Value.Length != b.Value.Length || diff / n > 500, $"{a.Key} and {b.Key} are alike");
                Assert.True(ZeroCrossingRate(a.Value) != ZeroCrossingRate(b.Value), $"{a.Key} and {b.Key} have the same pitch");
            }
    }

    [Theory]
    [InlineData(Waveform.Sine, 440, 0.5)]
    [InlineData(Waveform.Square, 220, 0.25)]
    [InlineData(Waveform.Triangle, 1000, 0.1)]
    public void A_steady_tone_has_the_requested_pitch_and_length(Waveform wave, float hz, float seconds)
    {
        var pcm = ClipSynth.Render(ClipRecipe.Of(seconds, new Tone(wave, hz, hz, 0, seconds, 0.001f, 100f, 0.5f)));
        Assert.Equal((int)Math.Round(seconds * ClipSynth.SampleRate), pcm.Length);
        // A steady wave changes sign twice per cycle, hence the halving: 440 Hz gives about 880
        // crossings a second, measured as 440.
        var measured = ZeroCrossingRate(pcm) * ClipSynth.SampleRate / 2;
        Assert.InRange(measured, hz * 0.97, hz * 1.03);
    }

    [Fact]
    public void A_rising_sweep_crosses_zero_faster_at_its_end()
    {
        var pcm = ClipSynth.Render(ClipRecipe.Of(0.4f, new Tone(Waveform.Sine, 300, 1200, 0, 0.4f, 0.001f, 100f)));
        var half = pcm.Length / 2;
        Assert.True(ZeroCrossingRate(pcm[half..]) > 2 * ZeroCrossingRate(pcm[..half]));
    }

    [Fact]
    public void The_wav_image_has_a_riff_header_and_all_samples()
    {
        var pcm = GameClips.Render("click");
        var wav = ClipSynth.ToWav(pcm);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // In a plain 44-byte header the sample rate sits at byte 24 and the data size at byte 40,
        // counted in bytes, two per sample.
        Assert.Equal(ClipSynth.SampleRate, BitConverter.ToInt32(wav, 24));
        Assert.Equal(pcm.Length * 2, BitConverter.ToInt32(wav, 40));
        Assert.Equal(pcm[^1], BitConverter.ToInt16(wav, wav.Length - 2));
    }

    private static double ZeroCrossingRate(short[] pcm)
    {
        // Zero counts as positive, so a run of silence adds no crossings. The result is per
        // sample, which makes clips of different lengths comparable.
        int crossings = 0;
        for (int i = 1; i < pcm.Length; i++)
            if ((pcm[i - 1] < 0) != (pcm[i] < 0)) crossings++;
        return (double)crossings / pcm.Length;
    }
}
