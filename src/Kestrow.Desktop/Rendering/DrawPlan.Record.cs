using Kestrow.Platform;
using KImage = Kestrow.Platform.Image;
using KRect = Kestrow.Platform.Rect;

namespace Kestrow.Desktop.Rendering;

/// <summary>What a drawing depends on, and the canvas area it can touch.</summary>
internal sealed partial class DrawPlan
{
    // Writes what the drawing depends on, sets its bounds and counts it; true when it changes every frame anyway.
    private bool Describe(ref DrawItem item, ItemRecord record)
    {
        var rect = item.Rect;
        record.Add(rect);
        record.Add(item.Scale);
        record.Add(item.Tint.Alpha);
        record.Add(item.Tint.Shade);
        record.Add(item.Post);
        for (var t = item.Transform; t >= 0; t = _transforms[t].Parent)
        {
            var step = _transforms[t];
            record.Add(step.CentreX);
            record.Add(step.CentreY);
            record.Add(step.Rotation);
            record.Add(step.Pressed);
        }
        record.Add(item.Clip is { } c ? c : new KRect(float.NaN, 0, 0, 0));

        if (item.Post)
        {
            var emitters = item.Node.Components;
            var bounds = Rects.Empty;
            for (int i = 0; i < emitters.Count; i++)
                if (emitters[i] is ParticleEmitter { Enabled: true } e) bounds = Rects.Union(bounds, ParticleBounds(e));
            item.Bounds = bounds;
            return true;
        }

        var volatileDrawing = false;
        var area = Rects.Empty;
        var components = item.Node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case KImage { Enabled: true } image:
                    record.Add(1UL);
                    record.Add(image.Sprite);
                    record.Add(image.Color);
                    record.Add(image.FillAmount);
                    record.Add((ulong)image.FillMethod);
                    record.Add(image.CornerRadius);
                    record.Add(image.Shadow);
                    record.Add(image.Border);
                    record.Add(image.BorderWidth);
                    record.Add(image.GradientTo);
                    record.Add(image.PreserveAspect);
                    if (image.Sprite != null) _counts.Sprites++;
                    else _counts.Panels++;
                    if (image.Sprite == null && item.Transform < 0 && Rects.IsEmpty(item.CoverA) && Opaque(image, item.Tint))
                    {
                        // Inside a rounded panel: the bar between its top and bottom arcs, and the one between its sides' arcs.
                        var rad = Math.Clamp(image.CornerRadius * item.Scale, 0, MathF.Min(rect.Width, rect.Height) / 2);
                        item.CoverA = new KRect(rect.X + rad, rect.Y, rect.Width - 2 * rad, rect.Height);
                        item.CoverB = new KRect(rect.X, rect.Y + rad, rect.Width, rect.Height - 2 * rad);
                    }
                    // A shadow reaches 10 px around the panel and up to 10 px further down.
                    area = Rects.Union(area, image.Sprite == null && image.Shadow
                        ? new KRect(rect.X - 10, rect.Y - 10, rect.Width + 20, rect.Height + 30)
                        : rect);
                    break;
                case Text { Enabled: true } text:
                    record.Add(2UL);
                    record.Add(text.Value);
                    record.Add(text.Bold);
                    record.Add(text.FontSize);
                    record.Add((ulong)text.Align);
                    record.Add(text.Color);
                    record.Add(text.Outline);
                    _counts.Labels++;
                    _counts.Glyphs += text.Value.Length;
                    area = Rects.Union(area, _text.Bounds(text.Value, text.Bold, text.FontSize * item.Scale, text.Align, rect, text.Outline != null));
                    break;
                case Slider slider:
                    record.Add(3UL);
                    record.Add(slider.Interactable);
                    record.Add(slider.Normalized);
                    // The knob and its shadow stand out of the track by half its height.
                    area = Rects.Union(area, Rects.Inflate(rect, rect.Height / 2 + 4));
                    break;
                case InputField field:
                    // The caret blinks: always live.
                    volatileDrawing = true;
                    area = Rects.Union(area, _widgets.InputFieldBounds(field, rect, item.Scale));
                    break;
                case LineChart { Enabled: true } chart:
                    record.Add(4UL);
                    record.Add(chart.LineColor);
                    record.Add(chart.FillColor);
                    record.Add(chart.LineWidth);
                    record.Add(chart.MarkLast);
                    record.Add((ulong)chart.Count);
                    foreach (var v in chart.Values) record.Add(v);
                    // The line and the last value's dot reach past the rectangle by up to the dot's radius.
                    area = Rects.Union(area, Rects.Inflate(rect, chart.LineWidth * item.Scale * 1.2f + 2));
                    break;
                case TrailRenderer { Enabled: true } trail:
                    volatileDrawing = true;
                    area = Rects.Union(area, TrailBounds(trail));
                    break;
            }
        }
        item.Bounds = area;
        return volatileDrawing;
    }

    // The bounds after the item's rotations and held-button shrinks, innermost first.
    private KRect Transformed(KRect b, int transform)
    {
        for (var t = transform; t >= 0; t = _transforms[t].Parent)
        {
            var step = _transforms[t];
            if (step.Pressed)
            {
                // Shrunk towards the centre: the union of before and after holds it wherever the centre is.
                var shrunk = new KRect(step.CentreX + (b.X - step.CentreX) * 0.95f, step.CentreY + (b.Y - step.CentreY) * 0.95f,
                    b.Width * 0.95f, b.Height * 0.95f);
                b = Rects.Union(b, shrunk);
            }
            if (step.Rotation != 0)
            {
                // Any turn about the centre stays within the circle through the farthest corner.
                var dx = MathF.Max(MathF.Abs(b.X - step.CentreX), MathF.Abs(b.Right - step.CentreX));
                var dy = MathF.Max(MathF.Abs(b.Y - step.CentreY), MathF.Abs(b.Bottom - step.CentreY));
                var r = MathF.Sqrt(dx * dx + dy * dy);
                b = new KRect(step.CentreX - r, step.CentreY - r, 2 * r, 2 * r);
            }
        }
        return b;
    }

    private static KRect TrailBounds(TrailRenderer trail)
    {
        var b = Rects.Empty;
        foreach (var p in trail.Points) b = Rects.Union(b, new KRect(p.Position.X, p.Position.Y, 0, 0));
        // The halo is 2.3 times the ribbon's width, and the head's cap as wide.
        return Rects.Inflate(b, trail.Width * 1.2f + 2);
    }

    private static KRect ParticleBounds(ParticleEmitter e)
    {
        var b = Rects.Empty;
        foreach (var p in e.Particles)
            b = Rects.Union(b, new KRect(p.Position.X - p.Size / 2, p.Position.Y - p.Size / 2, p.Size, p.Size));
        return b;
    }

    // A panel that paints every pixel of its shape in full (its border and labels then lie over it).
    private static bool Opaque(KImage image, Tint tint) =>
        image.FillAmount >= 1 && tint.Apply(image.Color).A == 255 && (image.GradientTo is not { } g || tint.Apply(g).A == 255);
}
