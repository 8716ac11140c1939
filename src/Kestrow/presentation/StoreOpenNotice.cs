using System.Globalization;
using Kestrow.Platform;

namespace Kestrow.Presentation;

/// <summary>What the player is told at start about a store file that was found damaged (logical order; the dialog shapes it).</summary>
public static class StoreOpenNotice
{
    // One short line each: the dialog does not wrap.
    private const string Damaged = "فایل ذخیره بازی آسیب دیده بود و کنار گذاشته شد؛\n";
    private const string StartsFresh = "بازی از نو شروع می‌شود.";

    /// <returns>The notice, or null when the store opened as it was.</returns>
    public static string? For(StoreOpenReport report, DateTime now)
    {
        if (!report.WasDamaged) return null;
        if (report.RestoredFrom is not { } backup) return Damaged + StartsFresh + "\n" + report.MovedAsideTo;
        return Damaged + "نسخه پشتیبانی که " + Age(now - backup.TakenAt) + " پیش گرفته شده بود بازگردانده شد:" + "\n" + backup.Name;
    }

    /// <summary>How long ago, in words: minutes within the hour, then hours and minutes, then days and hours.</summary>
    public static string Age(TimeSpan age)
    {
        if (age < TimeSpan.FromMinutes(1)) return "کمتر از یک دقیقه";
        if (age < TimeSpan.FromHours(1)) return Num(age.Minutes) + " دقیقه";
        if (age < TimeSpan.FromDays(1)) return Num(age.Hours) + " ساعت" + (age.Minutes > 0 ? " و " + Num(age.Minutes) + " دقیقه" : "");
        return Num((int)age.TotalDays) + " روز" + (age.Hours > 0 ? " و " + Num(age.Hours) + " ساعت" : "");
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
