/*
 * Computes the plot rectangles of the field and draws the fixed scenery around them. Build fills
 * one canvas-sized child from back to front, sky first and plots last, so the order of its calls
 * decides what covers what. The soil and the plots take their places from PlotRect, which
 * HotkeysBuilder also uses for the blade's path, so a change to its numbers moves the drawn plots
 * and the sweep together.
 */
using Kestrow.Platform;

namespace Kestrow.Scenes;

/// <summary>The scenery behind the farm: sky, clouds, hills, the meadow and the tilled field of nine plots.</summary>
internal static class FarmBackdropBuilder
{
    /// <summary>Plot rectangles of the 3x3 field on the canvas, station 0 top-left, row by row.</summary>
    public static Rect PlotRect(int stationId)
    {
        const float w = 330, h = 190, gapX = 44, gapY = 34;
        // Three plots and two gaps are 3 * 330 + 2 * 44 = 1078 wide; the canvas width left over is
        // halved to centre them.
        const float left = (GameHost.CanvasWidth - (3 * w + 2 * gapX)) / 2, top = 360;
        // Station 5 gives row 1, column 2, so its plot starts 2 * 374 right of the field's left
        // edge, at y = 360 + 224 = 584.
        int row = stationId / 3, col = stationId % 3;
        return new Rect(left + col * (w + gapX), top + row * (h + gapY), w, h);
    }

    public static SceneObject Build(SceneObject field)
    {
        var env = field.AddChild("Enveronment_Canvas", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight);
        Ui.Panel(env, "Sky", 0, 0, GameHost.CanvasWidth, 520, Color.Hex(0x6cc3f7), radius: 0, gradientTo: Color.Hex(0xd6f1ff));
        Ui.Sprite(env, "Cloud1", "deco_cloud", 150, 120, 220, 220);
        Ui.Sprite(env, "Cloud2", "deco_cloud", 1380, 90, 260, 260);
        Ui.Sprite(env, "Cloud3", "deco_cloud", 860, 150, 160, 160);

        // Rolling hills: wide capsules overlapping the horizon.
        Ui.Panel(env, "HillBack", -300, 250, 1400, 420, Color.Hex(0x8fd16a), radius: 210);
        Ui.Panel(env, "HillBack2", 900, 270, 1400, 420, Color.Hex(0x7cc75b), radius: 210);
        Ui.Panel(env, "Meadow", 0, 310, GameHost.CanvasWidth, 770, Color.Hex(0x79c257), radius: 0, gradientTo: Color.Hex(0x5aa83f));

        Ui.Sprite(env, "House", "deco_house", 40, 200, 210, 210);
        Ui.Sprite(env, "Tree1", "deco_tree", 1660, 210, 230, 230);
        Ui.Sprite(env, "Tree2", "deco_evergreen", 1560, 250, 160, 160);
        Ui.Sprite(env, "Tree3", "deco_tree", 40, 560, 190, 190);
        Ui.Sprite(env, "Tree4", "deco_evergreen", 1720, 620, 170, 170);
        Ui.Sprite(env, "Cow", "deco_cow", 1660, 880, 150, 150);
        Ui.Sprite(env, "Chicken", "deco_chicken", 120, 900, 110, 110);
        Ui.Sprite(env, "Sunflower1", "deco_sunflower", 250, 780, 100, 100);
        Ui.Sprite(env, "Sunflower2", "deco_sunflower", 1560, 760, 100, 100);
        Ui.Sprite(env, "Tulip", "deco_tulip", 300, 400, 80, 80);
        Ui.Sprite(env, "Daisy", "deco_daisy", 1580, 480, 80, 80);

        var first = PlotRect(0);
        var last = PlotRect(8);
        // The soil reaches 34 past the plots at the sides and 30 above and below, so its size
        // grows by twice that, 68 and 60.
        Ui.Panel(env, "Field", first.X - 34, first.Y - 30, last.Right - first.X + 68, last.Bottom - first.Y + 60,
            Color.Hex(0x6d4a2a), radius: 40, shadow: true, border: Color.Hex(0x4d3119));
        for (int i = 0; i < 9; i++)
        {
            var r = PlotRect(i);
            var plot = Ui.Panel(env, "Plot" + i, r.X, r.Y, r.Width, r.Height, Color.Hex(0xa8743f), radius: 26,
                border: Color.Hex(0x7a4f26), gradientTo: Color.Hex(0x8e5f31));
            // Furrows are placed relative to their plot: tops at 38, 88 and 138, the last ending
            // at 152 of the plot's 190.
            for (int f = 0; f < 3; f++)
                Ui.Panel(plot, "Furrow" + f, 24, 38 + f * 50, r.Width - 48, 14, Color.Hex(0x7a4f26, 150), radius: 7);
        }
        return env;
    }
}
