/*
 * Drives a headless TestGame to check the toasts raised through GameManager and the shared message
 * dialog. Toast tests raise notifications, step game time and compare the visible texts in order,
 * along with icons and sound cues. Dialog tests set texts and callbacks in a chain ending in Show,
 * let the fade run, then tap buttons by object name. A frame is stepped after building the game,
 * before its objects are used.
 */
using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Tests.Presentation;

public class ToastAndDialogTests
{
    /// <summary>
    /// The toasts start at 0, 0.5 and 1.0 s, so they end at 2.8, 3.3 and 3.8 s. The checks fall at
    /// 2.85, 3.35 and 3.85 s, just after each end. A timer shared by the toasts would remove them
    /// together and fail here.
    /// </summary>
    [Fact]
    public void Toasts_raised_close_together_each_leave_2_8_seconds_after_their_own_start()
    {
        using var g = new TestGame();
        g.StepFrames(1);
        var gm = g.Game.GameManager;
        gm.SendActionNotification(2, 0, "one");
        g.StepSeconds(0.5);
        gm.SendActionNotification(4, 0, "two");
        g.StepSeconds(0.5);
        gm.SendActionNotification(9, 0, "three");
        Assert.Equal(new[] { "one", "two", "three" }, g.Toasts());
        g.StepSeconds(1.85);
        Assert.Equal(new[] { "two", "three" }, g.Toasts());
        g.StepSeconds(0.5);
        Assert.Equal(new[] { "three" }, g.Toasts());
        g.StepSeconds(0.5);
        Assert.Empty(g.Toasts());
        Assert.Equal(3, g.Audio.Played.Count(c => c == "notification"));
    }

    /// <summary>
    /// Eight toasts pass in groups of three, three and two. A waiting toast starts its 2.8 s when
    /// it appears and not when it was raised; otherwise the second group would be gone by the first
    /// check.
    /// </summary>
    [Fact]
    public void A_burst_of_toasts_shows_three_at_a_time_and_the_rest_follow_in_order()
    {
        using var g = new TestGame();
        g.StepFrames(1);
        var gm = g.Game.GameManager;
        var texts = new[] { "1", "2", "3", "4", "5", "6", "7" };
        foreach (var t in texts) gm.SendActionNotification(2, 0, t);
        gm.SendCustomNotification(3, 1, "8");
        Assert.Equal(new[] { "1", "2", "3" }, g.Toasts());
        // The cue belongs to showing a toast: the five still waiting have made no sound yet.
        Assert.Equal(3, g.Audio.Played.Count(c => c == "notification"));
        g.StepSeconds(2.85);
        Assert.Equal(new[] { "4", "5", "6" }, g.Toasts());
        g.StepSeconds(2.85);
        Assert.Equal(new[] { "7", "8" }, g.Toasts());
        Assert.Equal("crop_3_1", gm.Current_Notification!.Fruits_Icon.Sprite);
        // The custom toast comes without the sound cue, as it would have alone.
        Assert.Equal(7, g.Audio.Played.Count(c => c == "notification"));
        g.StepSeconds(2.85);
        Assert.Empty(g.Toasts());
    }

    [Fact]
    public void A_toast_raised_while_three_show_takes_the_first_free_place()
    {
        using var g = new TestGame();
        g.StepFrames(1);
        var gm = g.Game.GameManager;
        gm.SendActionNotification(2, 0, "one");
        g.StepSeconds(1);
        gm.SendActionNotification(2, 0, "two");
        gm.SendActionNotification(2, 0, "three");
        gm.SendActionNotification(4, 0, "four");
        Assert.Equal(new[] { "one", "two", "three" }, g.Toasts());
        // This reaches 2.85 s after "one" but only 1.85 s after the others, so a single place
        // opens and "four" comes in behind them.
        g.StepSeconds(1.85);
        Assert.Equal(new[] { "two", "three", "four" }, g.Toasts());
    }

    [Theory]
    [InlineData(2, "icon_money_bag", true)]
    [InlineData(4, "icon_cross", true)]
    [InlineData(8, "icon_check", true)]
    [InlineData(9, null, false)]
    public void Each_toast_type_has_its_icon(int mode, string? icon, bool iconShown)
    {
        using var g = new TestGame();
        g.StepFrames(1);
        // No frame is stepped before reading the toast: with a place free, it is built within the
        // call.
        g.Game.GameManager.SendActionNotification(mode, 0, "x");
        var toast = g.Game.GameManager.Current_Notification!;
        Assert.Equal(iconShown, toast.Default_icon.Owner.Active);
        if (icon != null) Assert.Equal(icon, toast.Default_icon.Sprite);
        Assert.False(toast.Fruits_Icon.Owner.Active);
    }

    [Fact]
    public void Station_news_shows_the_crop_the_station_grows()
    {
        // The crop number is read from the store by station: station 3 growing crop 1 gives the
        // sprite crop_3_1.
        using var g = new TestGame();
        g.Store.SetInt(Keys.Stations_Crops_ID[3], 1);
        g.StepFrames(1);
        g.Game.GameManager.SendActionNotification(0, 3, "x");
        var toast = g.Game.GameManager.Current_Notification!;
        Assert.True(toast.Fruits_Icon.Owner.Active);
        Assert.Equal("crop_3_1", toast.Fruits_Icon.Sprite);
    }

    /// <summary>
    /// The close button stands in for OK on a one-button dialog and for decline on a two-button
    /// one. Hiding is left to the callbacks: the first dialog closes because its handler calls
    /// Hide, while the second stays open after two taps because its handlers only count.
    /// </summary>
    [Fact]
    public void The_close_button_does_what_ok_or_decline_does()
    {
        using var g = new TestGame();
        g.StepFrames(1);
        var dialog = g.Game.Dialog;
        int ok = 0, accept = 0, decline = 0;
        dialog.On_Ok_SetText("m", "OK").OnOK(() => { ok++; dialog.Hide(); }).Show();
        g.StepSeconds(0.3);
        Assert.Equal(1f, dialog.Dialog_CanvasGroup.Alpha);
        g.Tap("Close_Button");
        Assert.Equal(1, ok);
        Assert.False(dialog.IsShown);

        dialog.On_Accept_Decline_SetText("m", "yes", "no").OnAccept(() => accept++).OnDecline(() => decline++).Show();
        g.StepSeconds(0.3);
        g.Tap("Close_Button");
        g.Tap("Accept_Button");
        // The OK count is still 1, so the handler of the earlier dialog was not run again by the
        // second one's close button.
        Assert.Equal((1, 1, 1), (ok, accept, decline));
        Assert.True(dialog.IsShown);
    }

    /// <summary>
    /// Show takes the first step of 0.1 itself, so alpha is near 0.1 at once. Four steps of 0.02 s
    /// bring it to about 0.5. Six more would reach 1.1, so the exact 1 also checks that it stops at
    /// the top.
    /// </summary>
    [Fact]
    public void The_dialog_fades_in_over_ten_steps()
    {
        using var g = new TestGame();
        g.StepFrames(1);
        var dialog = g.Game.Dialog;
        dialog.On_Ok_SetText("m", "OK").Show();
        Assert.True(dialog.IsShown);
        Assert.InRange(dialog.Dialog_CanvasGroup.Alpha, 0.05f, 0.15f);
        g.StepFrames(4, 0.02f);
        Assert.InRange(dialog.Dialog_CanvasGroup.Alpha, 0.45f, 0.55f);
        g.StepFrames(6, 0.02f);
        Assert.Equal(1f, dialog.Dialog_CanvasGroup.Alpha);
    }

    /// <summary>
    /// The notice handed to the game at construction waits for the dialog to exist, then appears
    /// shaped for right-to-left display.
    /// </summary>
    [Fact]
    public void A_startup_notice_is_shown_in_a_dialog_until_ok()
    {
        using var g = new TestGame(notice: "فایل ذخیره آسیب دیده بود.");
        g.StepSeconds(0.5);
        Assert.True(g.Game.Dialog.IsShown);
        Assert.Equal(RtlTextShaper.Shape("فایل ذخیره آسیب دیده بود."), g.Game.Dialog.Message_Text.Value);
        g.Tap("Ok_Button");
        Assert.False(g.Game.Dialog.IsShown);
    }

    /// <summary>
    /// Instance is static and outlives a restart, so it has to follow the dialog of the game now
    /// running and not hold on to an earlier one.
    /// </summary>
    [Fact]
    public void Dialog_instance_is_the_one_of_the_running_scene()
    {
        using var g = new TestGame();
        g.StepFrames(1);
        Assert.Same(g.Game.Dialog, Kestrow.Presentation.Dialog_Manager.Instance());
        g.Restart();
        g.StepFrames(1);
        Assert.Same(g.Game.Dialog, Kestrow.Presentation.Dialog_Manager.Instance());
    }
}
