using System.Runtime.InteropServices;
using Kestrow.Platform;
using KImage = Kestrow.Platform.Image;
using KRect = Kestrow.Platform.Rect;

namespace Kestrow.Desktop.Rendering;

/// <summary>
/// Walks the shown tree in drawing order (parents before children, later siblings on top, particles over their
/// subtree) into a list of drawings, and decides which of them go into the cached backdrop.
///
/// A drawing is cached when it has stayed the same for <see cref="StableFrames"/> frames and its area misses
/// every live drawing before it in this frame. Then, at every pixel, the cached drawings that touch it all come
/// before the live ones that do, so the backdrop followed by the live drawings gives the very same picture.
/// A still drawing that something changing has just crossed waits <see cref="ClearFrames"/> frames before it
/// goes back, so a moving thing does not make the backdrop be redrawn at every step.
/// What a drawing depends on is recorded whole (place, tint, transform, clip, every field the drawers read), so
/// anything that moves, shows, hides, fades, changes a sprite, colour or text makes it live again.
/// A drawing that lies wholly under a later opaque panel is not drawn at all.
/// </summary>
internal sealed partial class DrawPlan
{
    /// <summary>Frames a drawing must stay unchanged (and clear of live drawings) before it is cached.</summary>
    public const int StableFrames = 90;
    /// <summary>Frames a still drawing waits out of the backdrop after a changing drawing before it crossed it.</summary>
    public const int ClearFrames = 30;
    private const int SweepEvery = 600;

    private readonly TextLayout _text;
    private readonly WidgetDrawer _widgets;
    private readonly List<DrawItem> _items = new();
    private readonly List<TransformStep> _transforms = new();
    private readonly List<KRect> _live = new();
    // The live drawings that are live because they change (not because they wait or lie over one that does).
    private readonly List<KRect> _changing = new();
    private readonly Dictionary<SceneObject, ItemRecord> _own = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SceneObject, ItemRecord> _post = new(ReferenceEqualityComparer.Instance);
    private readonly List<SceneObject> _gone = new();
    private readonly List<KRect> _covers = new();
    private long _frame;
    private DrawCounts _counts;

    public DrawPlan(TextLayout text, WidgetDrawer widgets)
    {
        _text = text;
        _widgets = widgets;
    }

    /// <summary>False: every drawing is live and none is left out (nothing cached, nothing culled).</summary>
    public bool Caching { get; init; } = true;

    public ReadOnlySpan<DrawItem> Items => CollectionsMarshal.AsSpan(_items);
    public IReadOnlyList<TransformStep> Transforms => _transforms;
    public int CachedCount { get; private set; }
    public int CulledCount { get; private set; }
    public DrawCounts Counts => _counts;

    public void Build(SceneObject root)
    {
        _frame++;
        _items.Clear();
        _transforms.Clear();
        _live.Clear();
        _changing.Clear();
        _counts = default;
        CachedCount = CulledCount = 0;
        // The root has no parent: its origin is its own position.
        Visit(root, Tint.None, root.Size / 2 * root.Scale - root.Size / 2, Vec2.One, -1, null);
        if (Caching)
        {
            Cull();
            Decide();
        }
        if (_frame % SweepEvery == 0)
        {
            Sweep(_own);
            Sweep(_post);
        }
    }

    /// <summary>Whether the cached drawings are exactly those of <paramref name="backdrop"/>, in order.</summary>
    public bool CachedAre(List<(SceneObject Node, bool Post)> backdrop)
    {
        if (backdrop.Count != CachedCount) return false;
        int k = 0;
        foreach (ref readonly var item in Items)
        {
            if (!item.Cached) continue;
            var (node, post) = backdrop[k++];
            if (!ReferenceEquals(node, item.Node) || post != item.Post) return false;
        }
        return true;
    }

    public void CopyCachedTo(List<(SceneObject Node, bool Post)> backdrop)
    {
        backdrop.Clear();
        foreach (ref readonly var item in Items)
            if (item.Cached) backdrop.Add((item.Node, item.Post));
    }

    // The same arithmetic as SceneObject.GetWorldTransform, carried down so each node costs O(1).
    private void Visit(SceneObject o, Tint tint, Vec2 parentOrigin, Vec2 parentFactor, int transform, KRect? clip)
    {
        if (!o.Active || o.IsDestroyed) return;
        var components = o.Components;
        CanvasGroup? group = null;
        Button? button = null;
        ScrollRect? scroll = null;
        bool draws = false, particles = false;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup g: group ??= g; break;
                case Button b: button ??= b; break;
                case ScrollRect s: scroll ??= s; break;
                case KImage { Enabled: true } or Text { Enabled: true } or Slider or InputField or TrailRenderer { Enabled: true }
                    or LineChart { Enabled: true }:
                    draws = true;
                    break;
                case ParticleEmitter { Enabled: true } e when e.Particles.Count > 0: particles = true; break;
            }
        }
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

        var pressed = button is { Pressed: true, Interactable: true };
        if (o.Rotation != 0 || pressed)
        {
            var c = rect.Center;
            _transforms.Add(new TransformStep(transform, c.X, c.Y, o.Rotation, pressed));
            transform = _transforms.Count - 1;
            if (pressed) tint = tint with { Shade = tint.Shade * 0.86f };
        }

        var item = new DrawItem { Node = o, Rect = rect, Scale = scale, Tint = tint, Transform = transform, Clip = clip, CoverA = Rects.Empty, CoverB = Rects.Empty };
        if (draws) Add(item, _own);

        // A scroll view clips its subtree (not its own drawing), within any outer clip.
        var childClip = scroll == null ? clip : clip is { } outer ? Rects.Intersect(rect, outer) : rect;
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], tint, origin, factor, transform, childClip);

        if (particles) Add(item with { Post = true }, _post);
    }

    private void Add(DrawItem item, Dictionary<SceneObject, ItemRecord> records)
    {
        var node = item.Node;
        if (!records.TryGetValue(node, out var record)) records[node] = record = new ItemRecord();
        record.Begin();
        var volatileDrawing = Describe(ref item, record);
        var changed = record.End();
        // Unseen last frame (hidden, or new) counts as changed: it must settle again before it is cached.
        if (changed || record.Seen != _frame - 1) record.Stable = 0;
        else if (record.Stable < int.MaxValue) record.Stable++;
        record.Seen = _frame;
        item.Record = record;
        item.Changing = volatileDrawing || record.Stable < StableFrames;

        item.Bounds = Transformed(item.Bounds, item.Transform);
        if (item.Clip is { } clip)
        {
            var scissor = Rects.Scissor(clip);
            item.Bounds = Rects.Intersect(item.Bounds, scissor);
            item.CoverA = Rects.Intersect(item.CoverA, scissor);
            item.CoverB = Rects.Intersect(item.CoverB, scissor);
        }
        item.Bounds = Rects.Inflate(item.Bounds, 2);
        _items.Add(item);
    }

    // A drawing wholly under a later opaque panel leaves no trace in the picture: it is not drawn, and what
    // changes there does not keep the drawings above it out of the backdrop.
    private void Cull()
    {
        _covers.Clear();
        var items = CollectionsMarshal.AsSpan(_items);
        for (int i = items.Length - 1; i >= 0; i--)
        {
            ref var item = ref items[i];
            foreach (var c in CollectionsMarshal.AsSpan(_covers))
                if (Rects.Contains(c, item.Bounds))
                {
                    item.Culled = true;
                    CulledCount++;
                    break;
                }
            if (!Rects.IsEmpty(item.CoverA)) _covers.Add(item.CoverA);
            if (!Rects.IsEmpty(item.CoverB)) _covers.Add(item.CoverB);
        }
    }

    private void Decide()
    {
        foreach (ref var item in CollectionsMarshal.AsSpan(_items))
        {
            if (item.Culled) continue;
            if (item.Changing)
            {
                _changing.Add(item.Bounds);
                _live.Add(item.Bounds);
                continue;
            }
            var record = item.Record;
            if (Overlaps(_changing, item.Bounds)) record.Clear = 0;
            else if (record.Clear < int.MaxValue) record.Clear++;
            item.Cached = record.Clear >= ClearFrames && !Overlaps(_live, item.Bounds);
            if (item.Cached) CachedCount++;
            else _live.Add(item.Bounds);
        }
    }

    private static bool Overlaps(List<KRect> drawings, KRect b)
    {
        foreach (var l in CollectionsMarshal.AsSpan(drawings))
            if (b.Overlaps(l)) return true;
        return false;
    }

    // Records of nodes not drawn for a while (hidden long, or destroyed) are let go.
    private void Sweep(Dictionary<SceneObject, ItemRecord> records)
    {
        _gone.Clear();
        foreach (var (node, record) in records)
            if (record.Seen < _frame - SweepEvery) _gone.Add(node);
        foreach (var node in _gone) records.Remove(node);
    }
}
