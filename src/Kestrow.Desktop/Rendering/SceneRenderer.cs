using System.Numerics;
using Kestrow.Platform;
using Raylib_cs;
using KImage = Kestrow.Platform.Image;
using KRect = Kestrow.Platform.Rect;

namespace Kestrow.Desktop.Rendering;

/// <summary>
/// Draws the scene tree as it stands: parents before children, later siblings on top. It knows the
/// components, never the game. Canvas groups fade whole subtrees, scroll views clip theirs, a held
/// button is drawn a little smaller and darker, rotation turns an object and its subtree about its centre.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly Shapes _shapes = new();
    private readonly SpriteCache _sprites;
    private readonly TextLayout _text;
    private readonly ImageDrawer _images;
    private readonly WidgetDrawer _widgets;
    private readonly Stack<KRect> _clips = new();

    public SceneRenderer(string assetsFolder, ILog log)
    {
        _sprites = new SpriteCache(Path.Combine(assetsFolder, "sprites"), log);
        _text = new TextLayout(Path.Combine(assetsFolder, "fonts"));
        _images = new ImageDrawer(_shapes, _sprites);
        _widgets = new WidgetDrawer(_shapes, _text, _sprites);
    }

    // Time each frame may spend handing sprites asked for ahead to the GPU.
    private const double UploadBudgetMs = 2;

    /// <summary>Loads the sprites in the background, a few per frame, so no frame that shows them waits; returns how many.</summary>
    public int LoadAhead(IEnumerable<string> sprites)
    {
        var names = sprites.ToList();
        _sprites.LoadAhead(names);
        return names.Count;
    }

    /// <summary>Loads the textures of these sprites now, so the first frame that shows them does not wait for the files.</summary>
    public void Preload(IEnumerable<string> sprites)
    {
        foreach (var name in sprites) _sprites.Get(name);
    }

    /// <summary>The sprites of the scene's pictures and particles; only those of shown objects with <paramref name="shownOnly"/>.</summary>
    public static List<string> SpritesOf(SceneObject root, bool shownOnly = false)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var o in root.Descendants())
        {
            if (shownOnly && !o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
            {
                if (c is KImage { Sprite: { } sprite }) names.Add(sprite);
                else if (c is ParticleEmitter { Sprite: { } particle }) names.Add(particle);
            }
        }
        return names.Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>Draws the whole scene into the current target (the canvas texture).</summary>
    public void Draw(GameHost host)
    {
        _sprites.UploadAhead(UploadBudgetMs);
        Rlgl.DisableBackfaceCulling();
        _realTime = host.Time.RealTime;
        _clips.Clear();
        var root = host.Scene.Root;
        // The root has no parent: its origin is its own position.
        DrawNode(root, Tint.None, root.Size / 2 * root.Scale - root.Size / 2, Vec2.One);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _text.EndFrame();
    }

    private double _realTime;

    // parentOrigin and parentFactor are the parent's world transform, carried down so each node costs O(1)
    // (the same arithmetic as SceneObject.GetWorldTransform).
    private void DrawNode(SceneObject o, Tint tint, Vec2 parentOrigin, Vec2 parentFactor)
    {
        if (!o.Active || o.IsDestroyed) return;
        var group = o.Get<CanvasGroup>();
        if (group != null)
        {
            tint = tint with { Alpha = tint.Alpha * Math.Clamp(group.Alpha, 0, 1) };
            if (tint.Alpha <= 0.002f) return;
        }

        var half = o.Size / 2;
        var origin = parentOrigin + (o.LocalPosition + half - half * o.Scale) * parentFactor;
        var factor = parentFactor * o.Scale;
        var rect = new KRect(origin.X, origin.Y, o.Size.X * factor.X, o.Size.Y * factor.Y);
        var scale = MathF.Min(MathF.Abs(factor.X), MathF.Abs(factor.Y));

        var button = o.Get<Button>();
        var pressed = button is { Pressed: true, Interactable: true };
        var transformed = o.Rotation != 0 || pressed;
        if (transformed)
        {
            var c = rect.Center;
            Rlgl.PushMatrix();
            Rlgl.Translatef(c.X, c.Y, 0);
            if (o.Rotation != 0) Rlgl.Rotatef(o.Rotation, 0, 0, 1);
            if (pressed) Rlgl.Scalef(0.95f, 0.95f, 1);
            Rlgl.Translatef(-c.X, -c.Y, 0);
            if (pressed) tint = tint with { Shade = tint.Shade * 0.86f };
        }

        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case KImage { Enabled: true } image: _images.Draw(image, rect, scale, tint); break;
                case Text { Enabled: true } text:
                    _text.Draw(text.Value, text.Bold, text.FontSize * scale, text.Align, rect, tint.Apply(text.Color),
                        text.Outline is { } outline ? tint.Apply(outline) : null);
                    break;
                case Slider slider: _widgets.DrawSlider(slider, rect, tint); break;
                case InputField field: _widgets.DrawInputField(field, o, rect, scale, _realTime, tint); break;
                case TrailRenderer { Enabled: true } trail: TrailDrawer.Draw(trail, tint); break;
                case LineChart { Enabled: true } chart: ChartDrawer.Draw(chart, rect, scale, tint); break;
            }
        }

        var scroll = o.Get<ScrollRect>();
        if (scroll != null) PushClip(rect);
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], tint, origin, factor);
        if (scroll != null) PopClip();

        // Particles fly over the object's own subtree.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ParticleEmitter { Enabled: true } emitter) _widgets.DrawParticles(emitter, tint);

        if (transformed) Rlgl.PopMatrix();
    }

    private void PushClip(KRect r)
    {
        if (_clips.TryPeek(out var outer)) r = Intersect(r, outer);
        _clips.Push(r);
        ApplyClip(r);
    }

    private void PopClip()
    {
        _clips.Pop();
        if (_clips.TryPeek(out var outer)) ApplyClip(outer);
        else Raylib.EndScissorMode();
    }

    private static void ApplyClip(KRect r)
    {
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y),
            Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height)));
    }

    private static KRect Intersect(KRect a, KRect b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var right = MathF.Min(a.Right, b.Right);
        var bottom = MathF.Min(a.Bottom, b.Bottom);
        return new KRect(x, y, MathF.Max(0, right - x), MathF.Max(0, bottom - y));
    }

    public void Dispose()
    {
        _sprites.Dispose();
        _text.Dispose();
    }
}
