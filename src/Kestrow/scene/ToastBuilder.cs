/*
 * Prepares the toast column and gives GameManager what it needs to fill it: the parent, a
 * template, the colours and the icons. BuildToast is only handed to the template here as its
 * factory, so no toast exists when Build returns.
 */
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Scenes;

/// <summary>The toast column near the top of the screen and the toast template.</summary>
internal static class ToastBuilder
{
    private const float Width = 960, Height = 104;

    public static void Build(SceneObject toasts, GameManager game, ToastSettings settings)
    {
        var parent = toasts.AddChild("Notification_Parent", (GameHost.CanvasWidth - Width) / 2, 150, Width, 600);
        parent.AddComponent(new StackLayout { Spacing = 14, NewestFirst = true });
        game.Notification_Parent = parent;
        game.Notification_Prefab = new Template("Notification", BuildToast);
        // A colour that can't be parsed becomes white instead of being dropped, so the later
        // colours keep their index.
        game.Notification_Colors = settings.Colors.Select(c => GameSettings.TryParseColor(c, out var col) ? col : Color.White).ToArray();
        game.Notification_Icons = settings.Icons;
    }

    private static SceneObject BuildToast()
    {
        var toast = new SceneObject("Notification") { Size = new Vec2(Width, Height) };
        var manager = toast.AddComponent(new NotificationManager());
        var bg = Ui.Panel(toast, "Bg_Image", 0, 0, Width, Height, Color.Hex(0x3c3c50), radius: 34, shadow: true,
            border: Color.Hex(0xffffff, 150));
        manager.Bg_Image = bg.Get<Image>()!;
        manager.Default_icon = Ui.Sprite(toast, "Default_icon", "icon_bell", Width - 110, 12, 80, 80).Get<Image>()!;
        // Shares its rectangle with the default icon, so a toast should show one of the two.
        manager.Fruits_Icon = Ui.Sprite(toast, "Fruits_Icon", "crop_0_0", Width - 110, 12, 80, 80).Get<Image>()!;
        // The text ends at 30 + 800 = 830, which leaves 20 before the icons at 850.
        manager.Notification_Text = Ui.Label(toast, "Notification_Text", "", 30, 0, Width - 160, Height, 36, Color.White,
            bold: true, align: TextAlign.Right, outline: Color.Hex(0x000000, 80));
        return toast;
    }
}
