/*
 * Checks what the player sees in the invitation menu: which buttons, panels and slots show for a
 * given stored code, invited flag and friend list. Tests prepare that state through
 * InvitationClient, usually before opening the menu, and then read scene objects by name or path.
 * Some also answer requests while the menu is open, to check that it redraws itself. The reward
 * tests restart the game in the middle, so a payment has to be remembered in the store and not
 * only by the running manager.
 */
using Kestrow.Core;
using Kestrow.Online;
using Kestrow.Platform;

namespace Kestrow.Tests.Online;

public sealed class InviteMenuTests
{
    private const string Code = "ownidaa1234";
    private const string Friend = "friendz5678";

    private static bool Shown(InvitationClient c, string name) => c.Game.Object(name).Active;

    private static void Open(InvitationClient c)
    {
        // The half second after the tap gives the menu time to finish opening before anything is
        // checked.
        c.Game.Tap("Invitefriends_Btn");
        c.Game.StepSeconds(0.5);
    }

    private static int Gems(InvitationClient c) => c.Store.GetInt(Keys.Gem_Value);

    [Fact]
    public void The_farm_button_opens_the_menu_over_the_farm_with_only_the_gem_balance_and_Esc_closes_it()
    {
        using var c = new InvitationClient();
        var gm = c.Game.Game.GameManager;

        Open(c);

        Assert.True(c.Friends.IsMenuOpen);
        Assert.True(c.Friends.AddFriendMenu.ActiveInHierarchy);
        Assert.True(gm.TouchController_Script.CantCollect);
        // In order gold, timer, cards and gems; the gem balance alone stays, as it is what the
        // rewards here add to.
        Assert.Equal([false, false, false, true], [gm._1_GoldUIState.Active, gm._2_TimerUIState.Active, gm._3_CardUIState.Active, gm._4_GemUIState.Active]);
        // The menu covers the farm: a tap on a plot lands on the menu.
        Assert.False(c.Game.Host.HitTest(gm.STation_MG[4].Owner.WorldCenter) is Button b && b.Owner.Path.Contains("Station"));

        c.Game.Host.Input.PressKey("Escape");
        c.Game.StepSeconds(0.5);

        Assert.False(c.Friends.IsMenuOpen);
        Assert.False(c.Friends.AddFriendMenu.ActiveInHierarchy);
        Assert.False(gm.TouchController_Script.CantCollect);
        Assert.True(gm._1_GoldUIState.Active && gm._3_CardUIState.Active && gm._4_GemUIState.Active);
    }

    [Fact]
    public void Without_a_code_only_the_create_button_is_offered()
    {
        using var c = new InvitationClient();

        Open(c);

        Assert.Equal(AddFriendManager.NoCodeText, c.Friends.UserId_Text.Value);
        Assert.True(Shown(c, "CreatedBtn"));
        foreach (var hidden in new[] { "Search_InputField", "ShareMenu", "RefreshBtn", "InviteMe_CollectBtn", "Invite_State", "NotInvite_State" })
            Assert.False(Shown(c, hidden), hidden);
        // Zero is the centred position; the panel moves to 260 only when the search input needs
        // room beside it.
        Assert.Equal(0, c.Friends.ID_Menu.LocalPosition.X);
        Assert.All(Enumerable.Range(0, 7), s => Assert.Equal(AddFriendManager.NotInvitedText, c.Game.TextOf($"Slot{s}/Invited_UserName_Txt")));
    }

    [Fact]
    public void Creating_a_code_through_the_server_shows_it_with_the_input_the_refresh_and_the_share_buttons()
    {
        using var c = new InvitationClient();
        Open(c);

        c.Game.Tap("CreatedBtn");
        // The id is made on the device, so it is read here and put into the fetched record, as a
        // server holding that registration would return it.
        var id = c.Friends.Random_UserId;
        c.Answer(c.Friends.PostDataURL, "SuccessAdedd");
        c.Answer(c.Friends.GetDataURL, InvitationClient.Record(id, 0));

        Assert.Equal(id + " : ﻦﻣ ﺕﻮﻋﺩ ﺪﮐ", c.Friends.UserId_Text.Value);
        Assert.False(Shown(c, "CreatedBtn"));
        Assert.True(Shown(c, "Search_InputField") && Shown(c, "ShareMenu") && Shown(c, "RefreshBtn") && Shown(c, "NotInvite_State"));
        Assert.False(Shown(c, "Invite_State"));
        // With a code present the input is shown, and the code panel makes way for it.
        Assert.Equal(260, c.Friends.ID_Menu.LocalPosition.X);
    }

    /// <summary>
    /// While the reward can still be collected, both state panels sit 49.8 to the left, beside the
    /// button. Once it is taken the button goes and they return to 0.
    /// </summary>
    [Theory]
    [InlineData(false, -49.8f, true)]
    [InlineData(true, 0f, false)]
    public void An_invited_player_sees_the_collect_button_until_the_reward_is_taken(bool collected, float x, bool collectShown)
    {
        using var c = new InvitationClient();
        if (collected) c.Store.SetInt(OnlineKeys.Invite_Me_Collected_Gem, 2);
        c.Friends.RefreshBtnAction();
        c.Answer(c.Friends.GetDataURL, InvitationClient.Record(Code, 1));
        c.Store.SetString(OnlineKeys.DB_User_ID, Code);

        Open(c);

        Assert.True(Shown(c, "Invite_State"));
        Assert.False(Shown(c, "NotInvite_State"));
        // An invited player has no refresh button at all, whether or not the reward was collected.
        Assert.False(Shown(c, "RefreshBtn"));
        Assert.Equal(collectShown, Shown(c, "InviteMe_CollectBtn"));
        Assert.Equal(new Vec2(x, -14), c.Friends.Invite_State.LocalPosition);
        Assert.Equal(new Vec2(x, -14), c.Friends.NotInvite_State.LocalPosition);
    }

    [Fact]
    public void A_friend_invited_from_the_menu_fills_the_first_slot_with_a_collect_button_even_when_the_list_update_fails()
    {
        using var c = new InvitationClient();
        c.Registered(Code);
        Open(c);

        c.Type(Friend);
        c.Answer(c.Friends.InviteDataURL, "SuccessUpdate");
        // The invite leaves two requests open, the list update and a fetch. The first fails and
        // the second returns a record without the friend, so slot 0 can only be filled from what
        // was saved on the device.
        c.FailLast(c.Friends.Friends_InviteData_URL, "connection refused");
        c.Answer(c.Friends.GetDataURL, InvitationClient.Record(Code, 0));

        Assert.Equal(Friend, c.Game.TextOf("Slot0/Invited_UserName_Txt"));
        Assert.True(Shown(c, "Slot0/Collect_Gem_Btn") && Shown(c, "Slot0/Invited_MemberImage") && Shown(c, "Slot0/Invited_UserNameImage"));
        Assert.False(Shown(c, "Slot1/Collect_Gem_Btn"));
        Assert.Equal(AddFriendManager.NotInvitedText, c.Game.TextOf("Slot1/Invited_UserName_Txt"));
    }

    [Fact]
    public void With_seven_friends_the_input_hides_and_the_own_code_panel_returns_to_the_centre()
    {
        using var c = new InvitationClient();
        // Gives friendaa121 to friendaa127, so the last slot, number 6, must show the id ending in
        // 7.
        c.Registered(Code, Enumerable.Range(1, 7).Select(m => "friendaa12" + m).ToArray());

        Open(c);

        // Seven is the full list, so there is nobody left to invite and the input's room is given
        // back.
        Assert.False(Shown(c, "Search_InputField"));
        Assert.Equal(0, c.Friends.ID_Menu.LocalPosition.X);
        Assert.Equal("friendaa127", c.Game.TextOf("Slot6/Invited_UserName_Txt"));
    }

    [Fact]
    public void A_slot_reward_is_paid_once_even_across_a_restart_and_then_shows_green()
    {
        using var c = new InvitationClient();
        // Four friends fill slots 0 to 3, so slot 3 can be paid while slot 2 stays uncollected for
        // comparison.
        c.Registered(Code, "friendaa121", "friendaa122", "friendaa123", "friendaa124");
        Open(c);
        var before = Gems(c);

        c.Game.Tap("Slot3/Collect_Gem_Btn");
        // Calls the handler directly, since a hidden button could not be tapped; the payment
        // itself has to refuse the repeat.
        c.Friends.CollectGem_Btn(3);
        c.Game.Restart();
        c.Game.StepFrames(1);
        // Looked up after the restart, so that the checks use the manager of the game now running.
        var friends = c.Game.Game.GameManager.AddFriendManager_Script;
        friends.CollectGem_Btn(3);
        // Has the manager bring its menu up to date before the slot's button and colour are read.
        friends.AddFriend_Manager(0);

        Assert.Equal(before + friends.GemColloct_Value[3], Gems(c));
        Assert.False(c.Game.Object("Slot3/Collect_Gem_Btn").Active);
        Assert.Equal(friends.GreenColor, c.Game.Get<Text>("Slot3/GemPill/GemColloct_ValueTxt").Color);
        Assert.True(c.Game.Object("Slot2/Collect_Gem_Btn").Active);
    }

    [Fact]
    public void The_invited_players_own_reward_is_the_first_slots_amount_paid_once_across_a_restart()
    {
        using var c = new InvitationClient();
        c.Friends.RefreshBtnAction();
        c.Answer(c.Friends.GetDataURL, InvitationClient.Record(Code, 1));
        c.Store.SetString(OnlineKeys.DB_User_ID, Code);
        Open(c);
        var before = Gems(c);

        // Paid once by the tap; the direct call after the restart must find the reward already
        // taken.
        c.Game.Tap("InviteMe_CollectBtn");
        c.Game.Restart();
        c.Game.StepFrames(1);
        var friends = c.Game.Game.GameManager.AddFriendManager_Script;
        friends.InviteMe_CollectGem_Btn();

        // The player's own reward has no amount of its own and uses the one at index 0.
        Assert.Equal(before + friends.GemColloct_Value[0], Gems(c));
        Assert.False(friends.InviteMe_CollectBtn.Owner.Active);
        Assert.Equal(0, friends.Invite_State.LocalPosition.X);
    }
}
