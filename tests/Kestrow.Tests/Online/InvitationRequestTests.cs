/*
 * Checks what the friend invitation code sends to the server and what it does with each reply,
 * from registration and record fetches to invites, the refresh cool-down and rewards. A test
 * usually starts an action on the manager, answers or fails the newest request through
 * InvitationClient, and then inspects the stored keys, the toasts and the number of requests per
 * url. Fetch counts include the one that Registered makes, so a test that starts with it counts
 * from one. Toasts are compared as complete lists in order, so an extra message fails a test as
 * surely as a missing one.
 */
using System.Text.RegularExpressions;
using Kestrow.Online;
using Kestrow.Platform;

namespace Kestrow.Tests.Online;

public sealed class InvitationRequestTests
{
    private const string NoInternet = "): ﺖﻧﺮﺘﻨﯾﺍ ﻪﺑ ﻝﺎﺼﺗﺍ ﻡﺪﻋ";
    private const string NotFound = "): !ﺪﺸﻧ ﺖﻓﺎﯾ ﻪﺳﺎﻨﺷ";
    private const string AlreadyInvited = "): !ﺖﺳﺍ ﻩﺪﺷ ﺕﻮﻋﺩ ﻪﺳﺎﻨﺷ";

    [Fact]
    public void Generated_ids_are_seven_letters_then_four_digits_without_0_or_9()
    {
        using var c = new InvitationClient();

        var ids = Enumerable.Range(0, 500).Select(_ => c.Friends.CreateRandomString(7, 4)).ToList();

        Assert.All(ids, id => Assert.Matches(new Regex("^[a-z]{7}[1-8]{4}$"), id));
        // The 500 ids give 3,500 letters and 2,000 digits, so with even draws a missing character
        // is practically impossible and points to a wrong range.
        Assert.Equal(26, ids.SelectMany(id => id[..7]).Distinct().Count());
        Assert.Equal(8, ids.SelectMany(id => id[7..]).Distinct().Count());
    }

    /// <summary>
    /// The two lengths sit on either side of the limit: 28 characters are sent as they are, while
    /// 29 are replaced by PC.
    /// </summary>
    [Theory]
    [InlineData(28, false)]
    [InlineData(29, true)]
    public void Registration_posts_the_four_fields_and_sends_a_long_model_as_PC(int modelLength, bool asPc)
    {
        using var c = new InvitationClient();
        var model = new string('m', modelLength);
        c.Game.Game.GameManager.PhoneId_Script.DeviceModel = () => model;

        c.Friends.SetUserId();

        var form = c.Last(c.Friends.PostDataURL).Form;
        // Both comparisons depend on order, so moving a form field fails the test even when its
        // value is right.
        Assert.Equal(["user_id", "mac_ip", "is_invited", "device_model"], form.Select(f => f.Key));
        Assert.Equal([c.Friends.Random_UserId, InvitationClient.Mac, "0", asPc ? "PC" : model], form.Select(f => f.Value));
    }

    [Fact]
    public void A_device_without_a_hardware_address_registers_and_fetches_with_its_own_random_identity()
    {
        // A blank and an all-zero address both count as having none, which forces the fallback of
        // 32 lowercase hex digits.
        using var c = new InvitationClient("", "000000000000");

        c.Friends.SetUserId();
        c.Answer(c.Friends.PostDataURL, "SuccessAdedd");

        var identity = c.Last(c.Friends.PostDataURL).Field("mac_ip");
        Assert.Matches("^[0-9a-f]{32}$", identity);
        // The fetch must carry the identity that was registered; a new random one per request
        // would never find the player's record.
        Assert.Equal(identity, c.Last(c.Friends.GetDataURL).Field("mac_ip"));
    }

    /// <summary>
    /// Replies are matched with exact case: the lowercase successadedd is not a success, so it is
    /// shown as plain text and nothing is stored or fetched. An id that already exists for the
    /// device triggers a fetch but does not store the generated one.
    /// </summary>
    [Theory]
    [InlineData("SuccessAdedd", true, true, new[] { "(: ﺪﺷ ﻪﺘﺧﺎﺳ ﻪﺳﺎﻨﺷ" })]
    [InlineData("MacIp_Has_Already_Exist", false, true, new[] { "!ﺩﺭﺍﺩ ﺩﻮﺟﻭ ﺎﻤﺷ ﻪﺳﺎﻨﺷ" })]
    [InlineData("successadedd", false, false, new[] { "successadedd" })]
    [InlineData(null, false, false, new[] { NoInternet, "ﺪﺸﻧ ﻡﺎﺠﻧﺍ ﺭﻭﺮﺳ ﻪﺑ ﺖﺳﺍﻮﺧﺭﺩ" })]
    public void Registration_replies_store_the_id_toast_and_fetch_as_each_requires(string? body, bool stored, bool fetches, string[] toasts)
    {
        using var c = new InvitationClient();
        var refreshed = 0;
        c.Friends.MenuRefreshed += () => refreshed++;
        c.Friends.SetUserId();
        // Read before the reply arrives, so the store is compared with the id that was actually
        // posted.
        var id = c.Friends.Random_UserId;

        if (body == null) c.FailLast(c.Friends.PostDataURL, "Connection reset by peer");
        else c.Answer(c.Friends.PostDataURL, body);

        Assert.Equal(stored ? id : null, c.Store.HasKey(OnlineKeys.DB_User_ID) ? c.Store.GetString(OnlineKeys.DB_User_ID) : null);
        Assert.Equal(toasts, c.Game.Toasts());
        Assert.Equal(fetches ? 1 : 0, c.To(c.Friends.GetDataURL).Count);
        // A connection failure raises the event once and a reply of any tested kind twice. The
        // follow-up fetch is left unanswered here and adds nothing to the count.
        Assert.Equal(body == null ? 1 : 2, refreshed);
    }

    /// <summary>
    /// Each row pairs a failure kind or status with its own Persian explanation. The status matters
    /// only where the failure is None: 503 is quoted in the message, while 429 has a text of its
    /// own.
    /// </summary>
    [Theory]
    [InlineData(HttpFailure.Timeout, 0, "Request timeout", "سرور به موقع پاسخ نداد")]
    [InlineData(HttpFailure.NoConnection, 0, "Connection refused", "اتصال به سرور برقرار نشد")]
    [InlineData(HttpFailure.Insecure, 0, "The remote certificate is invalid", "اتصال امن به سرور برقرار نشد")]
    [InlineData(HttpFailure.None, 503, "HTTP/1.1 503 Service Unavailable", "سرور خطا داد، کد 503")]
    [InlineData(HttpFailure.None, 429, "HTTP/1.1 429 Too Many Requests", "درخواست‌ها زیاد بود؛ کمی بعد دوباره امتحان کنید")]
    [InlineData(HttpFailure.Other, 0, "Name or service not known", "درخواست به سرور انجام نشد")]
    public void A_failed_registration_tells_why_in_Persian_and_keeps_the_system_text_for_the_log(
        HttpFailure failure, int status, string raw, string told)
    {
        using var c = new InvitationClient();
        c.Friends.SetUserId();
        c.Last(c.Friends.PostDataURL).Fail(raw, status, failure);
        c.Game.StepFrames(2);

        // The general connection toast comes first and the specific reason second; the raw system
        // text is expected in the log alone.
        Assert.Equal([NoInternet, RtlTextShaper.Shape(told)], c.Game.Toasts());
        Assert.Contains(c.Game.Log.Lines, l => l.Contains(raw));
    }

    [Fact]
    public void A_code_another_device_holds_is_replaced_by_a_new_one_a_few_times_at_most()
    {
        using var c = new InvitationClient();
        c.Friends.SetUserId();
        var first = c.Friends.Random_UserId;
        // Each refusal makes the manager post a fresh id, and Answer then picks that newest post.
        // One first try and three replacements give four posts with four different ids.
        for (int i = 0; i < 3; i++) c.Answer(c.Friends.PostDataURL, "UserId_Has_Already_Exist");
        var tried = c.To(c.Friends.PostDataURL).Select(r => r.Field("user_id")).ToList();
        Assert.Equal(4, tried.Count);
        Assert.Equal(first, tried[0]);
        Assert.Equal(4, tried.Distinct().Count());

        // The fourth refusal uses up the retries: the count stays at four and the server's word is
        // shown as a toast.
        c.Answer(c.Friends.PostDataURL, "UserId_Has_Already_Exist");
        Assert.Equal(4, c.To(c.Friends.PostDataURL).Count);
        Assert.Contains("UserId_Has_Already_Exist", c.Game.Toasts());
    }

    [Fact]
    public void A_generated_id_is_asked_for_again_until_registration_succeeds()
    {
        using var c = new InvitationClient();

        c.Friends.SetUserId();
        // An unrecognised reply leaves the generated id in place, so the second SetUserId posts
        // the same one instead of drawing another.
        c.Answer(c.Friends.PostDataURL, "Try_Later");
        c.Friends.SetUserId();

        var ids = c.To(c.Friends.PostDataURL).Select(r => r.Field("user_id")).ToList();
        Assert.Equal(2, ids.Count);
        Assert.Equal(ids[0], ids[1]);
    }

    [Fact]
    public void A_fetched_record_replaces_the_mirror_and_is_logged()
    {
        using var c = new InvitationClient();

        c.Friends.RefreshBtnAction();
        // The second member has only five characters, so it is mirrored under its member key but
        // is too short for a display slot.
        c.Answer(c.Friends.GetDataURL, InvitationClient.Record("ownidaa1234", 1, "friendb1234", "short"));

        Assert.Equal(InvitationClient.Mac, c.Store.GetString("DB_MacIp"));
        Assert.Equal("ownidaa1234", c.Store.GetString("DB_User_ID"));
        Assert.Equal(1, c.Store.GetInt("DB_Is_Invited"));
        // Member keys count from 1 to 7, whereas the display slots checked next count from 0.
        Assert.Equal(["friendb1234", "short", "", "", "", "", ""], Enumerable.Range(1, 7).Select(m => c.Store.GetString("DB_Member_Id_" + m)));
        // Only a member id longer than eight characters fills a display slot.
        Assert.Equal(("friendb1234", 2, 0), (c.Store.GetString("Members_Id0"), c.Store.GetInt("Invited_Member0"), c.Store.GetInt("Invited_Member1")));
        // The whole text is a single log entry with line breaks inside, because Contains on a list
        // compares complete entries.
        Assert.Contains($"Mac IP: {InvitationClient.Mac}\nUser ID: ownidaa1234\nIs Invited: 1\nMember_Id_1 : friendb1234\nMember_Id_2 : short\n" +
            "Member_Id_3 : \nMember_Id_4 : \nMember_Id_5 : \nMember_Id_6 : \nMember_Id_7 : \n", c.Game.Log.Lines);
    }

    /// <summary>
    /// The rows fail for different reasons: a bare word, nine fields where a record has ten, and
    /// ten fields whose invited flag is not a number.
    /// </summary>
    [Theory]
    [InlineData("MacIp_Not_Exist")]
    [InlineData("7\tabcdefg1234\t0\t\t\t\t\t\t")]
    [InlineData("7\tabcdefg1234\tyes\t\t\t\t\t\t\t")]
    public void A_fetch_reply_that_is_not_a_record_saves_nothing(string body)
    {
        using var c = new InvitationClient();
        var refreshed = 0;
        c.Friends.MenuRefreshed += () => refreshed++;

        c.Friends.RefreshBtnAction();
        c.Answer(c.Friends.GetDataURL, body);

        Assert.False(c.Store.HasKey("DB_User_ID"));
        // Both copies are checked, the saved key and the value held in memory, so a half-applied
        // reply would be noticed.
        Assert.Null(c.DB.MacIP);
        Assert.Equal(0, refreshed);
        Assert.Empty(c.Game.Toasts());
    }

    [Fact]
    public void A_failed_fetch_only_toasts()
    {
        using var c = new InvitationClient();

        c.Friends.RefreshBtnAction();
        c.FailLast(c.Friends.GetDataURL, "Connection refused");

        // Unlike a failed registration, a failed fetch gives one toast without a second one for
        // the reason.
        Assert.Equal([NoInternet], c.Game.Toasts());
        Assert.False(c.Store.HasKey("DB_MacIp"));
    }

    /// <summary>
    /// An accepted id has 11 characters, so the rows with 3 and 12 fail on length. The last row has
    /// the right length but equals the player's own id once lowercased, and blank input is refused
    /// without a toast.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("abc", "!ﺖﺴﯿﻧ ﯽﻓﺎﮐ ﻪﺳﺎﻨﺷ ﻝﻮﻃ")]
    [InlineData("abcdefg12345", "!ﺖﺴﯿﻧ ﯽﻓﺎﮐ ﻪﺳﺎﻨﺷ ﻝﻮﻃ")]
    [InlineData("OWNIDAA1234", "!ﺖﺴﯿﻧ ﻝﻮﺒﻗ ﻞﺑﺎﻗ ﻪﺳﺎﻨﺷ")]
    public void Invite_input_checks_refuse_without_asking_the_server(string typed, string? toast)
    {
        using var c = new InvitationClient();
        // The record has to be loaded first; without it an invite turns into a fetch and these
        // checks would not be reached.
        c.Registered("ownidaa1234");

        c.Type(typed);

        Assert.Empty(c.To(c.Friends.InviteDataURL));
        Assert.Equal(toast == null ? [] : [toast], c.Game.Toasts());
        Assert.Equal(typed.ToLowerInvariant(), c.Friends.Invite_Member_InputField.Text);
    }

    [Fact]
    public void Inviting_before_the_record_is_loaded_fetches_it_instead()
    {
        using var c = new InvitationClient();

        c.Type("friendb1234");

        // The typed id is valid, so the missing record is the only thing that holds the invite
        // back.
        Assert.Empty(c.To(c.Friends.InviteDataURL));
        Assert.Single(c.To(c.Friends.GetDataURL));
    }

    [Fact]
    public void A_successful_invite_lists_the_friend_at_once_clears_the_input_and_fetches()
    {
        using var c = new InvitationClient();
        c.Registered("ownidaa1234", "firstaa1111");

        // Typed in mixed case to show that the lowercase form is what gets posted and listed.
        c.Type("FriendB1234");
        var invite = c.Last(c.Friends.InviteDataURL);
        c.Answer(c.Friends.InviteDataURL, "SuccessUpdate");

        Assert.Equal([("user_id", "friendb1234"), ("is_invited", "1")], invite.Form.Select(f => (f.Key, f.Value)));
        Assert.False(invite.Options.Chunked);
        var list = c.Last(c.Friends.Friends_InviteData_URL);
        // Only filled positions are sent: the existing friend keeps member_Id_1, the new one takes
        // member_Id_2, and blank members are left out.
        Assert.Equal([("user_id", "ownidaa1234"), ("member_Id_1", "firstaa1111"), ("member_Id_2", "friendb1234")], list.Form.Select(f => (f.Key, f.Value)));
        // Slot 0 belongs to the existing friend, so the new one lands in slot 1, and the value 2
        // marks it as filled.
        Assert.Equal(("friendb1234", 2), (c.Store.GetString("Members_Id1"), c.Store.GetInt("Invited_Member1")));
        Assert.Equal("", c.Friends.Invite_Member_InputField.Text);
        // One fetch comes from Registered and one follows the successful invite.
        Assert.Equal(2, c.To(c.Friends.GetDataURL).Count);
        Assert.Equal(["(: !ﺪﺷ ﺕﻮﻋﺩ ﺮﺑﺭﺎﮐ"], c.Game.Toasts());
        // The list update failing afterwards leaves the slot filled.
        c.FailLast(c.Friends.Friends_InviteData_URL, "timeout");
        Assert.Equal(2, c.Store.GetInt("Invited_Member1"));
        Assert.Equal(NoInternet, c.Game.Toasts().Last());
    }

    [Theory]
    [InlineData("UserName_Not_Exist", NotFound)]
    [InlineData("UserName_Cant_invite", AlreadyInvited)]
    public void A_refused_id_is_refused_again_locally_while_the_scene_lives(string reply, string toast)
    {
        using var c = new InvitationClient();
        c.Registered();

        c.Type("friendb1234");
        c.Answer(c.Friends.InviteDataURL, reply);
        // The same id typed again gives the same toast from memory, so the invite count stays at
        // one.
        c.Type("friendb1234");

        Assert.Single(c.To(c.Friends.InviteDataURL));
        Assert.Equal([toast, toast], c.Game.Toasts());
        // The server's refusal leads to one fetch on top of the one from Registered; the local
        // refusal adds none.
        Assert.Equal(2, c.To(c.Friends.GetDataURL).Count);
    }

    /// <summary>
    /// A fetch follows any reply the server gives, even an unknown one, but not a lost connection.
    /// In neither case is the friend list updated.
    /// </summary>
    [Theory]
    [InlineData("Maintenance", "Maintenance", 2)]
    [InlineData(null, NoInternet, 1)]
    public void Other_invite_replies_show_the_body_and_failures_the_connection_toast(string? body, string toast, int fetches)
    {
        using var c = new InvitationClient();
        c.Registered();

        c.Type("friendb1234");
        if (body == null) c.FailLast(c.Friends.InviteDataURL, "HTTP/1.1 503 Service Unavailable");
        else c.Answer(c.Friends.InviteDataURL, body);

        Assert.Equal([toast], c.Game.Toasts());
        Assert.Equal(fetches, c.To(c.Friends.GetDataURL).Count);
        Assert.Empty(c.To(c.Friends.Friends_InviteData_URL));
    }

    [Fact]
    public void With_seven_members_an_invite_posts_only_the_existing_seven()
    {
        using var c = new InvitationClient();
        // Yields friendb1111 up to friendh7777, each 11 characters long and so able to fill a
        // display slot.
        var members = Enumerable.Range(1, 7).Select(i => $"friend{(char)('a' + i)}{i}{i}{i}{i}").ToArray();
        c.Registered("ownidaa1234", members);
        var slotsBefore = Enumerable.Range(0, 7).Select(s => c.Store.GetString("Members_Id" + s)).ToList();

        c.Type("friendz8888");
        c.Answer(c.Friends.InviteDataURL, "SuccessUpdate");

        var form = c.Last(c.Friends.Friends_InviteData_URL).Form;
        // The invite itself is still sent and accepted, but with no free position the new id is
        // dropped from the list and the slots stay as they were.
        Assert.Equal(["ownidaa1234", .. members], form.Select(f => f.Value));
        Assert.Equal(slotsBefore, Enumerable.Range(0, 7).Select(s => c.Store.GetString("Members_Id" + s)));
        Assert.Equal(2, c.Store.GetInt("All_Member_Invited"));
    }

    /// <summary>
    /// Fractions are cut off, not rounded, so 59.9 stays at 00:59; 125 is two full minutes and five
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(60, "01:00")]
    [InlineData(125, "02:05")]
    [InlineData(59.9f, "00:59")]
    public void DisplayTime_shows_minutes_and_seconds(float seconds, string text)
        => Assert.Equal(text, AddFriendManager.DisplayTime(seconds));

    [Fact]
    public void The_input_counter_shows_the_typed_length()
    {
        using var c = new InvitationClient();

        c.Friends.Invite_Member_InputField.Text = "abcd";

        // The second number is the length an id must have, seven letters plus four digits.
        Assert.Equal("4 / 11", c.Friends.CheckInputField_Length.Value);
    }

    [Fact]
    public void The_refresh_button_returns_after_the_cool_down()
    {
        using var c = new InvitationClient();
        // Set before the button is pressed, so that the cool-down runs for three seconds.
        c.Friends.RefreshTime = 3;
        var button = c.Friends.RefreshBtn.Owner;
        var label = c.Friends.RefreshBtnTimer_Text;

        c.Friends.RefreshBtnAction();
        // Read before the test steps any frame; the label is expected to show 00:02 at this point,
        // not 00:03.
        var first = label.Value;
        var hidden = (button.Active, label.Owner.Active, c.Friends.IsRefreshTimer);
        // The steps add up to 2.9 and then 3.1 seconds, one on each side of the end of the
        // cool-down.
        c.Game.StepSeconds(2.9);
        var stillHidden = button.Active;
        c.Game.StepSeconds(0.2);

        Assert.Equal("00:02", first);
        Assert.Equal((false, true, true), hidden);
        Assert.False(stillHidden);
        Assert.Equal((true, false, false), (button.Active, label.Owner.Active, c.Friends.IsRefreshTimer));
    }

    /// <summary>
    /// Either sign is enough on its own: the invited flag from the record, or the value 2 that
    /// marks the player's own reward as taken. The fetch is still sent.
    /// </summary>
    [Theory]
    [InlineData("DB_Is_Invited", 1)]
    [InlineData("Invite_Me_Collected_Gem", 2)]
    public void An_invited_player_has_no_refresh_cool_down(string key, int value)
    {
        using var c = new InvitationClient();
        c.Store.SetInt(key, value);

        c.Friends.RefreshBtnAction();

        Assert.False(c.Friends.IsRefreshTimer);
        Assert.True(c.Friends.RefreshBtn.Owner.Active);
        Assert.Single(c.To(c.Friends.GetDataURL));
    }

    [Fact]
    public void Each_invitation_reward_is_paid_once()
    {
        using var c = new InvitationClient();
        var gems = c.Store.GetInt("Gem_Value");

        c.Friends.CollectGem_Btn(3);
        c.Friends.CollectGem_Btn(3);
        c.Friends.InviteMe_CollectGem_Btn();
        c.Friends.InviteMe_CollectGem_Btn();

        // Each second call must pay nothing, so the balance grows by one amount for slot 3 and one
        // for the invitation, which uses the amount at index 0.
        Assert.Equal(gems + c.Friends.GemColloct_Value[3] + c.Friends.GemColloct_Value[0], c.Store.GetInt("Gem_Value"));
        Assert.Equal((2, 2), (c.Store.GetInt("Invite_Collected_Gem3"), c.Store.GetInt("Invite_Me_Collected_Gem")));
    }
}
