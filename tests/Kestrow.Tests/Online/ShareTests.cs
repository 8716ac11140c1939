/*
 * Checks sharing the invitation: the interface is hidden, a picture is taken a second later, and
 * picture and text go to the system's share target. The constructor stores an invite code and
 * opens the menu, so each test starts from a registered player in a data folder of its own. Tests
 * then press a share button, let the delay pass and complete the fake capture themselves. The
 * outcome is read from the recorded shares, toasts, dialog and log, including cases where only the
 * picture or only the text got through.
 */
using Kestrow.Core;
using Kestrow.Online;
using Kestrow.Platform;

namespace Kestrow.Tests.Online;

public sealed class ShareTests : IDisposable
{
    private const string Code = "ownidaa1234";
    /// <summary>
    /// The first four bytes of a PNG header; the tests only compare bytes, so it need not be an
    /// image that opens.
    /// </summary>
    private static readonly byte[] Picture = [0x89, (byte)'P', (byte)'N', (byte)'G'];

    /// <summary>
    /// The random part keeps tests apart, since each test gets a new instance of this class and a
    /// leftover picture could otherwise pass for a new one.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "kestrow-share-" + Guid.NewGuid().ToString("N"));
    private readonly TestGame _game;

    public ShareTests()
    {
        _game = new TestGame(dataFolder: _data);
        // Stored before the first frame, so the manager finds a code from the start and the text
        // can contain it.
        _game.Store.SetString(OnlineKeys.DB_User_ID, Code);
        _game.StepFrames(1);
        Friends.AddFriend_Manager(0);
        _game.StepSeconds(0.5);
    }

    private AddFriendManager Friends => _game.Game.GameManager.AddFriendManager_Script;
    private string SharePath => Path.Combine(_data, "cache", "Kestrow_Village_Share.png");

    public void Dispose()
    {
        // The game is closed before its folder is deleted. A folder that was never created is no
        // error here.
        _game.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    // Taps a share button and lets the picture be taken and written.
    private void ShareAndCapture(int id)
    {
        Friends.ShareBtn(id);
        // Just over the one second delay, so the capture has been requested and can be completed
        // by the next call.
        _game.StepSeconds(1.1);
        FakeScreenCapture.Write(Assert.Single(_game.Capture.Requests), Picture);
        _game.StepFrames(3);
    }

    /// <summary>
    /// The button's id selects the target, and the messenger target alone gets no subject, because
    /// only the other two are given one.
    /// </summary>
    [Theory]
    [InlineData(0, ShareTarget.Telegram, false)]
    [InlineData(1, ShareTarget.Mail, true)]
    [InlineData(2, ShareTarget.Any, true)]
    public void A_share_writes_the_picture_to_the_cache_folder_and_hands_it_over_with_the_text(int id, ShareTarget target, bool withSubject)
    {
        ShareAndCapture(id);

        var shared = Assert.Single(_game.Os.Shared);
        Assert.Equal(target, shared.Target);
        Assert.Equal(SharePath, shared.FilePath);
        Assert.Equal(Picture, File.ReadAllBytes(SharePath));
        Assert.Equal(withSubject ? "بازی زیبا و جذاب Kestrow" : null, shared.Subject);
        Assert.Equal(
            "پیشنهاد میکنم حتما بازی زیبا و جذاب Kestrow رو نصب کنی تا با هم بازی کنیم ، با کد دعوت من بیا تو بازی تا هردوتامون الماس بگیریم!!💎 \n\n✅ کد دعوت من : "
            + Code + "\n\n لینک های دانلود بازی Kestrow 👇 \n\nدانلود از بازار:\n" + _game.Game.Settings.Links.StorePageUrl,
            shared.Text);
        Assert.Contains(AddFriendManager.ShutterClip, _game.Audio.Played);
        Assert.Contains(SharePath, _game.Log.Lines);
        Assert.Empty(_game.Toasts());
        Assert.False(_game.Game.Dialog.IsShown);
    }

    /// <summary>
    /// The picture file exists but did not reach the target, so a dialog replaces the toast: it has
    /// room for the path and stays until it is confirmed. The wording depends on the button.
    /// </summary>
    [Theory]
    [InlineData(2, ShareParts.Picture, "متن دعوت کپی شد، ولی پوشهٔ تصویر باز نشد.")]
    [InlineData(0, ShareParts.Picture, "متن دعوت به تلگرام رفت؛ تصویر را خودتان بفرستید.")]
    [InlineData(1, ShareParts.Picture, "نامه بدون تصویر باز شد؛ تصویر را خودتان پیوست کنید.")]
    public void A_share_that_went_without_the_picture_says_where_the_picture_is(int id, ShareParts leftOut, string told)
    {
        _game.Os.ShareLeftOut = leftOut;

        ShareAndCapture(id);

        Assert.True(_game.Game.Dialog.IsShown);
        var lines = _game.Game.Dialog.Message_Text.Value.Split('\n');
        Assert.Equal(RtlTextShaper.Shape(told), lines[0]);
        // The first line is the message and the path starts at the third. Joining the pieces
        // without a separator must give back the exact path.
        Assert.Equal(SharePath, string.Concat(lines[2..]));
        // The path is broken after slashes to keep lines within 40 characters. A longer line is
        // accepted only if it is a single folder or file name, which has no slash to break at.
        Assert.All(lines[2..], l => Assert.True(l.Length <= 40 || !l.TrimEnd('/').Contains('/'), l));
        Assert.Empty(_game.Toasts());
        _game.Tap("Ok_Button");
        Assert.False(_game.Game.Dialog.IsShown);
    }

    /// <summary>
    /// The reply names the place of the first part that worked, so the clipboard appears only when
    /// the picture failed. When both fail nothing counts as left out, and the two errors are joined
    /// into one.
    /// </summary>
    [Theory]
    [InlineData(null, null, "/cache", ShareParts.None)]
    [InlineData("no file manager", null, "clipboard", ShareParts.Picture)]
    [InlineData(null, "no clipboard", "/cache", ShareParts.Text)]
    [InlineData("no file manager", "no clipboard", null, ShareParts.None)]
    public void A_two_part_share_fails_only_when_both_parts_fail_and_names_the_missing_one(
        string? pictureError, string? textError, string? wentTo, ShareParts leftOut)
    {
        var reply = new OsReply();
        reply.CompleteShare("/cache", pictureError, "clipboard", textError);

        Assert.True(reply.IsDone);
        Assert.Equal(wentTo == null, reply.Failed);
        Assert.Equal(wentTo, reply.Opened);
        Assert.Equal(leftOut, reply.LeftOut);
        if (reply.Failed) Assert.Equal("no file manager; clipboard: no clipboard", reply.Error);
    }

    [Fact]
    public void A_share_whose_text_was_not_copied_tells_the_invite_code()
    {
        _game.Os.ShareLeftOut = ShareParts.Text;

        ShareAndCapture(2);

        Assert.True(_game.Game.Dialog.IsShown);
        // The player cannot paste a text that was not copied, so the dialog gives the code itself,
        // and no path is added.
        Assert.Equal(
            RtlTextShaper.Shape("پوشهٔ تصویر باز شد، ولی متن دعوت کپی نشد.") + "\n" + RtlTextShaper.Shape("کد دعوت شما: " + Code),
            _game.Game.Dialog.Message_Text.Value);
    }

    [Fact]
    public void The_picture_is_taken_a_second_later_without_the_interface_which_then_comes_back()
    {
        var gm = _game.Game.GameManager;
        var topBar = _game.Object("TopBarLayer");

        Friends.ShareBtn(2);
        _game.StepSeconds(0.5);

        // Half a second in, the interface is already hidden but no picture has been asked for,
        // which leaves time for the menu to close.
        Assert.Empty(_game.Capture.Requests);
        Assert.False(Friends.MenuAnimator.GetBool(AddFriendManager.AddFriendMenu_Activate));
        Assert.True(Friends.Morvane_logo.Active);
        Assert.False(gm._4_GemUIState.Active);
        Assert.Equal(0, topBar.Require<CanvasGroup>().Alpha);
        // The farm must stay visible for the picture; a layer without a CanvasGroup counts as
        // fully opaque.
        Assert.Equal(1, _game.Object("FieldLayer").Get<CanvasGroup>()?.Alpha ?? 1);

        // Brings the total to 1.1 seconds, past the delay.
        _game.StepSeconds(0.6);
        FakeScreenCapture.Write(Assert.Single(_game.Capture.Requests), Picture);
        _game.StepFrames(2);

        Assert.True(Friends.MenuAnimator.GetBool(AddFriendManager.AddFriendMenu_Activate));
        Assert.False(Friends.Morvane_logo.Active);
        Assert.Equal(1, topBar.Require<CanvasGroup>().Alpha);
        // Back to the menu's own bar: the gem balance only.
        Assert.True(gm._4_GemUIState.Active);
        Assert.False(gm._1_GoldUIState.Active || gm._2_TimerUIState.Active || gm._3_CardUIState.Active);
    }

    [Fact]
    public void A_share_the_system_refuses_shows_the_failure_toast()
    {
        _game.Os.ShareError = "no program handles tg: links";

        ShareAndCapture(0);

        // The share did reach the system, so the toast comes from the refusal and not from a share
        // that never started.
        Assert.Single(_game.Os.Shared);
        Assert.Equal([RtlTextShaper.Shape("اشتراک‌گذاری انجام نشد")], _game.Toasts());
        Assert.Contains(_game.Log.Lines, l => l.Contains("no program handles tg: links"));
    }

    [Fact]
    public void A_picture_that_could_not_be_written_is_not_shared_and_the_interface_comes_back()
    {
        Friends.ShareBtn(1);
        _game.StepSeconds(1.1);
        // Completing with an error stands for a failed write: no shutter sound, no share and one
        // toast, but the menu must still come back.
        Assert.Single(_game.Capture.Requests).Complete("disk full");
        _game.StepFrames(2);

        Assert.Empty(_game.Os.Shared);
        Assert.DoesNotContain(AddFriendManager.ShutterClip, _game.Audio.Played);
        Assert.Single(_game.Toasts());
        Assert.True(Friends.MenuAnimator.GetBool(AddFriendManager.AddFriendMenu_Activate));
    }

    [Fact]
    public void An_unknown_share_button_takes_the_picture_but_shares_nothing()
    {
        // No target belongs to id 7, yet the capture runs first, so the file is written before the
        // share comes to nothing.
        ShareAndCapture(7);

        Assert.True(File.Exists(SharePath));
        Assert.Empty(_game.Os.Shared);
    }

    [Fact]
    public void The_share_button_in_the_menu_starts_the_share()
    {
        _game.Tap("ShareBtn1");
        _game.StepSeconds(1.1);

        Assert.Equal(SharePath, Assert.Single(_game.Capture.Requests).Path);
        // The fake capture was not told to write anything here, so the folder must have been made
        // before the picture was requested.
        Assert.True(Directory.Exists(Path.GetDirectoryName(SharePath)));
    }
}
