namespace Kestrow.Platform;

public enum Waveform { Sine, Square, Triangle, Noise }

/// <summary>
/// One voice of a clip: a waveform whose pitch glides from StartHz to EndHz, beginning Start seconds into
/// the clip and lasting Seconds. The envelope rises linearly over Attack and then falls away with time
/// constant Decay (a large Decay holds the note). For noise the frequency sets how often a new random
/// value is drawn, which colours the hiss.
/// </summary>
public sealed record Tone(Waveform Wave, float StartHz, float EndHz, float Start, float Seconds,
    float Attack = 0.005f, float Decay = 0.15f, float Volume = 0.5f);

/// <summary>A clip of the given length made of voices mixed together.</summary>
public sealed record ClipRecipe(float Seconds, IReadOnlyList<Tone> Tones)
{
    public static ClipRecipe Of(float seconds, params Tone[] tones) => new(seconds, tones);

    /// <summary>Equal-tempered pitch of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Notes one after another, each noteSeconds long, starting at start.</summary>
    public static IEnumerable<Tone> Arpeggio(Waveform wave, float start, float noteSeconds, float volume,
        float decay, params float[] midiNotes)
    {
        for (int i = 0; i < midiNotes.Length; i++)
        {
            var hz = Midi(midiNotes[i]);
            yield return new Tone(wave, hz, hz, start + i * noteSeconds, noteSeconds, 0.008f, decay, volume);
        }
    }
}
