using Kestrow.Platform;
using KRect = Kestrow.Platform.Rect;

namespace Kestrow.Desktop.Rendering;

/// <summary>
/// One drawing in the frame's order: a node's components, or (Post) the particles it draws over its subtree,
/// with the place, tint, transform and clip the tree walk gave it, and the canvas area it may touch.
/// </summary>
internal struct DrawItem
{
    public SceneObject Node;
    public bool Post;
    public KRect Rect;
    public float Scale;
    public Tint Tint;
    /// <summary>The innermost rotated or held ancestor-or-self (an index into the plan's transforms), or -1.</summary>
    public int Transform;
    public KRect? Clip;
    /// <summary>Every canvas pixel the drawing can touch lies inside.</summary>
    public KRect Bounds;
    /// <summary>Drawn into the cached backdrop rather than every frame.</summary>
    public bool Cached;
    /// <summary>Wholly under a later opaque panel: not drawn at all.</summary>
    public bool Culled;
    /// <summary>Changed lately (or changes every frame): drawn live.</summary>
    public bool Changing;
    public ItemRecord Record;
    /// <summary>Where the drawing paints every pixel opaque (two bars of a rounded panel), or empty.</summary>
    public KRect CoverA, CoverB;
}

/// <summary>A rotation and/or the held-button shrink about a centre, inside its parent step.</summary>
internal readonly record struct TransformStep(int Parent, float CentreX, float CentreY, float Rotation, bool Pressed);
