/*
 * Fills a toast with a picture and text, then starts the routine that destroys its owner object.
 * One entry point picks the look from a mode, the other takes a station and crop directly. The
 * routine and OnDestroy both report the freed place to the game manager, sharing one flag.
 */
using System.Collections;
using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Presentation;

/// <summary>One toast: icon, tinted background and text; it removes itself after 2.8 s.</summary>
public sealed class NotificationManager : Behaviour
{
    public const float Lifetime = 2.8f;

    public GameManager? GManager;
    public Text Notification_Text = null!;
    public Image Default_icon = null!;
    public Image Fruits_Icon = null!;
    public Image Bg_Image = null!;

    /// <summary>Mode to (icon index, colour index); -1 leaves the background as it is.</summary>
    private static readonly (int Icon, int Color)[] Modes =
    {
        (-1, -1), (2, 2), (0, 0), (1, 1), (3, 3), (4, 4), (5, 0), (6, 1), (7, 0),
    };

    private bool _placeFreed;

    /// <summary>
    /// Searches the scene only while GManager is null and keeps the result there.
    /// </summary>
    private GameManager Game => GManager ??= Host.Scene.FindBehaviour<GameManager>()!;

    public void ShowActionNoti(int Mode, int Station_Id, string Text)
    {
        Default_icon.Owner.Active = false;
        Fruits_Icon.Owner.Active = false;
        if (Mode == 0)
        {
            // The clamp keeps the key lookup inside the array: a Station_Id of -1 reads station
            // 0's crop.
            var crop = Store.GetInt(Keys.Stations_Crops_ID[Math.Clamp(Station_Id, 0, Keys.StationCount - 1)]);
            ShowCrop(Station_Id, crop);
        }
        else if (Mode > 0 && Mode < Modes.Length)
        {
            // Mode 7 gives icon 6 and colour 1. Each index is checked against its own array, so a
            // short array skips that part and the text still shows.
            var (icon, color) = Modes[Mode];
            var icons = Game.Notification_Icons;
            var colors = Game.Notification_Colors;
            if (icon < icons.Length)
            {
                Default_icon.Sprite = icons[icon];
                Default_icon.Owner.Active = true;
            }
            if (color < colors.Length) Bg_Image.Color = colors[color];
        }
        Notification_Text.Value = Text;
        StartRoutine(Destroy_delay(Lifetime));
    }

    public void ShowCustomNoti(int Station_Id, int FruitID, string Text)
    {
        Default_icon.Owner.Active = false;
        ShowCrop(Station_Id, FruitID);
        Notification_Text.Value = Text;
        StartRoutine(Destroy_delay(Lifetime));
    }

    private void ShowCrop(int stationId, int cropId)
    {
        Fruits_Icon.Sprite = CropSprites.Of(stationId, cropId);
        Fruits_Icon.Owner.Active = true;
    }

    public IEnumerator Destroy_delay(float time)
    {
        yield return Wait.Seconds(time);
        Host.Destroy(Owner);
        FreePlace();
    }

    public override void OnDestroy() => FreePlace();

    // However the toast goes, its place on screen is free for the next waiting one, once.
    private void FreePlace()
    {
        // Timed removal can come here from both the routine and OnDestroy; without this check
        // ToastGone could run twice for one toast.
        if (_placeFreed) return;
        _placeFreed = true;
        GManager?.ToastGone();
    }
}
