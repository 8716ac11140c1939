using Kestrow.Platform;

namespace Kestrow.Tests.Sound;

/// <summary>
/// A coarse fingerprint of a clip: loudness and zero-crossing rate (a rough brightness) in 25 ms slices. Two clips
/// whose fingerprints lie close would be heard as the same sound.
/// </summary>
public sealed class ClipSignature
{
    private const int Slice = ClipSynth.SampleRate / 40;

    private ClipSignature(double[] loudness, double[] crossings)
    {
        Loudness = loudness;
        Crossings = crossings;
    }

    /// <summary>RMS per slice, relative to the loudest slice.</summary>
    public double[] Loudness { get; }
    /// <summary>Zero crossings per sample, per slice.</summary>
    public double[] Crossings { get; }

    public static ClipSignature Of(short[] pcm)
    {
        var slices = (pcm.Length + Slice - 1) / Slice;
        var loud = new double[slices];
        var cross = new double[slices];
        for (int s = 0; s < slices; s++)
        {
            int from = s * Slice, to = Math.Min(pcm.Length, from + Slice);
            double sum = 0;
            int crossings = 0;
            for (int i = from; i < to; i++)
            {
                sum += (double)pcm[i] * pcm[i];
                if (i > from && (pcm[i - 1] < 0) != (pcm[i] < 0)) crossings++;
            }
            loud[s] = Math.Sqrt(sum / (to - from));
            cross[s] = (double)crossings / (to - from);
        }
        var peak = loud.Max();
        if (peak > 0) for (int s = 0; s < slices; s++) loud[s] /= peak;
        return new ClipSignature(loud, cross);
    }

    /// <summary>
    /// 0 for the same fingerprint. Loudness differences count slice by slice over the longer clip (the shorter one
    /// is silent past its end); brightness differences count, as a log ratio, where both are clearly sounding.
    /// </summary>
    public double DistanceTo(ClipSignature other)
    {
        var slices = Math.Max(Loudness.Length, other.Loudness.Length);
        double loudness = 0, brightness = 0;
        int bright = 0;
        for (int s = 0; s < slices; s++)
        {
            double a = s < Loudness.Length ? Loudness[s] : 0, b = s < other.Loudness.Length ? other.Loudness[s] : 0;
            loudness += Math.Abs(a - b);
            if (a > 0.1 && b > 0.1 && Crossings[s] > 0 && other.Crossings[s] > 0)
            {
                brightness += Math.Abs(Math.Log(Crossings[s] / other.Crossings[s]));
                bright++;
            }
        }
        return loudness / slices + (bright > 0 ? brightness / bright : 0);
    }
}
