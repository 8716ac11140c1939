using Kestrow.Platform;
using Raylib_cs;
using KImage = Kestrow.Platform.Image;
using KRect = Kestrow.Platform.Rect;

namespace Kestrow.Desktop.Rendering;

/// <summary>
/// Draws the scene tree as it stands: parents before children, later siblings on top. It knows the
/// components, never the game. Canvas groups fade whole subtrees, scroll views clip theirs, a held
/// button is drawn a little smaller and darker, rotation turns an object and its subtree about its centre.
/// What has stayed still (the sky, the hills, the field, the panels' frames) is drawn once into the canvas's
/// backdrop and copied in each frame; only what changes is drawn again (see <see cref="DrawPlan"/>).
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly Shapes _shapes = new();
    private readonly SpriteCache _sprites;
    private readonly TextLayout _text;
    private readonly ImageDrawer _images;
    private readonly WidgetDrawer _widgets;
    private readonly DrawPlan _plan;
    // The drawings the backdrop holds, in order; the plan says each frame whether they are still the ones to cache.
    private readonly List<(SceneObject Node, bool Post)> _backdrop = new();
    private double _realTime;

    /// <param name="faces">The fonts, rasterised while the window opened.</param>
    /// <param name="backdrop">False draws every drawing every frame (the check that the backdrop changes nothing).</param>
    /// <param name="wholeSprites">Every sprite at its file's resolution, loaded when first drawn (the check that halving
    /// them and loading them ahead change nothing).</param>
    public SceneRenderer(string assetsFolder, ILog log, TextLayout.Faces faces, bool backdrop = true, bool wholeSprites = false)
    {
        _sprites = new SpriteCache(Path.Combine(assetsFolder, "sprites"), log, wholeSprites);
        _text = new TextLayout(faces);
        _images = new ImageDrawer(_shapes, _sprites);
        _widgets = new WidgetDrawer(_shapes, _text, _sprites);
        _plan = new DrawPlan(_text, _widgets) { Caching = backdrop };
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

    /// <summary>Decodes these sprites' files now, side by side; each is made a texture when first drawn.</summary>
    public void Preload(IEnumerable<string> sprites) => _sprites.Preload(sprites);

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

    /// <summary>What the last frame drew (the benchmark's reference program draws as much).</summary>
    public DrawCounts Counts { get; private set; }

    /// <summary>Draws the whole scene into the canvas.</summary>
    public void Draw(GameHost host, Canvas canvas)
    {
        _sprites.UploadAhead(UploadBudgetMs);
        _realTime = host.Time.RealTime;
        _plan.Build(host.Scene.Root);
        var backdrop = _plan.CachedCount > 0;
        if (!_plan.CachedAre(_backdrop))
        {
            _plan.CopyCachedTo(_backdrop);
            if (backdrop)
            {
                canvas.BeginBackdrop();
                DrawItems(cached: true);
                canvas.EndBackdrop();
            }
        }
        canvas.Begin(fromBackdrop: backdrop);
        DrawItems(cached: false);
        canvas.End();
        _text.EndFrame();
        _sprites.EndFrame();
        Counts = _plan.Counts with
        {
            SpriteTextures = _sprites.Loaded, HalvedTextures = _sprites.Halved, Cached = _plan.CachedCount, Hidden = _plan.CulledCount,
            Live = _plan.Items.Length - _plan.CachedCount - _plan.CulledCount,
        };
    }

    private void DrawItems(bool cached)
    {
        Rlgl.DisableBackfaceCulling();
        KRect? clip = null;
        foreach (ref readonly var item in _plan.Items)
        {
            if (item.Cached != cached || item.Culled) continue;
            if (item.Clip != clip)
            {
                clip = item.Clip;
                if (clip is { } c) ApplyClip(c);
                else Raylib.EndScissorMode();
            }
            var transformed = item.Transform >= 0;
            if (transformed)
            {
                Rlgl.PushMatrix();
                ApplyTransform(item.Transform);
            }
            if (item.Post) DrawParticles(item);
            else DrawComponents(item);
            if (transformed) Rlgl.PopMatrix();
        }
        if (clip != null) Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // Outer steps first, each about its own centre: the same matrix calls, in the same order, as a walk that
    // pushes a matrix at every transformed node.
    private void ApplyTransform(int index)
    {
        var step = _plan.Transforms[index];
        if (step.Parent >= 0) ApplyTransform(step.Parent);
        Rlgl.Translatef(step.CentreX, step.CentreY, 0);
        if (step.Rotation != 0) Rlgl.Rotatef(step.Rotation, 0, 0, 1);
        if (step.Pressed) Rlgl.Scalef(0.95f, 0.95f, 1);
        Rlgl.Translatef(-step.CentreX, -step.CentreY, 0);
    }

    private void DrawComponents(in DrawItem item)
    {
        var o = item.Node;
        var rect = item.Rect;
        var tint = item.Tint;
        var scale = item.Scale;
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
    }

    // Particles fly over the object's own subtree.
    private void DrawParticles(in DrawItem item)
    {
        var components = item.Node.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ParticleEmitter { Enabled: true } emitter) _widgets.DrawParticles(emitter, item.Tint);
    }

    private static void ApplyClip(KRect r)
    {
        var s = Rects.Scissor(r);
        Raylib.BeginScissorMode((int)s.X, (int)s.Y, (int)s.Width, (int)s.Height);
    }

    public void Dispose()
    {
        _sprites.Dispose();
        _text.Dispose();
    }
}

/// <summary>
/// Components drawn in a frame (sprites, shape panels, text labels and their characters), sprite textures held (and
/// how many of them at half resolution), and how many drawings came from the cached backdrop, were drawn live, or lay
/// hidden under opaque panels.
/// </summary>
internal record struct DrawCounts(int Sprites, int Panels, int Labels, int Glyphs, int SpriteTextures, int HalvedTextures,
    int Cached, int Live, int Hidden)
{
    public override readonly string ToString() =>
        $"{Sprites} sprites, {Panels} panels, {Labels} labels ({Glyphs} characters), {SpriteTextures} sprite textures " +
        $"({HalvedTextures} at half resolution); " +
        $"{Cached} drawings cached, {Live} live, {Hidden} hidden";
}
