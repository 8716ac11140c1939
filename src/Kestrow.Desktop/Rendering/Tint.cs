using KColor = Kestrow.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Kestrow.Desktop.Rendering;

/// <summary>What the tree passes down while drawing: opacity of canvas groups and the darkening of a held button.</summary>
internal readonly record struct Tint(float Alpha, float Shade)
{
    public static readonly Tint None = new(1, 1);

    public RColor Apply(KColor c) => new(
        (byte)(c.R * Shade), (byte)(c.G * Shade), (byte)(c.B * Shade), (byte)Math.Clamp(MathF.Round(c.A * Alpha), 0, 255));
}
