using Kestrow.Platform;
using Raylib_cs;
using KColor = Kestrow.Platform.Color;
using KRect = Kestrow.Platform.Rect;

namespace Kestrow.Desktop.Rendering;

/// <summary>
/// Draws a line chart through rlgl: the area between the line and the bottom edge as a strip of triangles, then the
/// line as quads with round joints, and a dot on the last value. One value alone is a flat line across.
/// </summary>
internal static class ChartDrawer
{
    private const int DotSegments = 16;

    public static void Draw(LineChart chart, KRect rect, float scale, Tint tint)
    {
        var n = chart.Count;
        if (n == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        var values = chart.Values;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        var half = chart.LineWidth * scale / 2;
        if (chart.FillColor.A > 0)
            for (int i = 0; i < Math.Max(1, n - 1); i++)
            {
                var a = Point(rect, values, i, n);
                var b = Point(rect, values, Math.Min(i + 1, n - 1), n, last: n == 1);
                var bottomA = new Vec2(a.X, rect.Bottom);
                var bottomB = new Vec2(b.X, rect.Bottom);
                Triangle(a, bottomA, bottomB, chart.FillColor, tint);
                Triangle(a, bottomB, b, chart.FillColor, tint);
            }
        for (int i = 0; i < Math.Max(1, n - 1); i++)
        {
            var a = Point(rect, values, i, n);
            var b = Point(rect, values, Math.Min(i + 1, n - 1), n, last: n == 1);
            Segment(a, b, half, chart.LineColor, tint);
            Dot(a, half, chart.LineColor, tint);
        }
        var end = Point(rect, values, n - 1, n, last: true);
        Dot(end, chart.MarkLast ? half * 2.2f : half, chart.LineColor, tint);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Value i of n across the rectangle; a single value stretches from the left edge to the right.
    private static Vec2 Point(KRect r, ReadOnlySpan<float> values, int i, int n, bool last = false)
    {
        var x = n == 1 ? (last ? r.Right : r.X) : r.X + r.Width * i / (n - 1);
        return new Vec2(x, r.Bottom - r.Height * values[i]);
    }

    private static void Segment(Vec2 a, Vec2 b, float half, KColor color, Tint tint)
    {
        var d = b - a;
        var len = d.Length;
        if (len < 1e-3f) return;
        var normal = new Vec2(-d.Y / len, d.X / len) * half;
        Triangle(a + normal, a - normal, b - normal, color, tint);
        Triangle(a + normal, b - normal, b + normal, color, tint);
    }

    private static void Dot(Vec2 centre, float radius, KColor color, Tint tint)
    {
        if (radius < 0.5f) return;
        for (int k = 0; k < DotSegments; k++)
        {
            var t0 = MathF.Tau * k / DotSegments;
            var t1 = MathF.Tau * (k + 1) / DotSegments;
            Triangle(centre, centre + new Vec2(MathF.Cos(t1), MathF.Sin(t1)) * radius, centre + new Vec2(MathF.Cos(t0), MathF.Sin(t0)) * radius,
                color, tint);
        }
    }

    private static void Triangle(Vec2 a, Vec2 b, Vec2 c, KColor color, Tint tint)
    {
        var rc = tint.Apply(color);
        Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Vertex2f(c.X, c.Y);
    }
}
