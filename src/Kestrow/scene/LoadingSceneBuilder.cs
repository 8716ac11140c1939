/*
 * Builds the loading scene's picture from back to front, then attaches the G_SceneManager that
 * drives the bar and its texts. Nothing is loaded while building: the load function is only handed
 * to the controller, together with the scene name and timings from the settings.
 */
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Scenes;

/// <summary>
/// The loading scene, a scene of its own that runs before the farm: sky and hills, the game's sign, the progress
/// bar with its percentage and the loading line, and the controller that loads the farm behind them.
/// </summary>
public static class LoadingSceneBuilder
{
    /// <summary>
    /// The fill, the percentage label and the loading line are all placed from these two sizes.
    /// </summary>
    private const float BarW = 900, BarH = 54;
    private static readonly Color Track = Color.Hex(0x3b2410, 150);

    /// <param name="load">Starts loading a scene by name; the loading scene holds its activation until the bar is full.</param>
    public static G_SceneManager Build(GameHost host, ScenesSettings settings, Func<string, SceneLoad> load)
    {
        var root = host.Scene.Root;
        var scene = root.AddChild("LoadingScene", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight);
        Ui.Panel(scene, "Sky", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight, Color.Hex(0x6cc3f7), radius: 0, gradientTo: Color.Hex(0xd6f1ff));
        Ui.Sprite(scene, "Cloud1", "deco_cloud", 180, 90, 260, 260);
        Ui.Sprite(scene, "Cloud2", "deco_cloud", 1440, 60, 300, 300);
        // The radius is half the height, giving round ends. The hills run from -300 to 2300 and
        // down to 1400, and the meadow, added after them, covers their lower part from 860.
        Ui.Panel(scene, "Hill", -300, 640, 1500, 700, Color.Hex(0x8fd16a), radius: 350);
        Ui.Panel(scene, "Hill2", 800, 700, 1500, 700, Color.Hex(0x7cc75b), radius: 350);
        Ui.Panel(scene, "Meadow", 0, 860, GameHost.CanvasWidth, 220, Color.Hex(0x79c257), radius: 0, gradientTo: Color.Hex(0x5aa83f));

        var sign = Ui.Panel(scene, "Sign", (GameHost.CanvasWidth - 900) / 2, 170, 900, 480, Theme.Wood, radius: Theme.FrameRadius, shadow: true,
            border: Theme.DarkWood, gradientTo: Theme.WoodDeep);
        // Inset by 18 on each side of the 900 by 480 sign, hence 864 by 444; change these sizes
        // together.
        var board = Ui.Panel(sign, "Board", 18, 18, 864, 444, Theme.Cream, radius: Theme.InnerRadius, gradientTo: Theme.CreamDeep);
        Ui.Sprite(board, "Sheaf", "deco_sheaf", 110, 40, 200, 200);
        Ui.Sprite(board, "Tractor", "icon_tractor", 330, 30, 220, 220);
        Ui.Sprite(board, "Crop", CropSprites.Of(3, 0), 570, 60, 170, 170);
        Ui.Label(board, "Title", "Kestrow", 0, 260, 864, 120, 96, Theme.Tomato, bold: true, outline: Color.Hex(0x6b1a08, 120));

        var barTop = 740f;
        var track = Ui.Panel(scene, "LoadingSlider", (GameHost.CanvasWidth - BarW) / 2, barTop, BarW, BarH, Track, radius: BarH / 2,
            shadow: true, border: Color.Hex(0xfff4dc, 220));
        // Inset by 5 on each side of the track, so 890 by 44 with a radius of 22.
        var fill = Ui.Panel(track, "LoadingSlider_Fill", 5, 5, BarW - 10, BarH - 10, Theme.Honey, radius: (BarH - 10) / 2,
            gradientTo: Theme.HoneyDeep).Require<Image>();
        // The bar starts empty, in step with the "0%" label.
        fill.FillAmount = 0;
        // A child of the track added after the fill, so it lies over the fill and stays centred
        // however full the bar is.
        var progress = Ui.Label(track, "Loading_Progress_txt", "0%", 0, 0, BarW, BarH, Theme.LabelSize, Color.White, bold: true,
            outline: Theme.Outline);
        var description = Ui.Label(scene, "Loading_Description_Txt", "", 0, barTop + BarH + 16, GameHost.CanvasWidth, 70, Theme.HeadingSize,
            Color.White, bold: true, outline: Color.Hex(0x1e4d12, 150));

        // Comes last because it needs the widgets above; the initializer sets its fields before
        // the component is attached.
        return scene.AddComponent(new G_SceneManager
        {
            NexScene_Name = settings.NexScene_Name,
            LoadSceneAsync = load,
            BarSeconds = settings.LoadingBarSeconds,
            HoldSeconds = settings.LoadingHoldSeconds,
            LoadingSlider_Fill = fill,
            Loading_Progress_txt = progress,
            Loading_Description_Txt = description,
        });
    }
}
