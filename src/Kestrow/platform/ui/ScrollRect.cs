namespace Kestrow.Platform;

/// <summary>
/// A scroll view: its child named "Content" moves inside the viewport. NormalizedPosition 0 is the
/// start (left or top), 1 the end.
/// </summary>
public sealed class ScrollRect : Component
{
    public bool Horizontal { get; set; } = true;
    public bool Dragging { get; internal set; }
    public SceneObject? Content => Owner.Find("Content");

    /// <summary>How far the content can move.</summary>
    public float Overflow
    {
        get
        {
            var c = Content;
            if (c == null) return 0;
            return Math.Max(0, Horizontal ? c.Size.X - Owner.Size.X : c.Size.Y - Owner.Size.Y);
        }
    }

    public float NormalizedPosition
    {
        get
        {
            var c = Content;
            var over = Overflow;
            if (c == null || over <= 0) return 0;
            return Math.Clamp(-(Horizontal ? c.LocalPosition.X : c.LocalPosition.Y) / over, 0, 1);
        }
        set
        {
            var c = Content;
            if (c == null) return;
            var offset = -Math.Clamp(value, 0, 1) * Overflow;
            c.LocalPosition = Horizontal ? c.LocalPosition with { X = offset } : c.LocalPosition with { Y = offset };
        }
    }

    internal void ScrollBy(float pixels)
    {
        var over = Overflow;
        if (over <= 0) return;
        NormalizedPosition -= pixels / over;
    }
}
