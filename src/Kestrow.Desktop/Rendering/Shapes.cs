using System.Numerics;
using Raylib_cs;
using KRect = Kestrow.Platform.Rect;
using RColor = Raylib_cs.Color;

namespace Kestrow.Desktop.Rendering;

/// <summary>
/// Rounded panels drawn as triangle fans through rlgl: one outline routine serves fills, vertical
/// gradients (per-vertex colour, exact for a fan), borders, shadows and fill-amount crops. Point buffers
/// are reused, so drawing allocates nothing.
/// </summary>
internal sealed class Shapes
{
    private Vector2[] _outline = new Vector2[128];
    private Vector2[] _inner = new Vector2[128];
    private Vector2[] _clipped = new Vector2[136];
    private Vector2[] _scratch = new Vector2[136];

    /// <summary>A rounded rectangle, optionally a vertical gradient from top to bottom, optionally cropped to a fill amount.</summary>
    public void FillRounded(KRect r, float radius, RColor top, RColor bottom, FillCrop crop = default)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        var n = Outline(_outline, r, radius, 0);
        var points = _outline;
        if (crop.Active)
        {
            n = Crop(_outline, n, crop, r);
            points = _clipped;
            if (n < 3) return;
        }
        var centre = Centroid(points, n);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < n; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            Vertex(centre, r, top, bottom);
            Vertex(b, r, top, bottom);
            Vertex(a, r, top, bottom);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A ring just inside the rectangle's edge.</summary>
    public void StrokeRounded(KRect r, float radius, float width, RColor color)
    {
        if (r.Width <= 0 || r.Height <= 0 || width <= 0) return;
        width = MathF.Min(width, MathF.Min(r.Width, r.Height) / 2);
        var n = Outline(_outline, r, radius, 0);
        Outline(_inner, r, radius, width);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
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
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A soft drop shadow: a few widening, faint copies below the panel.</summary>
    public void Shadow(KRect r, float radius, float alpha)
    {
        var drop = MathF.Max(4, MathF.Min(r.Height * 0.06f, 10));
        for (int k = 3; k >= 0; k--)
        {
            var grow = (k + 1) * 2.5f;
            var s = new KRect(r.X - grow, r.Y - grow + drop, r.Width + 2 * grow, r.Height + 2 * grow);
            var c = new RColor((byte)0, (byte)0, (byte)0, (byte)Math.Clamp(22 * alpha, 0, 255));
            FillRounded(s, radius + grow, c, c);
        }
    }

    /// <summary>A pie of a rounded rectangle, clockwise from twelve o'clock (radial fill).</summary>
    public void FillRadial(KRect r, float radius, float amount, RColor color)
    {
        if (amount <= 0 || r.Width <= 0 || r.Height <= 0) return;
        if (amount >= 1) { FillRounded(r, radius, color, color); return; }
        var n = Outline(_outline, r, radius, 0);
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var limit = amount * MathF.Tau;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Walk the outline from the top centre clockwise, stopping at the fill angle.
        var start = TopCentreIndex(n);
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
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Circle(Vector2 centre, float radius, RColor color)
    {
        var r = new KRect(centre.X - radius, centre.Y - radius, 2 * radius, 2 * radius);
        FillRounded(r, radius, color, color);
    }

    // Clockwise angle from twelve o'clock.
    private static float Angle(Vector2 c, Vector2 p)
    {
        var a = MathF.Atan2(p.X - c.X, -(p.Y - c.Y));
        return a < 0 ? a + MathF.Tau : a;
    }

    // Outline points run clockwise from the top-left arc, so the top centre lies between arc 0's end and arc 1's start.
    private int _segments;
    private int TopCentreIndex(int n) => (_segments + 1) % n;

    /// <summary>Fills buf with the outline of r shrunk by inset, clockwise on screen; returns the point count.</summary>
    private int Outline(Vector2[] buf, KRect r, float radius, float inset)
    {
        var x = r.X + inset; var y = r.Y + inset;
        var w = r.Width - 2 * inset; var h = r.Height - 2 * inset;
        var rad = Math.Clamp(radius - inset, 0, MathF.Min(w, h) / 2);
        var outerRad = Math.Clamp(radius, 0, MathF.Min(r.Width, r.Height) / 2);
        // The segment count follows the outer radius so inner and outer rings pair up point by point.
        var seg = outerRad <= 0.5f ? 0 : Math.Clamp((int)(outerRad / 3), 3, 24);
        _segments = seg;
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
