using Kestrow.Platform;

namespace Kestrow.Scenes;

/// <summary>Where a child sits in its parent: one of the nine anchor points.</summary>
internal enum Anchor { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>Placement by anchor, and rows, columns and grids of equal cells, so builders need few hand-made coordinates.</summary>
internal static class Layout
{
    /// <summary>Places the object at an anchor of its parent, moved inwards by the margins.</summary>
    public static SceneObject At(this SceneObject o, Anchor anchor, float marginX = 0, float marginY = 0)
    {
        var parent = o.Parent?.Size ?? new Vec2(GameHost.CanvasWidth, GameHost.CanvasHeight);
        o.LocalPosition = Position(parent, o.Size, anchor, marginX, marginY);
        return o;
    }

    public static Vec2 Position(Vec2 parent, Vec2 size, Anchor anchor, float marginX = 0, float marginY = 0)
    {
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        var x = column switch { 0 => marginX, 1 => (parent.X - size.X) / 2 + marginX, _ => parent.X - size.X - marginX };
        var y = row switch { 0 => marginY, 1 => (parent.Y - size.Y) / 2 + marginY, _ => parent.Y - size.Y - marginY };
        return new Vec2(x, y);
    }

    /// <summary>
    /// Lays the items side by side, centred in a band of the given width starting at x; the first item at the
    /// right end, as Persian reads.
    /// </summary>
    public static void RowRightToLeft(IReadOnlyList<SceneObject> items, float gap, float x, float width, float y)
    {
        float total = 0;
        foreach (var item in items) total += item.Size.X;
        total += Math.Max(0, items.Count - 1) * gap;
        var right = x + (width + total) / 2;
        foreach (var item in items)
        {
            right -= item.Size.X;
            item.LocalPosition = new Vec2(right, y);
            right -= gap;
        }
    }

    /// <summary>The top-left corner of cell k of a grid filled right to left, row by row.</summary>
    public static Vec2 GridCell(int k, int columns, Vec2 cell, float gapX, float gapY, float width)
    {
        int row = k / columns, column = k % columns;
        var total = columns * cell.X + (columns - 1) * gapX;
        var left = (width - total) / 2;
        return new Vec2(left + (columns - 1 - column) * (cell.X + gapX), row * (cell.Y + gapY));
    }
}
