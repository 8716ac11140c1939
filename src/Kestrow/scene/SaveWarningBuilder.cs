using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Scenes;

/// <summary>The banner at the top centre, just under the top bar, that says the game is not being saved.</summary>
internal static class SaveWarningBuilder
{
    private const float Width = 1240, Height = 84, Top = 118;
    private static readonly Color Alarm = Color.Hex(0xc62828);
    private static readonly Color Sign = Color.Hex(0xffd54f);

    public static SaveWarningBanner Build(SceneObject layer)
    {
        // The holder stays shown so its controller runs every frame; only the banner under it comes and goes.
        var holder = layer.AddChild("SaveWarning", (GameHost.CanvasWidth - Width) / 2, Top, Width, Height);
        var controller = holder.AddComponent(new SaveWarningBanner());

        var banner = Ui.Panel(holder, "SaveWarning_Banner", 0, 0, Width, Height, Alarm, radius: Height / 2, shadow: true,
            border: Color.Hex(0xffffff, 200));
        // A warning sign drawn from shapes, on the reading side of the text.
        var sign = Ui.Panel(banner, "Sign", Width - Height + 8, 8, Height - 16, Height - 16, Sign, radius: (Height - 16) / 2);
        Ui.Label(sign, "Mark", "!", 0, 0, Height - 16, Height - 16, 50, Alarm, bold: true);
        controller.Message = Ui.Label(banner, "Message", "", 36, 0, Width - Height - 48, Height, 31, Color.White,
            bold: true, align: TextAlign.Right, outline: Color.Hex(0x000000, 90));
        controller.Banner = banner.Hidden();
        return controller;
    }
}
