using System.Text;
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Online;

// A share that went only in part (the text without the picture, or the other way round) is not a success to keep
// quiet about: the player is told what is missing, and where the picture lies or what the invite code is.
public sealed partial class AddFriendManager
{
    private const int PathLineLength = 40;

    private static readonly string PictureHere = RtlTextShaper.Shape("تصویر را از این پوشه بردارید:");
    private static readonly string TextCopiedPictureNot = RtlTextShaper.Shape("متن دعوت کپی شد، ولی پوشهٔ تصویر باز نشد.");
    private static readonly string TelegramTextOnly = RtlTextShaper.Shape("متن دعوت به تلگرام رفت؛ تصویر را خودتان بفرستید.");
    private static readonly string MailWithoutPicture = RtlTextShaper.Shape("نامه بدون تصویر باز شد؛ تصویر را خودتان پیوست کنید.");
    private static readonly string FolderOpenedTextNot = RtlTextShaper.Shape("پوشهٔ تصویر باز شد، ولی متن دعوت کپی نشد.");
    private const string YourCodeWords = "کد دعوت شما: ";

    /// <summary>The dialog text for a share that left a part out.</summary>
    public string LeftOutMessage(ShareRequest request, ShareParts leftOut, string code)
    {
        if (!leftOut.HasFlag(ShareParts.Picture))
            return FolderOpenedTextNot + "\n" + RtlTextShaper.Shape(YourCodeWords + code);
        var first = request.Target switch
        {
            ShareTarget.Telegram => TelegramTextOnly,
            ShareTarget.Mail => MailWithoutPicture,
            _ => TextCopiedPictureNot,
        };
        return first + "\n" + PictureHere + "\n" + PathLines(request.FilePath);
    }

    private void TellWhatWasLeftOut(ShareRequest request, ShareParts leftOut)
    {
        var dialog = Dialog_Manager.Instance();
        if (dialog == null) return;
        var message = LeftOutMessage(request, leftOut, Store.GetString(OnlineKeys.DB_User_ID, ""));
        dialog.On_Ok_SetText(message, Dialog_Manager.OkText).OnOK(dialog.Hide).Show();
    }

    /// <summary>A path broken after its separators into lines short enough for the dialog.</summary>
    public static string PathLines(string path)
    {
        var lines = new StringBuilder(path.Length + 8);
        var line = 0;
        var start = 0;
        for (int i = 0; i <= path.Length; i++)
        {
            var end = i == path.Length || path[i] == Path.DirectorySeparatorChar || path[i] == Path.AltDirectorySeparatorChar;
            if (!end) continue;
            var part = path.AsSpan(start, Math.Min(i + 1, path.Length) - start);
            if (line > 0 && line + part.Length > PathLineLength)
            {
                lines.Append('\n');
                line = 0;
            }
            lines.Append(part);
            line += part.Length;
            start = i + 1;
        }
        return lines.ToString();
    }
}
