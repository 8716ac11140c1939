namespace Kestrow.Platform;

/// <summary>
/// Lays shown children out in a grid of equal cells, row by row, centred in the owner; the first child at the
/// right end of the first row, as Persian reads.
/// </summary>
public sealed class GridLayout : Behaviour
{
    public int Columns { get; set; } = 4;
    public Vec2 Cell { get; set; } = new(100, 100);
    public float Gap { get; set; } = 12;

    public override void LateUpdate() => Arrange();

    /// <summary>Places the children at once (also run every frame).</summary>
    public void Arrange()
    {
        var children = Owner.Children;
        var shown = 0;
        foreach (var c in children)
            if (c.Active) shown++;
        var columns = Math.Max(1, Math.Min(Columns, shown));
        var width = columns * Cell.X + (columns - 1) * Gap;
        var left = (Owner.Size.X - width) / 2;
        var k = 0;
        foreach (var c in children)
        {
            if (!c.Active) continue;
            int row = k / columns, column = k % columns;
            c.LocalPosition = new Vec2(left + (columns - 1 - column) * (Cell.X + Gap), row * (Cell.Y + Gap));
            k++;
        }
    }
}
