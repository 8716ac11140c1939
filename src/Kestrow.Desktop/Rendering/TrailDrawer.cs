/*
 * Turns a trail's points into triangles sent straight to rlgl. Draw opens one triangle batch and
 * runs Strip in it, first for the halo when the trail glows, then for the core on top. Strip walks
 * the points in order, carrying the previous pair of edge points to join each point to the next,
 * and calls Cap at the last one. Vertices all go out through Vertex, which applies the tint.
 */
using Kestrow.Platform;
using Raylib_cs;
using KColor = Kestrow.Platform.Color;

namespace Kestrow.Desktop.Rendering;

/// <summary>
/// Draws a trail ribbon through rlgl: a strip from the oldest point (thin, faded to the end colour) to the
/// newest (full width), a soft halo under it, and a round head. Points are canvas coordinates already.
/// </summary>
internal static class TrailDrawer
{
    private const int CapSegments = 14;
    private const float HaloWidth = 2.3f, HaloAlpha = 0.3f;

    public static void Draw(TrailRenderer trail, Tint tint)
    {
        var points = trail.Points;
        var n = points.Count;
        if (n == 0) return;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        if (trail.Glow) Strip(trail, tint, HaloWidth, HaloAlpha);
        Strip(trail, tint, 1, 1);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Strip(TrailRenderer trail, Tint tint, float widthScale, float alpha)
    {
        var points = trail.Points;
        var n = points.Count;
        Vec2 prevLeft = default, prevRight = default;
        KColor prevColor = default;
        for (int i = 0; i < n; i++)
        {
            // Along the ribbon (0 at the tail, 1 at the head) and through its life.
            var along = n == 1 ? 1 : (float)i / (n - 1);
            var life = 1 - trail.AgeOf(i);
            // Width and colour share this factor. The second of five points has along 0.25, root
            // 0.5; with life 0.8 f is 0.4, so a trail width of 10 gives a half-width of 2.
            var f = MathF.Sqrt(along) * life;
            var half = trail.Width * widthScale * f / 2;
            var color = Mix(trail.EndColor, trail.Color, f);
            color = color.WithAlpha(alpha);

            var p = points[i].Position;
            var a = points[Math.Max(0, i - 1)].Position;
            var b = points[Math.Min(n - 1, i + 1)].Position;
            var d = b - a;
            var len = d.Length;
            // The direction runs between the two neighbours, clamped at the ends. Coinciding
            // points, or a lone one, have no direction, so a fixed normal avoids dividing by zero.
            var normal = len < 1e-3f ? new Vec2(0, 1) : new Vec2(-d.Y / len, d.X / len);
            var left = p + normal * half;
            var right = p - normal * half;
            if (i > 0)
            {
                Vertex(prevLeft, prevColor, tint);
                Vertex(prevRight, prevColor, tint);
                Vertex(right, color, tint);
                Vertex(prevLeft, prevColor, tint);
                Vertex(right, color, tint);
                Vertex(left, color, tint);
            }
            prevLeft = left;
            prevRight = right;
            prevColor = color;
            // For a lone point this is the whole drawing, since no segment leads to it.
            if (i == n - 1) Cap(p, half, color, tint);
        }
    }

    private static void Cap(Vec2 centre, float radius, KColor color, Tint tint)
    {
        if (radius < 0.5f) return;
        for (int k = 0; k < CapSegments; k++)
        {
            var t0 = MathF.Tau * k / CapSegments;
            var t1 = MathF.Tau * (k + 1) / CapSegments;
            Vertex(centre, color, tint);
            Vertex(centre + new Vec2(MathF.Cos(t1), MathF.Sin(t1)) * radius, color, tint);
            Vertex(centre + new Vec2(MathF.Cos(t0), MathF.Sin(t0)) * radius, color, tint);
        }
    }

    private static void Vertex(Vec2 p, KColor c, Tint tint)
    {
        var rc = tint.Apply(c);
        // rlgl gives a vertex the colour set last, so the colour must go before the position.
        Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static KColor Mix(KColor a, KColor b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return new KColor(Lerp(a.R, b.R, t), Lerp(a.G, b.G, t), Lerp(a.B, b.B, t), Lerp(a.A, b.A, t));
    }

    /// <summary>
    /// Bytes subtract as ints, so falling channels work too: 200 to 100 at 0.25 gives 175.
    /// </summary>
    private static byte Lerp(byte a, byte b, float t) => (byte)Math.Clamp(MathF.Round(a + (b - a) * t), 0, 255);
}
