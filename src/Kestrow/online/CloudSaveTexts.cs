/*
 * Supplies the Persian texts of the cloud save. Fixed sentences pass through RtlTextShaper once,
 * when the static fields are initialised, while those carrying a code or version are built and
 * shaped on each call. CloudSaveManager.Refresh chooses between BusyStatus, NoCodeStatus and
 * Status. Restored is the one text returned unshaped, so it can't be shown as it stands like the
 * others.
 */
using System.Globalization;
using Kestrow.Platform;

namespace Kestrow.Online;

/// <summary>What the cloud save tells the player, shaped once; the texts with a value in them are shaped when shown.</summary>
internal static class CloudSaveTexts
{
    public static readonly string NoCodeStatus = RtlTextShaper.Shape("برای ذخیره ابری، اول در منوی دعوت کد خود را بسازید");
    public static readonly string BusyStatus = RtlTextShaper.Shape("در حال ارتباط با سرور...");
    public static readonly string NeedCode = RtlTextShaper.Shape("اول در منوی دعوت کد خود را بسازید");
    public static readonly string TooLarge = RtlTextShaper.Shape("ذخیره برای ابر بیش از اندازه بزرگ است");
    public static readonly string NotAllowed = RtlTextShaper.Shape("این دستگاه با این کد ذخیره نمی‌کند؛ اول با رمز بازیابی کنید");
    public static readonly string WrongSecret = RtlTextShaper.Shape("کد یا رمز بازیابی درست نیست");
    /// <summary>
    /// The 11 is typed into the sentence, while Restore_Btn_Action checks against
    /// AddFriendManager.UserIdLength; a change to that length must be repeated here.
    /// </summary>
    public static readonly string BadCode = RtlTextShaper.Shape("کد دعوت 11 نویسه دارد");
    public static readonly string BadSecret = RtlTextShaper.Shape("رمز بازیابی 16 نویسه دارد");
    public static readonly string Damaged = RtlTextShaper.Shape("ذخیره ابری خراب است؛ چیزی تغییر نکرد");
    public static readonly string Unexpected = RtlTextShaper.Shape("پاسخ سرور نامفهوم بود");
    public static readonly string Copied = RtlTextShaper.Shape("رمز در حافظه رونوشت شد");
    public static readonly string NotCopied = RtlTextShaper.Shape("رونوشت انجام نشد؛ رمز را بنویسید");
    public static readonly string Replace = RtlTextShaper.Shape("جایگزین کن");
    public static readonly string Restore = RtlTextShaper.Shape("بازیابی");
    public static readonly string No = RtlTextShaper.Shape("نه");

    /// <summary>
    /// A version of 0 or less counts as not yet in the cloud, and the hint is then ignored. Version
    /// 3 with hint "AB12" gives code, version 3 and "...AB12"; an empty hint drops the last segment
    /// with its separator. The pieces are joined first, so the shaper gets the whole line.
    /// </summary>
    public static string Status(string code, int version, string hint) => version <= 0
        ? RtlTextShaper.Shape($"کد {code}: هنوز در ابر ذخیره نشده")
        : RtlTextShaper.Shape($"کد {code} · نسخه {Num(version)}" + (hint.Length > 0 ? $" · رمز ...{hint}" : ""));

    public static string Uploaded(int version) => RtlTextShaper.Shape($"ذخیره در ابر نشست (نسخه {Num(version)})");

    public static string SecretCode(string code) => RtlTextShaper.Shape($"کد دعوت: {code}");

    /// <summary>
    /// Cloud version first, local second: both are ints, so swapped arguments would compile and
    /// tell the player the reverse.
    /// </summary>
    public static string Newer(int cloud, int local) => RtlTextShaper.Shape(
        $"ابر ذخیره تازه‌تری دارد (نسخه {Num(cloud)})؛\nذخیره این دستگاه بر پایه نسخه {Num(local)} است.\nذخیره این دستگاه جای آن را بگیرد؟");

    public static string ConfirmRestore(int version) => RtlTextShaper.Shape(
        $"ذخیره ابری (نسخه {Num(version)}) جای ذخیره این دستگاه را می‌گیرد.\nنسخه‌ای از ذخیره کنونی در پشتیبان‌ها می‌ماند.\nبازیابی شود؟");

    /// <summary>The new game's notice, in logical order (the game shapes it).</summary>
    public static string Restored(int version) => $"ذخیره ابری (نسخه {Num(version)}) بازیابی شد.";

    /// <summary>
    /// Plain interpolation would format with the current culture; this keeps the number the same on
    /// every device.
    /// </summary>
    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
