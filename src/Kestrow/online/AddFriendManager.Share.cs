using System.Collections;
using Kestrow.Platform;

namespace Kestrow.Online;

// The screenshot share: a picture of the village without the interface, written to the cache folder, then handed
// to the chosen target with a text that carries the player's invite code.
public sealed partial class AddFriendManager
{
    public const string ProductName = "Kestrow";
    public const string ShareFileName = "Kestrow_Village_Share.png";
    public const string ScreenShotAllHide = "ScreenShotAllHide";
    /// <summary>The clip of the camera shutter.</summary>
    public const string ShutterClip = "camera_shutter";

    public const string ShareSubject = "بازی زیبا و جذاب" + " " + ProductName;

    /// <summary>The download link at the end of the share text (setting).</summary>
    public string StorePage_Link = "";

    // "Sharing did not work" and "no picture could be taken", for the player.
    private static readonly string ShareFailedText = RtlTextShaper.Shape("اشتراک‌گذاری انجام نشد");
    private static readonly string CaptureFailedText = RtlTextShaper.Shape("گرفتن تصویر انجام نشد");

    private bool _sharing;

    /// <summary>True while the picture is being taken and handed on; the menu stays until it is done.</summary>
    public bool Sharing => _sharing;
    private readonly List<(SceneObject Layer, float Alpha)> _hiddenForPicture = new();

    /// <summary>The scene's top-level objects that stay in the picture: the farm itself.</summary>
    public HashSet<SceneObject> PictureLayers { get; } = new();

    public string ShareText(string code)
        => "پیشنهاد میکنم حتما بازی زیبا و جذاب " + ProductName + " رو نصب کنی تا با هم بازی کنیم ، با کد دعوت من بیا تو بازی تا هردوتامون الماس بگیریم!!💎 \n\n✅ کد دعوت من : " + code + "\n\n لینک های دانلود بازی " + ProductName + " 👇 \n\nدانلود از بازار:\n" + StorePage_Link;

    /// <summary>Share buttons: 0 Telegram, 1 mail, 2 the general way of sharing.</summary>
    public void ShareBtn(int id)
    {
        // The buttons are out of sight while a picture is taken; a second share then would picture a half-restored screen.
        if (_sharing)
        {
            Log.Info("share ignored: a share is already under way");
            return;
        }
        StartRoutine(TakeSSAndShare(id));
    }

    public IEnumerator TakeSSAndShare(int ID)
    {
        _sharing = true;
        try
        {
            var text = ShareText(Store.GetString(OnlineKeys.DB_User_ID, ""));
            HideForPicture();
            yield return Wait.Seconds(1);
            yield return Wait.EndOfFrame;

            var path = SharePath(out var folderError);
            var capture = Host.Services.ScreenCapture;
            CaptureReply? reply = null;
            if (path != null && capture != null)
            {
                reply = capture.Capture(path);
                yield return Wait.Until(() => reply.IsDone);
            }
            var error = folderError ?? (capture == null ? "this platform takes no screenshots" : reply!.Error);
            if (error != null)
            {
                Log.Error("screenshot not taken: " + error);
                RestoreAfterPicture();
                Gmanager.SendActionNotification(5, 0, CaptureFailedText);
                yield break;
            }
            PlayShutterSound();
            Log.Info(path!);
            RestoreAfterPicture();

            ShareRequest? request = ID switch
            {
                0 => new ShareRequest(ShareTarget.Telegram, path!, text, null),
                1 => new ShareRequest(ShareTarget.Mail, path!, text, ShareSubject),
                2 => new ShareRequest(ShareTarget.Any, path!, text, ShareSubject),
                _ => null,
            };
            if (request == null) yield break;
            var os = Host.Services.Os;
            var shared = os?.Share(request) ?? OsReply.Fail("this platform has no way to share");
            yield return Wait.Until(() => shared.IsDone);
            if (shared.Failed)
            {
                Log.Warn($"share to {request.Target} failed: {shared.Error}");
                Gmanager.SendActionNotification(5, 0, ShareFailedText);
            }
            else
            {
                Log.Info($"shared to {request.Target}: {shared.Opened}" + (shared.LeftOut == ShareParts.None ? "" : $", without {shared.LeftOut}"));
                if (shared.LeftOut != ShareParts.None) TellWhatWasLeftOut(request, shared.LeftOut);
            }
        }
        finally
        {
            _sharing = false;
        }
    }

    public void PlayShutterSound() => Host.Services.Audio.Play(ShutterClip, AudioGroup.Effects);

    /// <summary>The picture's path in the cache folder of the data folder (created when missing); null on failure.</summary>
    private string? SharePath(out string? error)
    {
        error = null;
        var data = Host.Services.DataFolder ?? Path.Combine(Path.GetTempPath(), "kestrow");
        var folder = Path.Combine(data, "cache");
        try
        {
            Directory.CreateDirectory(folder);
            return Path.Combine(folder, ShareFileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cache folder {folder}: {e.Message}";
            return null;
        }
    }

    private void HideForPicture()
    {
        Gmanager.UIDown_Animator.SetBool(ScreenShotAllHide, true);
        Gmanager.UI_States_Group_Set(false, false, false, false, false, false, false);
        Gmanager.UIUp_Animator.SetBool(Hide_All_WithOutProfile, true);
        Morvane_logo.Active = true;
        MenuAnimator.SetBool(AddFriendMenu_Activate, false);
        if (NumberUICanvas != null) NumberUICanvas.Active = false;
        // Buttons and panels of every feature lie over the farm: fade out all but the farm's own layers, so a
        // button added later is left out of the picture too. Fading rather than hiding keeps their routines running.
        _hiddenForPicture.Clear();
        foreach (var layer in Host.Scene.Root.Children)
        {
            if (PictureLayers.Contains(layer) || !layer.Active) continue;
            var group = layer.Get<CanvasGroup>() ?? layer.AddComponent(new CanvasGroup());
            _hiddenForPicture.Add((layer, group.Alpha));
            group.Alpha = 0;
        }
    }

    private void RestoreAfterPicture()
    {
        foreach (var (layer, alpha) in _hiddenForPicture)
            if (!layer.IsDestroyed && layer.Get<CanvasGroup>() is { } group) group.Alpha = alpha;
        _hiddenForPicture.Clear();
        Gmanager.UIDown_Animator.SetBool(ScreenShotAllHide, false);
        // Back to the menu's own look (gem balance only), as the stack keeps it.
        Gmanager.Menus.Reapply();
        Morvane_logo.Active = false;
        MenuAnimator.SetBool(AddFriendMenu_Activate, true);
        if (NumberUICanvas != null) NumberUICanvas.Active = true;
    }
}
