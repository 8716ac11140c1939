/*
 * Checks the text a player reads after the save file was found damaged at opening: how a backup's
 * age is worded, and which file is named. The tests call the static StoreOpenNotice methods
 * directly, with a fixed Now in place of the clock, so no game or file is needed.
 */
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Tests.Presentation;

public sealed class StoreOpenNoticeTests
{
    private static readonly DateTime Now = new(2026, 3, 4, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Ages are rounded down and use at most two units: 3599 s is 59 minutes, 2 h 5 min 30 s loses
    /// its seconds, and 3 days 4 h 59 min loses its minutes. A second unit of zero is left out. A
    /// negative age, from a backup dated after now, reads as under a minute.
    /// </summary>
    [Theory]
    [InlineData(0, "کمتر از یک دقیقه")]
    [InlineData(59, "کمتر از یک دقیقه")]
    [InlineData(-300, "کمتر از یک دقیقه")]
    [InlineData(60, "1 دقیقه")]
    [InlineData(59 * 60 + 59, "59 دقیقه")]
    [InlineData(3600, "1 ساعت")]
    [InlineData(2 * 3600 + 5 * 60 + 30, "2 ساعت و 5 دقیقه")]
    [InlineData(86400, "1 روز")]
    [InlineData(3 * 86400 + 4 * 3600 + 59 * 60, "3 روز و 4 ساعت")]
    public void The_age_of_a_backup_is_said_in_its_largest_units(int seconds, string expected)
    {
        Assert.Equal(expected, StoreOpenNotice.Age(TimeSpan.FromSeconds(seconds)));
    }

    [Fact]
    public void A_restored_store_names_its_backup_and_how_old_it_is()
    {
        var backup = new StoreBackup("/data/backups/prefs-20260304-104500.db", Now.AddMinutes(-75));
        var report = new StoreOpenReport("/data/prefs.db", "/data/prefs.db.damaged-20260304-120000", "not a database", backup);

        var notice = StoreOpenNotice.For(report, Now);

        Assert.Equal("فایل ذخیره بازی آسیب دیده بود و کنار گذاشته شد؛\nنسخه پشتیبانی که 1 ساعت و 15 دقیقه پیش گرفته شده بود بازگردانده شد:\n" +
                     "prefs-20260304-104500.db", notice);
    }

    [Fact]
    public void A_damaged_store_without_a_backup_says_the_game_starts_again_and_where_the_file_went()
    {
        var report = new StoreOpenReport("/data/prefs.db", "/data/prefs.db.damaged-20260304-120000", "not a database");

        Assert.Equal("فایل ذخیره بازی آسیب دیده بود و کنار گذاشته شد؛\nبازی از نو شروع می‌شود.\n/data/prefs.db.damaged-20260304-120000",
            StoreOpenNotice.For(report, Now));
        // With no file set aside there is nothing to tell, so the result is null and not an empty
        // text.
        Assert.Null(StoreOpenNotice.For(new StoreOpenReport("/data/prefs.db", null, null), Now));
    }
}
