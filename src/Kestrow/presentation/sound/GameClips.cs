using Kestrow.Platform;

namespace Kestrow.Presentation;

/// <summary>The game's own sounds, by name: the recipes of every cue and music loop, rendered by the synthesiser.</summary>
public static partial class GameClips
{
    /// <summary>The cues the game plays, by name.</summary>
    public static IReadOnlyDictionary<string, ClipRecipe> Recipes { get; } = BuildRecipes();

    /// <summary>Renders a named cue.</summary>
    /// <exception cref="KeyNotFoundException">No cue has that name.</exception>
    public static short[] Render(string name) => Recipes.TryGetValue(name, out var recipe)
        ? ClipSynth.Render(recipe)
        : throw new KeyNotFoundException($"no sound recipe named '{name}'");

    private static Dictionary<string, ClipRecipe> BuildRecipes()
    {
        const float b5 = 987.77f, e6 = 1318.51f;
        var recipes = new Dictionary<string, ClipRecipe>
        {
            // The classic pickup: a short low note jumping to a ringing high one.
            ["coin"] = ClipRecipe.Of(0.36f,
                new Tone(Waveform.Square, b5, b5, 0, 0.075f, 0.002f, 1f, 0.32f),
                new Tone(Waveform.Square, e6, e6 * 1.02f, 0.075f, 0.285f, 0.002f, 0.11f, 0.32f),
                new Tone(Waveform.Sine, e6 * 2, e6 * 2, 0.075f, 0.2f, 0.002f, 0.06f, 0.12f)),

            // Two glassy notes and a quick shimmer above them.
            ["gem"] = new ClipRecipe(0.62f, new[]
                {
                    new Tone(Waveform.Triangle, ClipRecipe.Midi(91), ClipRecipe.Midi(91), 0, 0.2f, 0.003f, 0.12f, 0.45f),
                    new Tone(Waveform.Triangle, ClipRecipe.Midi(96), ClipRecipe.Midi(96), 0.09f, 0.53f, 0.003f, 0.2f, 0.45f),
                }.Concat(ClipRecipe.Arpeggio(Waveform.Sine, 0.16f, 0.06f, 0.14f, 0.05f, 103, 107, 108, 112)).ToList()),

            // A soft bell: a fundamental with inharmonic partials that die faster, then a second, higher strike.
            ["notification"] = ClipRecipe.Of(1.1f,
                new Tone(Waveform.Sine, 880, 880, 0, 0.6f, 0.004f, 0.3f, 0.4f),
                new Tone(Waveform.Sine, 880 * 2.76f, 880 * 2.76f, 0, 0.3f, 0.002f, 0.08f, 0.12f),
                new Tone(Waveform.Sine, 1174.66f, 1174.66f, 0.18f, 0.92f, 0.004f, 0.35f, 0.4f),
                new Tone(Waveform.Sine, 1174.66f * 2.76f, 1174.66f * 2.76f, 0.18f, 0.35f, 0.002f, 0.08f, 0.1f)),

            // A dry tick.
            ["click"] = ClipRecipe.Of(0.05f,
                new Tone(Waveform.Noise, 9000, 9000, 0, 0.02f, 0.0005f, 0.006f, 0.35f),
                new Tone(Waveform.Sine, 1900, 900, 0, 0.05f, 0.0005f, 0.012f, 0.5f)),

            ["music"] = Music(),
        };
        AddCueRecipes(recipes);
        return recipes;
    }

    // Four bars of I-vi-IV-V in C at 120 bpm: arpeggios over a soft bass, a plucked melody on top.
    private static ClipRecipe Music()
    {
        const float bar = 1f, eighth = 0.25f;
        int[][] chords = [[60, 64, 67, 72], [57, 60, 64, 69], [53, 57, 60, 65], [55, 59, 62, 67]];
        float[] melody = [76, 79, 76, 72, 76, 74, 72, 69, 77, 76, 72, 69, 74, 79, 77, 74];
        var tones = new List<Tone>();
        for (int c = 0; c < chords.Length; c++)
        {
            var start = c * bar;
            var root = ClipRecipe.Midi(chords[c][0] - 24);
            tones.Add(new Tone(Waveform.Sine, root, root, start, bar, 0.02f, 0.7f, 0.34f));
            tones.AddRange(ClipRecipe.Arpeggio(Waveform.Triangle, start, eighth, 0.16f, 0.22f,
                chords[c].Select(n => (float)n).ToArray()));
            for (int k = 0; k < 4; k++)
            {
                var hz = ClipRecipe.Midi(melody[c * 4 + k]);
                tones.Add(new Tone(Waveform.Sine, hz, hz, start + k * eighth, eighth * 0.95f, 0.01f, 0.12f, 0.13f));
            }
        }
        return new ClipRecipe(4 * bar, tones);
    }

    // ---- The game's cues, one family per kind of event ----

    private static Tone Note(Waveform wave, float midi, float start, float seconds, float decay, float volume, float attack = 0.004f)
    {
        var hz = ClipRecipe.Midi(midi);
        return new Tone(wave, hz, hz, start, seconds, attack, decay, volume);
    }

    private static Tone Glide(Waveform wave, float fromHz, float toHz, float start, float seconds, float attack, float decay, float volume)
        => new(wave, fromHz, toHz, start, seconds, attack, decay, volume);

    // A loop rings on across its end: a held note that runs past the end is drawn again, shifted back by one loop
    // length, so its tail continues at the start. The renderer starts a voice's phase at the first sample inside
    // the clip, so the note is nudged (by under half a period) to span whole cycles up to the end; then both
    // halves meet in phase and the seam does not click.
    private static ClipRecipe Looped(float seconds, List<Tone> tones)
    {
        var length = (int)MathF.Round(seconds * ClipSynth.SampleRate);
        var wrapped = new List<Tone>();
        foreach (var t in tones)
        {
            if (t.Start + t.Seconds <= seconds || t.StartHz != t.EndHz || t.Wave == Waveform.Noise)
            {
                wrapped.Add(t);
                continue;
            }
            var inside = length - (int)MathF.Round(t.Start * ClipSynth.SampleRate);
            var cycles = Math.Max(1, Math.Round(inside * (double)t.StartHz / ClipSynth.SampleRate));
            var first = length - (int)Math.Round(cycles * ClipSynth.SampleRate / t.StartHz);
            var start = (float)((double)first / ClipSynth.SampleRate);
            wrapped.Add(t with { Start = start });
            wrapped.Add(t with { Start = start - seconds });
        }
        return new ClipRecipe(seconds, wrapped);
    }
}
