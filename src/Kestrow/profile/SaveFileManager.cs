using System.Globalization;
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Profile;

/// <summary>
/// The save file of the settings tab: the export writes the save to <see cref="FileName"/> in the data folder and
/// says where; the import reads that file, checks all of it, asks, and then has the game built again over the
/// replaced store (the save it replaced goes to the backups first). A refused file changes nothing.
/// </summary>
public sealed class SaveFileManager : Behaviour
{
    /// <summary>One name for both ways: an exported save imports as it stands, and a save from elsewhere goes under it.</summary>
    public const string FileName = "kestrow-save.json";

    private static readonly string Unavailable = RtlTextShaper.Shape("در این اجرا پوشه داده‌ای برای پرونده ذخیره نیست");
    private static readonly string NotWritten = RtlTextShaper.Shape("پرونده ذخیره نوشته نشد");
    private static readonly string Replace = RtlTextShaper.Shape("جایگزین کن");
    private static readonly string No = RtlTextShaper.Shape("نه");
    private const string Imported = "ذخیره از پرونده بارگذاری شد.";

    public GameManager Gmanager = null!;
    /// <summary>Checks every entry of a file before it may replace the store.</summary>
    public IStoreKeyRules Rules = null!;

    private Dialog_Manager Dialog => Gmanager.ProfileMManager_Script.Dialog;

    /// <summary>Where the file is, or null when this run has no data folder.</summary>
    public string? FilePath => Host.Services.DataFolder is { } folder ? Path.Combine(Path.GetFullPath(folder), FileName) : null;

    public void Export_Btn()
    {
        if (FilePath is not { } path)
        {
            Gmanager.SendActionNotification(4, 0, Unavailable);
            return;
        }
        try
        {
            var keys = SaveTransfer.Export(Store, path);
            Log.Info($"exported {keys} keys to {path}");
            Tell(RtlTextShaper.Shape("ذخیره در این پرونده نوشته شد:\n") + path);
        }
        catch (IOException e)
        {
            Log.Error(e.Message);
            Gmanager.SendActionNotification(5, 0, NotWritten);
        }
    }

    public void Import_Btn()
    {
        if (FilePath is not { } path)
        {
            Gmanager.SendActionNotification(4, 0, Unavailable);
            return;
        }
        if (!File.Exists(path))
        {
            Tell(RtlTextShaper.Shape("پرونده ذخیره‌ای نیست. پرونده را با این نام بگذارید:\n") + path);
            return;
        }
        SaveFile save;
        try { save = SaveFile.Read(path, Rules); }
        catch (SaveFileException e)
        {
            Log.Error(e.Message + " The save was left as it was.");
            var where = e.Key is { } key ? RtlTextShaper.Shape("\nنخستین مورد نادرست: ") + key : "";
            Tell(RtlTextShaper.Shape("این پرونده ذخیره درستی نیست؛ ذخیره شما دست نخورد.") + where);
            return;
        }
        var count = save.Entries.Count.ToString(CultureInfo.InvariantCulture);
        Dialog.On_Accept_Decline_SetText(
                RtlTextShaper.Shape($"ذخیره این دستگاه با پرونده ({count} کلید) جایگزین شود؟\nنسخه‌ای از ذخیره کنونی در پشتیبان‌ها می‌ماند."),
                Replace, No)
            .OnAccept(() =>
            {
                Dialog.Hide();
                Log.Info($"importing {count} keys from {path}: the game starts again over them");
                Host.RequestRestart(new RestartRequest(save, Imported));
            })
            .OnDecline(Dialog.Hide)
            .Show();
    }

    private void Tell(string message) => Dialog.On_Ok_SetText(message, Dialog_Manager.OkText).OnOK(Dialog.Hide).Show();
}
