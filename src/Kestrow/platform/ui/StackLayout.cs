namespace Kestrow.Platform;

/// <summary>Lays shown children out in a column (or row) with spacing, newest first when asked.</summary>
public sealed class StackLayout : Behaviour
{
    public bool Vertical { get; set; } = true;
    public float Spacing { get; set; } = 12;
    public bool NewestFirst { get; set; }
    /// <summary>Children glide to their place instead of jumping (units per second as a fraction).</summary>
    public float Smoothing { get; set; } = 14;

    public override void LateUpdate()
    {
        float offset = 0;
        var children = Owner.Children;
        for (int k = 0; k < children.Count; k++)
        {
            var c = children[NewestFirst ? children.Count - 1 - k : k];
            if (!c.Active) continue;
            var target = Vertical
                ? new Vec2((Owner.Size.X - c.Size.X) / 2, offset)
                : new Vec2(offset, (Owner.Size.Y - c.Size.Y) / 2);
            var t = Smoothing <= 0 ? 1 : Math.Clamp(Smoothing * DeltaTime, 0, 1);
            c.LocalPosition = c.LocalPosition == Vec2.Zero && t < 1 ? target : Vec2.Lerp(c.LocalPosition, target, t);
            offset += (Vertical ? c.Size.Y : c.Size.X) + Spacing;
        }
    }
}
