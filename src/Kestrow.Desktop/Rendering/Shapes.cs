using System.Numerics;
using Raylib_cs;
using KRect = Kestrow.Platform.Rect;
using RColor = Raylib_cs.Color;

namespace Kestrow.Desktop.Rendering;

/// <summary>
/// Rounded panels drawn through rlgl from one outline routine: fills (corner fans and quads, exact per-vertex
/// gradients), borders, shadows, fill-amount crops and pies. A software rasteriser pays for long thin
/// triangles, so a fill is never one fan across the panel, and a shadow touches each of its pixels once.
/// Point buffers are reused, so drawing allocates nothing.
/// </summary>
internal sealed class Shapes
{
    // The shadow: four bands, each 2.5 px wider than the last, each darkening what lies under it a little more.
    private const int ShadowBands = 4;
    private const float ShadowStep = 2.5f;

    private readonly Vector2[] _outline = new Vector2[128];
    private readonly Vector2[] _inner = new Vector2[128];
    private readonly Vector2[] _clipped = new Vector2[136];
    private readonly Vector2[][] _bands = [new Vector2[128], new Vector2[128], new Vector2[128], new Vector2[128]];
    private readonly int[] _bandSegments = new int[ShadowBands];

    /// <summary>A rounded rectangle, optionally a vertical gradient from top to bottom, optionally cropped to a fill amount.</summary>
    public void FillRounded(KRect r, float radius, RColor top, RColor bottom, FillCrop crop = default)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        var n = Outline(_outline, r, radius, 0, out var seg);
        Begin();
        if (crop.Active)
        {
            // A bar's crop: the cut outline is convex, one fan over it.
            n = Crop(_outline, n, crop, r);
            if (n >= 3) Fan(_clipped, n, r, top, bottom);
        }
        // A gradient's colours are interpolated over its triangles from byte colours at their corners: other
        // triangles would shade it a level differently here and there, so gradients keep their fan.
        else if (!top.Equals(bottom)) Fan(_outline, n, r, top, bottom);
        else FillOutline(_outline, seg, r, top, bottom, skipCentre: false);
        End();
    }

    /// <summary>A ring just inside the rectangle's edge.</summary>
    public void StrokeRounded(KRect r, float radius, float width, RColor color)
    {
        if (r.Width <= 0 || r.Height <= 0 || width <= 0) return;
        width = MathF.Min(width, MathF.Min(r.Width, r.Height) / 2);
        var n = Outline(_outline, r, radius, 0, out _);
        Outline(_inner, r, radius, width, out _);
        Begin();
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Rlgl.Vertex2f(_outline[i].X, _outline[i].Y);
            Rlgl.Vertex2f(_inner[i].X, _inner[i].Y);
            Rlgl.Vertex2f(_outline[j].X, _outline[j].Y);
            Rlgl.Vertex2f(_outline[j].X, _outline[j].Y);
            Rlgl.Vertex2f(_inner[i].X, _inner[i].Y);
            Rlgl.Vertex2f(_inner[j].X, _inner[j].Y);
        }
        End();
    }

    /// <summary>
    /// A soft drop shadow below a panel: four nested rounded bands, each pixel drawn once with the darkness of the
    /// bands that cover it. When the panel drawn next is opaque, the middle it hides is left out.
    /// </summary>
    public void Shadow(KRect r, float radius, float alpha, bool coveredByOpaquePanel)
    {
        var drop = MathF.Max(4, MathF.Min(r.Height * 0.06f, 10));
        var layer = Math.Clamp(22 * alpha, 0, 255);
        if ((byte)layer == 0) return;
        for (int k = 0; k < ShadowBands; k++)
        {
            var grow = (k + 1) * ShadowStep;
            var s = new KRect(r.X - grow, r.Y - grow + drop, r.Width + 2 * grow, r.Height + 2 * grow);
            Outline(_bands[k], s, radius + grow, 0, out _bandSegments[k]);
        }
        Begin();
        // Band k lies inside k + 1; a pixel in band k is under (ShadowBands - k) of the stacked layers.
        for (int k = ShadowBands - 1; k > 0; k--)
        {
            var c = ShadowColor(layer, ShadowBands - k);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Ring(_bands[k], _bandSegments[k], _bands[k - 1], _bandSegments[k - 1]);
        }
        var innermost = ShadowColor(layer, ShadowBands);
        var inner = new KRect(r.X - ShadowStep, r.Y - ShadowStep + drop, r.Width + 2 * ShadowStep, r.Height + 2 * ShadowStep);
        var skip = coveredByOpaquePanel && CentreInsidePanel(_bands[0], _bandSegments[0], r, radius);
        FillOutline(_bands[0], _bandSegments[0], inner, innermost, innermost, skip);
        End();
    }

    /// <summary>A pie of a rounded rectangle, clockwise from twelve o'clock (radial fill).</summary>
    public void FillRadial(KRect r, float radius, float amount, RColor color)
    {
        if (amount <= 0 || r.Width <= 0 || r.Height <= 0) return;
        if (amount >= 1) { FillRounded(r, radius, color, color); return; }
        var n = Outline(_outline, r, radius, 0, out var seg);
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var limit = amount * MathF.Tau;
        Begin();
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Walk the outline from the top centre clockwise, stopping at the fill angle. Outline points run
        // clockwise from the top-left arc, so the top centre lies between arc 0's end and arc 1's start.
        var start = (seg + 1) % n;
        var prev = new Vector2(c.X, r.Y);
        var prevAngle = 0f;
        for (int k = 0; k <= n; k++)
        {
            // The walk closes at the top centre, a full turn on.
            var p = k == n ? new Vector2(c.X, r.Y) : _outline[(start + k) % n];
            var angle = k == n ? MathF.Tau : Angle(c, p);
            if (angle < prevAngle) angle += MathF.Tau;
            var end = angle >= limit;
            if (end) p = Vector2.Lerp(prev, p, (limit - prevAngle) / MathF.Max(1e-5f, angle - prevAngle));
            Rlgl.Vertex2f(c.X, c.Y);
            Rlgl.Vertex2f(p.X, p.Y);
            Rlgl.Vertex2f(prev.X, prev.Y);
            if (end) break;
            prev = p;
            prevAngle = angle;
        }
        End();
    }

    public void Circle(Vector2 centre, float radius, RColor color)
    {
        var r = new KRect(centre.X - radius, centre.Y - radius, 2 * radius, 2 * radius);
        FillRounded(r, radius, color, color);
    }

    private static void Begin()
    {
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
    }

    private static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Fan(Vector2[] p, int n, KRect r, RColor top, RColor bottom)
    {
        var centre = Centroid(p, n);
        for (int i = 0; i < n; i++) Triangle(centre, p[(i + 1) % n], p[i], r, top, bottom);
    }

    // The stacked layers' darkness in one step: what is left of the light after n layers of this alpha.
    private static RColor ShadowColor(float layer, int n)
    {
        var a = (byte)layer / 255f;
        var combined = 1 - MathF.Pow(1 - a, n);
        return new RColor((byte)0, (byte)0, (byte)0, (byte)Math.Clamp(MathF.Round(combined * 255), 0, 255));
    }

    /// <summary>
    /// Fills an outline from <see cref="Outline"/>: a fan in each corner from its arc's centre, and five quads
    /// between the corners. Each triangle is either small or wide, never a sliver across the whole panel.
    /// </summary>
    private static void FillOutline(Vector2[] p, int seg, KRect r, RColor top, RColor bottom, bool skipCentre)
    {
        if (seg == 0)
        {
            Triangle(p[0], p[2], p[1], r, top, bottom);
            Triangle(p[0], p[3], p[2], r, top, bottom);
            return;
        }
        int per = seg + 1;
        Span<Vector2> centre = stackalloc Vector2[4];
        for (int k = 0; k < 4; k++)
        {
            int first = k * per;
            centre[k] = ArcCentre(p, first, seg);
            for (int i = 0; i < seg; i++) Triangle(centre[k], p[first + i + 1], p[first + i], r, top, bottom);
        }
        // Between corner k's last point and corner k+1's first: the straight edges, one quad each.
        for (int k = 0; k < 4; k++)
        {
            int next = (k + 1) % 4;
            var a = p[k * per + seg];
            var b = p[next * per];
            Triangle(a, b, centre[next], r, top, bottom);
            Triangle(a, centre[next], centre[k], r, top, bottom);
        }
        if (skipCentre) return;
        Triangle(centre[0], centre[1], centre[2], r, top, bottom);
        Triangle(centre[0], centre[2], centre[3], r, top, bottom);
    }

    // Corner arcs are quarter circles: their centre is where the end points' radii meet, which for the
    // outline's quarter arcs is x of one end and y of the other (corners 0 and 2) or the reverse (1 and 3).
    private static Vector2 ArcCentre(Vector2[] p, int first, int seg)
    {
        var a = p[first];
        var b = p[first + seg];
        var k = first / (seg + 1);
        return k % 2 == 0 ? new Vector2(b.X, a.Y) : new Vector2(a.X, b.Y);
    }

    // The region between two nested outlines with the same corner centres: each corner zipped by angle,
    // each straight stretch one quad.
    private static void Ring(Vector2[] outer, int segOuter, Vector2[] inner, int segInner)
    {
        int po = segOuter + 1, pi = segInner + 1;
        for (int k = 0; k < 4; k++)
        {
            int o = k * po, n = k * pi;
            int i = 0, j = 0;
            while (i < segOuter || j < segInner)
            {
                // Advance along the arc whose next point comes first (as a fraction of the quarter turn).
                var nextOuter = i < segOuter ? (i + 1) / (float)segOuter : float.MaxValue;
                var nextInner = j < segInner ? (j + 1) / (float)segInner : float.MaxValue;
                if (nextOuter <= nextInner)
                {
                    Plain(outer[o + i], outer[o + i + 1], inner[n + j]);
                    i++;
                }
                else
                {
                    Plain(outer[o + i], inner[n + j + 1], inner[n + j]);
                    j++;
                }
            }
            int nextCorner = (k + 1) % 4;
            var a = outer[o + segOuter];
            var b = outer[nextCorner * po];
            var c = inner[nextCorner * pi];
            var d = inner[n + segInner];
            Plain(a, b, c);
            Plain(a, c, d);
        }
    }

    // Whether the outline's middle rectangle (between its corner centres) lies well inside the panel r,
    // where the opaque panel drawn next covers it whatever was drawn there.
    private static bool CentreInsidePanel(Vector2[] p, int seg, KRect r, float radius)
    {
        if (seg == 0) return false;
        int per = seg + 1;
        var topLeft = ArcCentre(p, 0, seg);
        var bottomRight = ArcCentre(p, 2 * per, seg);
        var rad = Math.Clamp(radius, 0, MathF.Min(r.Width, r.Height) / 2);
        const float Margin = 1;
        // The panel's own outline holds the cross [x+rad, x+w-rad] x [y, y+h] whole.
        return topLeft.X >= r.X + rad + Margin && bottomRight.X <= r.Right - rad - Margin
            && topLeft.Y >= r.Y + Margin && bottomRight.Y <= r.Bottom - Margin;
    }

    // Clockwise angle from twelve o'clock.
    private static float Angle(Vector2 c, Vector2 p)
    {
        var a = MathF.Atan2(p.X - c.X, -(p.Y - c.Y));
        return a < 0 ? a + MathF.Tau : a;
    }

    /// <summary>
    /// Fills buf with the outline of r shrunk by inset, clockwise on screen: four quarter arcs of seg + 1 points
    /// each from the top-left corner (or, for seg 0, the four corners). Returns the point count.
    /// </summary>
    private static int Outline(Vector2[] buf, KRect r, float radius, float inset, out int seg)
    {
        var x = r.X + inset; var y = r.Y + inset;
        var w = r.Width - 2 * inset; var h = r.Height - 2 * inset;
        var rad = Math.Clamp(radius - inset, 0, MathF.Min(w, h) / 2);
        var outerRad = Math.Clamp(radius, 0, MathF.Min(r.Width, r.Height) / 2);
        // The segment count follows the outer radius so inner and outer rings pair up point by point.
        seg = outerRad <= 0.5f ? 0 : Math.Clamp((int)(outerRad / 3), 3, 24);
        int n = 0;
        if (seg == 0)
        {
            buf[n++] = new Vector2(x, y);
            buf[n++] = new Vector2(x + w, y);
            buf[n++] = new Vector2(x + w, y + h);
            buf[n++] = new Vector2(x, y + h);
            return n;
        }
        Arc(buf, ref n, x + rad, y + rad, rad, MathF.PI, seg);
        Arc(buf, ref n, x + w - rad, y + rad, rad, 1.5f * MathF.PI, seg);
        Arc(buf, ref n, x + w - rad, y + h - rad, rad, 0, seg);
        Arc(buf, ref n, x + rad, y + h - rad, rad, 0.5f * MathF.PI, seg);
        return n;
    }

    private static void Arc(Vector2[] buf, ref int n, float cx, float cy, float rad, float from, int seg)
    {
        for (int i = 0; i <= seg; i++)
        {
            var a = from + i * (MathF.PI / 2) / seg;
            buf[n++] = new Vector2(cx + MathF.Cos(a) * rad, cy + MathF.Sin(a) * rad);
        }
    }

    private int Crop(Vector2[] src, int n, FillCrop crop, KRect r)
    {
        // Sutherland-Hodgman against one line: the outline is convex, so the result is too.
        var cut = crop.Vertical ? r.Bottom - r.Height * crop.Amount : r.X + r.Width * crop.Amount;
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var a = src[i];
            var b = src[(i + 1) % n];
            bool ina = Inside(a, crop.Vertical, cut), inb = Inside(b, crop.Vertical, cut);
            if (ina) _clipped[m++] = a;
            if (ina != inb)
            {
                var t = crop.Vertical ? (cut - a.Y) / (b.Y - a.Y) : (cut - a.X) / (b.X - a.X);
                _clipped[m++] = Vector2.Lerp(a, b, t);
            }
        }
        return m;
    }

    private static bool Inside(Vector2 p, bool vertical, float cut) => vertical ? p.Y >= cut : p.X <= cut;

    private static Vector2 Centroid(Vector2[] p, int n)
    {
        var s = Vector2.Zero;
        for (int i = 0; i < n; i++) s += p[i];
        return s / n;
    }

    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, KRect r, RColor top, RColor bottom)
    {
        Vertex(a, r, top, bottom);
        Vertex(b, r, top, bottom);
        Vertex(c, r, top, bottom);
    }

    // A triangle in the colour already set.
    private static void Plain(Vector2 a, Vector2 b, Vector2 c)
    {
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Vertex2f(c.X, c.Y);
    }

    private static void Vertex(Vector2 p, KRect r, RColor top, RColor bottom)
    {
        var t = r.Height <= 0 ? 0 : Math.Clamp((p.Y - r.Y) / r.Height, 0, 1);
        Rlgl.Color4ub(Lerp(top.R, bottom.R, t), Lerp(top.G, bottom.G, t), Lerp(top.B, bottom.B, t), Lerp(top.A, bottom.A, t));
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static byte Lerp(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);
}

/// <summary>How much of a shape to keep: from the left (horizontal) or from the bottom (vertical).</summary>
internal readonly record struct FillCrop(bool Active, bool Vertical, float Amount);
