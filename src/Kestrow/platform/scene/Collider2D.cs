namespace Kestrow.Platform;

public enum ColliderShape { Circle, Box }

/// <summary>
/// A 2D trigger. A moving collider (the blade) is checked against the still ones along the whole path
/// it moved in a frame, so a fast swipe cannot jump over a plot; entry events fire once per contact.
/// </summary>
public sealed class Collider2D : Component
{
    public ColliderShape Shape { get; set; } = ColliderShape.Box;
    /// <summary>Circle radius in canvas pixels (unscaled).</summary>
    public float Radius { get; set; } = 20;
    /// <summary>Box size; null means the object's own size.</summary>
    public Vec2? BoxSize { get; set; }
    /// <summary>True for the one that moves (it sweeps and reports contacts); fixed when it is made.</summary>
    public bool Moving { get; init; }
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached) Owner.Scene?.ColliderSwitched();
        }
    }
    private bool _enabled = true;

    internal Vec2 PreviousCenter;
    internal bool HasPrevious;
    internal readonly HashSet<Collider2D> Touching = new();

    public Vec2 Center => Owner.WorldCenter;

    /// <summary>Forget the path so far: the next frame checks only where the collider is (a new touch starts).</summary>
    public void ResetPath()
    {
        HasPrevious = false;
        Touching.Clear();
    }

    internal Rect WorldBox()
    {
        var r = Owner.WorldRect;
        if (BoxSize is not { } s) return r;
        Owner.GetWorldTransform(out _, out var f);
        var c = r.Center;
        return new Rect(c.X - s.X * f.X / 2, c.Y - s.Y * f.Y / 2, s.X * f.X, s.Y * f.Y);
    }

    internal float WorldRadius()
    {
        Owner.GetWorldTransform(out _, out var f);
        return Radius * MathF.Max(f.X, f.Y);
    }
}
