namespace Kestrow.Platform;

/// <summary>
/// Lays shown children out in a column (or row) with spacing, newest first when asked. Once every child stands in
/// its place it rests until a child is added, removed, reordered, shown, hidden or resized.
/// </summary>
public sealed class StackLayout : Behaviour
{
    // Closer than this to its place, a gliding child is put there (far below a pixel).
    private const float SettleDistance = 0.01f;

    private bool _vertical = true, _newestFirst;
    private float _spacing = 12, _smoothing = 14;

    public bool Vertical { get => _vertical; set { _vertical = value; Wake(); } }
    public float Spacing { get => _spacing; set { _spacing = value; Wake(); } }
    public bool NewestFirst { get => _newestFirst; set { _newestFirst = value; Wake(); } }
    /// <summary>Children glide to their place instead of jumping (units per second as a fraction).</summary>
    public float Smoothing { get => _smoothing; set { _smoothing = value; Wake(); } }

    public override void Start() => Owner.LayoutChanged += Wake;

    public override void OnDestroy() => Owner.LayoutChanged -= Wake;

    public override void LateUpdate()
    {
        float offset = 0;
        var settled = true;
        var children = Owner.Children;
        for (int k = 0; k < children.Count; k++)
        {
            var c = children[_newestFirst ? children.Count - 1 - k : k];
            if (!c.Active) continue;
            var target = _vertical
                ? new Vec2((Owner.Size.X - c.Size.X) / 2, offset)
                : new Vec2(offset, (Owner.Size.Y - c.Size.Y) / 2);
            var t = _smoothing <= 0 ? 1 : Math.Clamp(_smoothing * DeltaTime, 0, 1);
            var at = c.LocalPosition == Vec2.Zero && t < 1 ? target : Vec2.Lerp(c.LocalPosition, target, t);
            if ((at - target).Length < SettleDistance) at = target;
            else settled = false;
            c.LocalPosition = at;
            offset += (_vertical ? c.Size.Y : c.Size.X) + _spacing;
        }
        if (settled) Sleep();
    }
}
