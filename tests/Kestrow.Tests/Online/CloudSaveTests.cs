/*
 * Checks the cloud save from the player's side: CloudClient opens the settings tab over a fake
 * HTTP service, a test taps upload or restore, answers the captured request by hand, and then
 * reads the toasts, dialogs, store and log. Server replies are tab-separated, with a status word
 * first, then the version, then the secret or the save data. Nothing is answered until a test does
 * so, which lets it look at the state while a request is still open. The store is the common
 * ground: uploads read the version kept there, and restores replace its content.
 */
using Kestrow.Online;
using Kestrow.Platform;

namespace Kestrow.Tests.Online;

public sealed class CloudSaveTests
{
    /// <summary>
    /// Four groups of four; only the last group, 4NPB, may stay behind in the game as a hint.
    /// </summary>
    private const string Secret = "K7QM-2XRT-9HDW-4NPB";

    /// <summary>
    /// Toasts and labels hold shaped text, so expected strings are written in logical order and
    /// passed through the same shaper before comparing.
    /// </summary>
    private static string Shaped(string logical) => RtlTextShaper.Shape(logical);

    [Fact]
    public void An_upload_sends_the_whole_save_under_the_code_from_this_device()
    {
        using var c = new CloudClient();

        var request = c.Upload();

        // Compares the order of the form fields as well as their names.
        Assert.Equal(["user_id", "mac_ip", "save_version", "save_data", "force"], request.Form.Select(f => f.Key));
        // The version is 0 because this store has not yet had one from the cloud.
        Assert.Equal([CloudClient.Code, CloudClient.Mac, "0", "0"], new[] { "user_id", "mac_ip", "save_version", "force" }.Select(request.Field));
        var sent = CloudSaveCodec.Decode(request.Field("save_data")!, new Kestrow.Core.SaveKeyScheme(400));
        // Both sides are sorted by key, so the test demands equal content but no particular order
        // in the encoded save.
        Assert.Equal(c.Store.Entries().OrderBy(e => e.Key, StringComparer.Ordinal), sent.Entries.OrderBy(e => e.Key, StringComparer.Ordinal));
        // The request is still unanswered here, and the button stays off until it is.
        Assert.False(c.Cloud.Upload_Btn.Interactable);
    }

    [Fact]
    public void The_first_upload_shows_the_secret_once_and_the_game_keeps_only_its_last_group()
    {
        using var c = new CloudClient();

        c.Answer(c.Upload(), $"Save_Created\t1\t{Secret}");
        // Text and visibility are captured before the close tap, since the checks after it expect
        // the secret to be gone from the scene.
        var shown = c.Cloud.Secret_Text.Value;
        var dialogOpen = c.Cloud.Secret_Dialog.ActiveInHierarchy;
        c.Game.Tap("CloudSecret_Close_Btn");

        Assert.Equal((Secret, true), (shown, dialogOpen));
        Assert.False(c.Cloud.Secret_Dialog.ActiveInHierarchy);
        Assert.Equal((CloudClient.Code, 1, "4NPB"), (c.Store.GetString(CloudSaveKeys.CloudSave_User_ID), c.Store.GetInt(CloudSaveKeys.CloudSave_Version),
            c.Store.GetString(CloudSaveKeys.CloudSave_SecretHint)));
        // Searches for the first eight characters, K7QM-2XR with dashes and K7QM2XRT without. The
        // last group is left out of the search because the store and the status line may show it.
        foreach (var form in new[] { Secret, Secret.Replace("-", "") })
        {
            Assert.DoesNotContain(c.Store.Entries(), e => e.Value.String?.Contains(form[..8]) == true);
            Assert.DoesNotContain(c.Game.Log.Lines, l => l.Contains(form[..8]));
            Assert.DoesNotContain(c.SceneTexts(), t => t.Contains(form[..8]));
        }
        Assert.Equal(Shaped($"کد {CloudClient.Code} · نسخه 1 · رمز ...4NPB"), c.Cloud.Status_Text.Value);
    }

    [Fact]
    public void The_shown_secret_goes_to_the_clipboard_when_the_player_asks()
    {
        using var c = new CloudClient();
        c.Answer(c.Upload(), $"Save_Created\t1\t{Secret}");

        c.Game.Tap("CloudSecret_Copy_Btn");
        c.Game.StepFrames(2);

        Assert.Equal([Secret], c.Game.Os.Clipboard);
        Assert.Equal([Shaped("رمز در حافظه رونوشت شد")], c.Game.Toasts());
    }

    [Fact]
    public void A_later_upload_is_based_on_the_version_the_cloud_gave()
    {
        using var c = new CloudClient();
        c.Answer(c.Upload(), "Save_Updated\t5");

        // The answer above stored version 5, so this upload names 5 as its base and does not
        // force.
        var next = c.Upload();

        Assert.Equal(("5", "0"), (next.Field("save_version"), next.Field("force")));
        Assert.Equal([Shaped("ذخیره در ابر نشست (نسخه 5)")], c.Game.Toasts());
        // The second upload has no answer yet, so the manager still counts as busy.
        Assert.True(c.Cloud.Busy);
    }

    /// <summary>
    /// The game knows version 3 while the cloud reports 7. Accepting sends a second upload with
    /// force 1 and the same base of 3; declining leaves the first upload as the only one.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_newer_save_in_the_cloud_is_replaced_only_once_the_player_says_so(bool accept)
    {
        using var c = new CloudClient();
        c.Store.SetInt(CloudSaveKeys.CloudSave_Version, 3);
        c.Answer(c.Upload(), "Save_Is_Older\t7");
        Assert.True(c.Game.Game.Dialog.IsShown);
        Assert.Contains("7", c.Game.Game.Dialog.Message_Text.Value);

        c.TapDialog(accept);

        var uploads = c.To(c.UploadUrl);
        Assert.Equal(accept ? 2 : 1, uploads.Count);
        // When declined, the last upload is the original unforced one, so the force half of the
        // pair is filled with the expected value and only the version is really compared.
        Assert.Equal(("3", "1"), (uploads[^1].Field("save_version"), accept ? uploads[^1].Field("force") : "1"));
        Assert.False(c.Game.Game.Dialog.IsShown);
        // Still 3 in both cases: the refusal does not adopt version 7, and the forced upload has
        // not been answered.
        Assert.Equal(3, c.Store.GetInt(CloudSaveKeys.CloudSave_Version));
    }

    /// <summary>
    /// A null body means that the request fails with the given status, error and kind; otherwise
    /// the body arrives as a normal reply. The 413 and 429 rows carry no failure kind, so their
    /// toasts have to be told apart by the status.
    /// </summary>
    [Theory]
    [InlineData("Save_Not_Allowed", 0, null, HttpFailure.None, "این دستگاه با این کد ذخیره نمی‌کند؛ اول با رمز بازیابی کنید")]
    [InlineData("Save_Created\tnot a version\tK7QM-2XRT-9HDW-4NPB", 0, null, HttpFailure.None, "پاسخ سرور نامفهوم بود")]
    [InlineData(null, 0, "Connection refused (127.0.0.1:5080)", HttpFailure.NoConnection, "اتصال به سرور برقرار نشد")]
    [InlineData(null, 0, "Request timeout", HttpFailure.Timeout, "سرور به موقع پاسخ نداد")]
    [InlineData(null, 413, "HTTP/1.1 413 Payload Too Large", HttpFailure.None, "ذخیره برای ابر بیش از اندازه بزرگ است")]
    [InlineData(null, 429, "HTTP/1.1 429 Too Many Requests", HttpFailure.None, "درخواست‌ها زیاد بود؛ کمی بعد دوباره امتحان کنید")]
    public void A_failed_upload_is_a_Persian_toast_with_the_networks_words_only_in_the_log(string? body, int status, string? error,
        HttpFailure failure, string toast)
    {
        using var c = new CloudClient();
        var request = c.Upload();

        if (body != null) c.Answer(request, body);
        else
        {
            request.Fail(error!, status, failure);
            c.Game.StepFrames(2);
        }

        Assert.Equal([Shaped(toast)], c.Game.Toasts());
        if (error != null) Assert.Contains(c.Game.Log.Lines, l => l.Contains(error));
        // Matters for the row with an unreadable version: its reply contains a secret, which must
        // not reach the log along with the complaint.
        Assert.DoesNotContain(c.Game.Log.Lines, l => l.Contains("K7QM"));
        Assert.Equal(0, c.Store.GetInt(CloudSaveKeys.CloudSave_Version));
        Assert.False(c.Cloud.Busy);
        Assert.True(c.Cloud.Upload_Btn.Interactable);
    }

    /// <summary>
    /// The first row has no player code, the second has a code but a save over the limit. Both must
    /// stop before any request is made.
    /// </summary>
    [Theory]
    [InlineData(false, false, "اول در منوی دعوت کد خود را بسازید")]
    [InlineData(true, true, "ذخیره برای ابر بیش از اندازه بزرگ است")]
    public void An_upload_that_cannot_go_is_not_sent_and_the_toast_says_why(bool withCode, bool tooLarge, string toast)
    {
        using var c = new CloudClient(withCode);
        // Random text hardly compresses: about 300 KB of it is over the limit however it is packed.
        if (tooLarge) c.Store.SetString("Notes", Convert.ToBase64String(new SeededBytes(3).Next(230_000)));

        c.Game.Tap("CloudSave_Upload_Btn");

        Assert.Empty(c.To(c.UploadUrl));
        Assert.Equal([Shaped(toast)], c.Game.Toasts());
    }

    [Fact]
    public void A_restore_replaces_the_save_and_builds_the_game_again_over_it()
    {
        using var c = new CloudClient();
        // A key that the cloud save lacks; its absence afterwards proves that the restore replaces
        // the store and does not merge into it.
        c.Store.SetString("Only_Here", "x");
        var data = CloudClient.Encoded(("Gem_Value", StoreValue.OfInt(777)), ("Coin", StoreValue.OfString("12345")),
            ("DB_User_ID", StoreValue.OfString("frndcod1234")));

        // Typed as a player might: the code in upper case with a space, the secret in lower case without dashes.
        var request = c.Restore("FRNDCOD1234 ", "k7qm2xrt9hdw4npb")!;
        // The code is trimmed and lower-cased, the secret upper-cased and sent without its dashes.
        Assert.Equal(["frndcod1234", "K7QM2XRT9HDW4NPB", CloudClient.Mac], request.Form.Select(f => f.Value));
        c.Answer(request, $"Save_Found\t4\t{data}");
        // The reply alone changes nothing yet; the restart waits for the player to accept the
        // dialog.
        Assert.Equal(0, c.Game.Restarts);
        c.TapDialog(accept: true);

        Assert.Equal(1, c.Game.Restarts);
        Assert.Equal(777, c.Store.GetInt("Gem_Value"));
        Assert.False(c.Store.HasKey("Only_Here"));
        // The reply carries no secret, so the hint 4NPB has to come from the last four characters
        // typed.
        Assert.Equal(("frndcod1234", 4, "4NPB"), (c.Store.GetString(CloudSaveKeys.CloudSave_User_ID), c.Store.GetInt(CloudSaveKeys.CloudSave_Version),
            c.Store.GetString(CloudSaveKeys.CloudSave_SecretHint)));
        // CloudClient started the game with 42 gems, so 777 in the shop shows that the interface
        // was built again from the restored store.
        Assert.Equal("777", c.Game.Game.ShopManager.GemValue_text.Value);
        Assert.Equal(Shaped("ذخیره ابری (نسخه 4) بازیابی شد."), c.Game.Game.Dialog.Message_Text.Value);
    }

    [Theory]
    [InlineData("OIL0-2XRT-9HDW-4NPB", "01102XRT9HDW4NPB")]
    [InlineData("  k7qm 2xrt 9hdw 4npb ", "K7QM2XRT9HDW4NPB")]
    public void A_typed_secret_is_read_in_any_case_and_grouping_with_look_alike_letters_as_digits(string typed, string sent)
    {
        using var c = new CloudClient();

        var request = c.Restore(CloudClient.Code, typed)!;

        Assert.Equal(sent, request.Field("secret"));
    }

    /// <summary>
    /// Pairs a reply with its toast; null stands for a failed connection. The Station_Level0 row is
    /// properly encoded yet refused for its content, and the row with version 0 is refused as an
    /// unclear reply although its save is well formed.
    /// </summary>
    public static TheoryData<string?, string> RefusedRestores => new()
    {
        { "Secret_Not_Match", "کد یا رمز بازیابی درست نیست" },
        { "Save_Found\t4\tnot!base64", "ذخیره ابری خراب است؛ چیزی تغییر نکرد" },
        { "Save_Found\t4\tH4sIAAAAAAAA", "ذخیره ابری خراب است؛ چیزی تغییر نکرد" },
        { "Save_Found\t4\t" + CloudClient.Encoded(("Station_Level0", StoreValue.OfInt(0))), "ذخیره ابری خراب است؛ چیزی تغییر نکرد" },
        { "Save_Found\t0\t" + CloudClient.Encoded(("Gem_Value", StoreValue.OfInt(1))), "پاسخ سرور نامفهوم بود" },
        { null, "اتصال به سرور برقرار نشد" },
    };

    [Theory]
    [MemberData(nameof(RefusedRestores))]
    public void A_refused_or_damaged_restore_is_a_toast_and_leaves_the_save_as_it_was(string? body, string toast)
    {
        using var c = new CloudClient();
        // A snapshot in a separate dictionary, so later writes to the store cannot change what it
        // is compared with.
        var before = c.Store.Entries().ToDictionary();
        var request = c.Restore(CloudClient.Code, Secret)!;

        if (body != null) c.Answer(request, body);
        else
        {
            request.Fail("Connection refused", 0, HttpFailure.NoConnection);
            c.Game.StepFrames(2);
        }

        Assert.Equal([Shaped(toast)], c.Game.Toasts());
        Assert.Equal(before, c.Store.Entries().ToDictionary());
        // Damaged data is turned away before the player is asked, so no dialog may appear.
        Assert.False(c.Game.Game.Dialog.IsShown);
        Assert.Equal(0, c.Game.Restarts);
    }

    /// <summary>
    /// The second secret has 12 characters without its dashes. The third has all 16 but ends in U,
    /// which is not accepted, and it gets the same toast as a wrong length.
    /// </summary>
    [Theory]
    [InlineData("abc", Secret, "کد دعوت 11 نویسه دارد")]
    [InlineData(CloudClient.Code, "K7QM-2XRT-9HDW", "رمز بازیابی 16 نویسه دارد")]
    [InlineData(CloudClient.Code, "K7QM-2XRT-9HDW-4NPU", "رمز بازیابی 16 نویسه دارد")]
    public void What_the_player_types_is_checked_before_anything_is_sent(string code, string secret, string toast)
    {
        using var c = new CloudClient();

        // Restore returns null when the tap on send added no request to the restore address.
        Assert.Null(c.Restore(code, secret));
        Assert.Equal([Shaped(toast)], c.Game.Toasts());
    }

    [Fact]
    public void A_declined_restore_changes_nothing_and_the_typed_secret_is_gone_from_the_panel()
    {
        using var c = new CloudClient();
        var before = c.Store.Entries().ToDictionary();
        c.Answer(c.Restore(CloudClient.Code, Secret)!, "Save_Found\t2\t" + CloudClient.Encoded(("Gem_Value", StoreValue.OfInt(9))));

        c.TapDialog(accept: false);

        Assert.Equal(before, c.Store.Entries().ToDictionary());
        Assert.Equal(0, c.Game.Restarts);
        // Declining also clears both fields and closes the panel, so the typed secret does not
        // linger there.
        Assert.Equal(("", ""), (c.Cloud.Restore_Code_Field.Text, c.Cloud.Restore_Secret_Field.Text));
        Assert.False(c.Cloud.Restore_Panel.ActiveInHierarchy);
    }

    /// <summary>Deterministic bytes that do not compress.</summary>
    private sealed class SeededBytes(int seed)
    {
        private readonly Random _random = new(seed);

        /// <summary>
        /// The seed fixes the sequence, so the oversized save is the same on each run.
        /// </summary>
        public byte[] Next(int count)
        {
            var bytes = new byte[count];
            _random.NextBytes(bytes);
            return bytes;
        }
    }
}
