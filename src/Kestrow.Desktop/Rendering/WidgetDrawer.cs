/*
 * Draws sliders, input fields and particle emitters from the shapes, text and sprites handed to
 * the constructor. Each draw method works out its geometry from the rectangle or particles it is
 * given and passes its colours through the tint. Drawing an input field and measuring its bounds
 * both go through Lay, so they agree on text and caret. The state that changes between calls is
 * the shaped text kept for each field.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Kestrow.Platform;
using Raylib_cs;
using KColor = Kestrow.Platform.Color;
using KRect = Kestrow.Platform.Rect;

namespace Kestrow.Desktop.Rendering;

/// <summary>Sliders, input fields and particles: the components that draw more than one shape.</summary>
internal sealed class WidgetDrawer
{
    private static readonly KColor Track = new(0, 0, 0, 70);
    private static readonly KColor FillColor = KColor.Hex(0x4caf50);
    private static readonly KColor Knob = KColor.White;
    private static readonly KColor KnobRim = KColor.Hex(0x2e7d32);
    private static readonly KColor Box = KColor.Hex(0xfffdf7);
    private static readonly KColor BoxBorder = KColor.Hex(0x8a5a2b);
    private static readonly KColor Placeholder = new(90, 70, 50, 140);

    private readonly Shapes _shapes;
    private readonly TextLayout _text;
    private readonly SpriteCache _sprites;
    // Typed text arrives in logical order; the shaped form is kept until the text changes.
    private readonly ConditionalWeakTable<InputField, Shaped> _shaped = new();

    public WidgetDrawer(Shapes shapes, TextLayout text, SpriteCache sprites)
    {
        _shapes = shapes;
        _text = text;
        _sprites = sprites;
    }

    public void DrawSlider(Slider s, KRect r, Tint tint)
    {
        if (!s.Interactable) tint = tint with { Alpha = tint.Alpha * 0.6f };
        // The bar takes 36% of the height but at least 6: a height of 40 gives 14.4, placed 12.8
        // below the top.
        var h = MathF.Max(6, r.Height * 0.36f);
        var track = new KRect(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
        _shapes.FillRounded(track, h / 2, tint.Apply(Track), tint.Apply(Track));
        var t = Math.Clamp(s.Normalized, 0, 1);
        if (t > 0)
        {
            var fill = tint.Apply(FillColor);
            // The fill is never narrower than it is high, which leaves room for its rounded ends:
            // 1% of a track 200 wide would be 2 and becomes 14.4.
            _shapes.FillRounded(track with { Width = MathF.Max(h, track.Width * t) }, h / 2, fill, fill);
        }
        var knobR = r.Height / 2;
        // The centre travels the full width, so at either end half of the knob lies outside the
        // rectangle.
        var centre = new Vector2(r.X + r.Width * t, r.Y + r.Height / 2);
        _shapes.Circle(centre + new Vector2(0, 3), knobR, tint.Apply(new KColor(0, 0, 0, 50)));
        _shapes.Circle(centre, knobR, tint.Apply(KnobRim));
        _shapes.Circle(centre, knobR * 0.8f, tint.Apply(Knob));
    }

    public void DrawInputField(InputField f, SceneObject owner, KRect r, float scale, double realTime, Tint tint)
    {
        if (owner.Get<Kestrow.Platform.Image>() == null)
        {
            var radius = MathF.Min(18 * scale, r.Height / 2);
            _shapes.FillRounded(r, radius, tint.Apply(Box), tint.Apply(Box));
            _shapes.StrokeRounded(r, radius, (f.Focused ? 4 : 3) * scale, tint.Apply(f.Focused ? FillColor : BoxBorder));
        }
        var at = Lay(f, r, scale);
        if (at.Visual.Length > 0)
            _text.Draw(at.Visual, false, at.Size, at.Align, at.Inner, tint.Apply(f.TextColor), null);
        else if (!f.Focused && f.Placeholder.Length > 0)
            _text.Draw(f.Placeholder, false, at.Size, at.Align, at.Inner, tint.Apply(Placeholder), null);

        // The caret shows for the first 0.55 of each second: at 2.3 it is drawn, at 2.7 it is not.
        if (f.Focused && realTime % 1.0 < 0.55)
        {
            var c = tint.Apply(f.TextColor);
            _shapes.FillRounded(at.Caret, 0, c, c);
        }
    }

    /// <summary>The canvas area an input field can touch: its box, its text or placeholder, the caret.</summary>
    public KRect InputFieldBounds(InputField f, KRect r, float scale)
    {
        var at = Lay(f, r, scale);
        // The caret counts even while blinked off, and the placeholder even when focus hides it,
        // so the area does not change with focus or time.
        var shown = at.Visual.Length > 0 ? at.Visual : f.Placeholder;
        return Rects.Union(Rects.Union(r, at.Caret), _text.Bounds(shown, false, at.Size, at.Align, at.Inner, false));
    }

    private readonly record struct FieldLayout(KRect Inner, float Size, string Visual, TextAlign Align, KRect Caret);

    private FieldLayout Lay(InputField f, KRect r, float scale)
    {
        var pad = 20 * scale;
        // A field narrower than its two pads gets an inner width of 0, not a negative one.
        var inner = new KRect(r.X + pad, r.Y, MathF.Max(0, r.Width - 2 * pad), r.Height);
        var size = f.FontSize * scale;
        var visual = Shape(f);
        // An empty field takes its direction from the placeholder, and is right-to-left when that
        // is empty too.
        var rtl = visual.Length == 0 ? RtlTextShaper.ContainsRtl(f.Placeholder) || f.Placeholder.Length == 0 : RtlTextShaper.ContainsRtl(f.Text);
        // The caret sits where the next letter goes: the left end of right-to-left text.
        var width = _text.Measure(visual, false, size);
        // At scale 1 with text 80 wide, an inner right edge of 300 puts the caret at 216;
        // left-to-right text starting at 20 puts it at 104.
        var x = rtl ? inner.Right - width - 4 * scale : inner.X + width + 4 * scale;
        var h = size * 1.1f;
        var caret = new KRect(x, r.Y + (r.Height - h) / 2, MathF.Max(2, 3 * scale), h);
        return new FieldLayout(inner, size, visual, rtl ? TextAlign.Right : TextAlign.Left, caret);
    }

    public void DrawParticles(ParticleEmitter e, Tint tint)
    {
        var particles = e.Particles;
        if (particles.Count == 0) return;
        Texture2D? tex = null;
        if (e.Sprite != null)
        {
            // One texture serves the whole emitter, so it is requested at the largest size and
            // drawn smaller where needed.
            float largest = 0;
            for (int i = 0; i < particles.Count; i++) largest = MathF.Max(largest, particles[i].Size);
            tex = _sprites.Get(e.Sprite, largest, largest, fit: false);
        }
        for (int i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            // A particle without a lifetime counts as finished: this avoids dividing by zero and
            // makes it fully transparent. Halfway through life, alpha is 0.75 and size 0.8 of the
            // full value.
            var life = p.Life <= 0 ? 1 : Math.Clamp(p.Age / p.Life, 0, 1);
            var t = tint with { Alpha = tint.Alpha * (1 - life * life) };
            var size = p.Size * (1 - 0.4f * life);
            var color = t.Apply(e.Color);
            if (tex is { } texture)
            {
                var dst = new Rectangle(p.Position.X - size / 2, p.Position.Y - size / 2, size, size);
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), dst, Vector2.Zero, 0, color);
            }
            else _shapes.Circle(new Vector2(p.Position.X, p.Position.Y), size / 2, color);
        }
    }

    private string Shape(InputField f)
    {
        var text = f.Text;
        if (text.Length == 0) return text;
        var s = _shaped.GetOrCreateValue(f);
        // Comparing references costs the same at any length; an equal text in a new string is
        // merely shaped again. A new entry holds null, so the first call shapes.
        if (!ReferenceEquals(s.Logical, text))
        {
            s.Logical = text;
            s.Visual = RtlTextShaper.Shape(text);
        }
        return s.Visual;
    }

    /// <summary>
    /// GetOrCreateValue creates this itself, so it must keep a parameterless constructor.
    /// </summary>
    private sealed class Shaped
    {
        public string? Logical;
        public string Visual = "";
    }
}
