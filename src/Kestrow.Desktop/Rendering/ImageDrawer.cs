/*
 * Turns one Image component into draw calls: a textured quad or fan when it names a sprite,
 * otherwise a rounded panel built by Shapes. Draw settles the fill share first, and both paths
 * crop by it, so a half-filled picture is cut rather than squeezed. Nothing is remembered between
 * calls. The renderer has already set the scissor, the matrix and the culling state when it calls
 * in, and the drawing here relies on them.
 */
using System.Numerics;
using Kestrow.Platform;
using Raylib_cs;
using KImage = Kestrow.Platform.Image;
using KRect = Kestrow.Platform.Rect;
using RColor = Raylib_cs.Color;

namespace Kestrow.Desktop.Rendering;

/// <summary>Draws an Image component: a sprite (aspect kept, tinted, cropped by its fill) or a rounded panel.</summary>
internal sealed class ImageDrawer
{
    private readonly Shapes _shapes;
    private readonly SpriteCache _sprites;

    public ImageDrawer(Shapes shapes, SpriteCache sprites)
    {
        _shapes = shapes;
        _sprites = sprites;
    }

    public void Draw(KImage image, KRect rect, float scale, Tint tint)
    {
        // A fill of zero or less draws nothing at all, shadow and border included; anything above
        // 1 counts as full.
        var fill = Math.Clamp(image.FillAmount, 0, 1);
        if (fill <= 0) return;
        if (image.Sprite != null) DrawSprite(image, rect, fill, tint);
        else DrawPanel(image, rect, scale, fill, tint);
    }

    private void DrawPanel(KImage image, KRect rect, float scale, float fill, Tint tint)
    {
        var radius = image.CornerRadius * scale;
        var top = tint.Apply(image.Color);
        var bottom = image.GradientTo is { } g ? tint.Apply(g) : top;
        // A full radial panel takes the ordinary path below, which keeps its gradient and border;
        // a partial one is painted in the top colour alone.
        var pie = image.FillMethod == FillMethod.Radial && fill < 1;
        if (image.Shadow && top.A > 0)
            _shapes.Shadow(rect, radius, tint.Alpha * image.Color.A / 255f, coveredByOpaquePanel: !pie && fill >= 1 && top.A == 255 && bottom.A == 255);
        if (pie)
        {
            _shapes.FillRadial(rect, radius, fill, top);
            return;
        }
        // The default crop stands for the whole panel. The border is left out below full because
        // it would trace the uncropped rectangle.
        var crop = fill < 1 ? new FillCrop(true, image.FillMethod == FillMethod.Vertical, fill) : default;
        if (top.A > 0 || bottom.A > 0) _shapes.FillRounded(rect, radius, top, bottom, crop);
        if (image.Border is { } border && fill >= 1)
            _shapes.StrokeRounded(rect, radius, image.BorderWidth * scale, tint.Apply(border));
    }

    private void DrawSprite(KImage image, KRect rect, float fill, Tint tint)
    {
        if (_sprites.Get(image.Sprite!, rect.Width, rect.Height, image.PreserveAspect) is not { } tex) return;
        var color = tint.Apply(image.Color);
        if (color.A == 0) return;
        var dst = rect;
        if (image.PreserveAspect && tex.Width > 0 && tex.Height > 0)
        {
            // The smaller ratio makes the picture fit both ways: a 200x100 texture in a 100x100
            // rectangle gives k = 0.5, so 100x50 placed 25 down. Texture size cancels out, so a
            // half-resolution texture lands in the same place.
            var k = MathF.Min(rect.Width / tex.Width, rect.Height / tex.Height);
            var w = tex.Width * k;
            var h = tex.Height * k;
            dst = new KRect(rect.X + (rect.Width - w) / 2, rect.Y + (rect.Height - h) / 2, w, h);
        }
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        if (fill < 1)
        {
            switch (image.FillMethod)
            {
                case FillMethod.Horizontal:
                    src.Width *= fill;
                    dst = dst with { Width = dst.Width * fill };
                    break;
                case FillMethod.Vertical:
                    // Fills from the bottom up, as bars and jars do.
                    var cut = tex.Height * (1 - fill);
                    // With a height of 100 and a fill of 0.25, cut is 75: the texture's lowest 25
                    // rows go to the rectangle's lowest quarter.
                    src.Y = cut;
                    src.Height -= cut;
                    dst = new KRect(dst.X, dst.Bottom - dst.Height * fill, dst.Width, dst.Height * fill);
                    break;
                default:
                    DrawRadialSprite(tex, dst, fill, color);
                    return;
            }
        }
        Raylib.DrawTexturePro(tex, src, new Rectangle(dst.X, dst.Y, dst.Width, dst.Height), Vector2.Zero, 0, color);
    }

    // A textured fan from the centre over the rectangle, clockwise from twelve o'clock.
    private static void DrawRadialSprite(Texture2D tex, KRect r, float fill, RColor color)
    {
        // Top centre comes last so that a nearly full fan can close where it began.
        Span<Vector2> corners = [new(r.Right, r.Y), new(r.Right, r.Bottom), new(r.X, r.Bottom), new(r.X, r.Y), new(r.X + r.Width / 2, r.Y)];
        var c = r.Center;
        var centre = new Vector2(c.X, c.Y);
        // Turns (0..1) of each corner, clockwise from twelve o'clock; they follow the rectangle's aspect.
        var right = MathF.Atan2(r.Width / 2, r.Height / 2) / MathF.Tau;
        // A square gives 0.125, 0.375, 0.625, 0.875 and 1.
        Span<float> angles = [right, 0.5f - right, 0.5f + right, 1 - right, 1f];
        var prev = new Vector2(c.X, r.Y);
        float prevT = 0;
        // Textured triangles go through rlgl's quad mode (the last corner repeated), as raylib's own
        // textured draws do: its batch keeps a texture reliably only for quads.
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < corners.Length && prevT < fill; i++)
        {
            var p = corners[i];
            var t = angles[i];
            if (t > fill)
            {
                // Where the ray at the fill angle leaves the rectangle, along this edge.
                var a = fill * MathF.Tau;
                var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
                // On a square filled to 0.25, the first triangle is whole and the second stops
                // halfway down the right edge; setting t to fill then ends the loop.
                p = EdgeHit(centre, dir, prev, p);
                t = fill;
            }
            // These corners run clockwise on screen, so the fan needs the backface culling that
            // DrawItems turns off.
            Corner(centre, r);
            Corner(prev, r);
            Corner(p, r);
            Corner(p, r);
            prev = p;
            prevT = t;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector2 EdgeHit(Vector2 origin, Vector2 dir, Vector2 a, Vector2 b)
    {
        var e = b - a;
        // Cross products solve for s, the share of the way from a to b where the ray crosses; near
        // zero means ray and edge are parallel, and b is used.
        var denom = dir.X * e.Y - dir.Y * e.X;
        if (MathF.Abs(denom) < 1e-6f) return b;
        var s = ((a.X - origin.X) * dir.Y - (a.Y - origin.Y) * dir.X) / denom;
        return a + e * Math.Clamp(s, 0, 1);
    }

    private static void Corner(Vector2 p, KRect r)
    {
        // The texture coordinate must be set before its vertex, which takes the current one.
        Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
