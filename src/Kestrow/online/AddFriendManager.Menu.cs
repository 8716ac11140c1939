using System.Globalization;
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Online;

// The invitation menu: opening, closing, and the redraw from the store that follows every response and collect.
public sealed partial class AddFriendManager
{
    public const string AddFriendMenu_Activate = "AddFriendMenu_Activate";
    public const string Hide_All_WithOutProfile = "Hide_All_WithOutProfile";
    /// <summary>Where the own-code panel sits while the friend-code input stands beside it.</summary>
    public const float IdMenu_ShiftedX = 260;
    /// <summary>Where the state panels sit while the invited player's collect button stands beside them.</summary>
    public const float StatePanels_CollectX = -49.8f, StatePanels_Y = -14;

    // "my invite code", "without invite code", "not invited" (stored pre-shaped).
    public const string MyCodeLabel = " : ﻦﻣ ﺕﻮﻋﺩ ﺪﮐ";
    public const string NoCodeText = "ﺕﻮﻋﺩ ﺪﮐ ﻥﻭﺪﺑ";
    public const string NotInvitedText = "ﻩﺪﺸﻧ ﺕﻮﻋﺩ";

    public Animator MenuAnimator = null!;
    public SceneObject AddFriendMenu = null!, Search_InputField = null!, ID_Menu = null!, Invite_State = null!,
        NotInvite_State = null!, ShareMenu = null!, Morvane_logo = null!;
    public Text UserId_Text = null!;
    public Button CreatedBtn = null!, InviteMe_CollectBtn = null!;
    public SceneObject[] Invited_MemberImage = Array.Empty<SceneObject>(), Invited_UserNameImage = Array.Empty<SceneObject>();
    public Text[] Invited_UserName_Txt = Array.Empty<Text>(), GemColloct_ValueTxt = Array.Empty<Text>();
    public Button[] Collect_Gem_Btns = Array.Empty<Button>();
    public Color GreenColor = Color.Hex(0x2e9e3a);
    public Color AmountColor = Color.White;
    /// <summary>The floating-number layer, hidden while a screenshot is taken; null where the scene has none.</summary>
    public SceneObject? NumberUICanvas;

    /// <summary>The menu's place on the menu stack.</summary>
    public MenuEntry Menu = null!;

    private bool _menuOpen;

    public bool IsMenuOpen => _menuOpen;

    /// <summary>0 opens the menu and redraws it, 1 closes it, 2 redraws it.</summary>
    public void AddFriend_Manager(int id)
    {
        switch (id)
        {
            case 0: OpenMenu(); break;
            case 1: CloseMenu(); break;
            case 2: RefreshMenu(); break;
        }
    }

    private void OpenMenu()
    {
        _menuOpen = true;
        Gmanager.SoundM_Script.BasicBtn_Play();
        MenuAnimator.SetBool(AddFriendMenu_Activate, true);
        // Only the gem balance stays in the bar, the rewards are paid in gems: the menu's look on the stack.
        Menu.Open();
        RefreshMenu();
    }

    private void CloseMenu()
    {
        if (!_menuOpen) return;
        _menuOpen = false;
        Gmanager.SoundM_Script.CloseBtn_Play();
        MenuAnimator.SetBool(AddFriendMenu_Activate, false);
        Menu.Closed();
    }

    /// <summary>Draws the menu from the store; subscribed to <see cref="MenuRefreshed"/>.</summary>
    public void DrawMenu()
    {
        if (AddFriendMenu == null) return;

        var invited = Store.GetInt(OnlineKeys.DB_Is_Invited) == 1;
        var ownCollected = Store.GetInt(OnlineKeys.Invite_Me_Collected_Gem) == 2;
        if (invited)
        {
            Invite_State.Active = true;
            NotInvite_State.Active = false;
            RefreshBtn.Owner.Active = false;
            InviteMe_CollectBtn.Owner.Active = !ownCollected;
            var x = ownCollected ? 0 : StatePanels_CollectX;
            Invite_State.LocalPosition = new Vec2(x, StatePanels_Y);
            NotInvite_State.LocalPosition = new Vec2(x, StatePanels_Y);
        }
        else
        {
            Invite_State.Active = false;
            NotInvite_State.Active = true;
            RefreshBtn.Owner.Active = !IsRefreshTimer;
            InviteMe_CollectBtn.Owner.Active = false;
        }

        if (Store.HasKey(OnlineKeys.DB_User_ID))
        {
            UserId_Text.Value = Store.GetString(OnlineKeys.DB_User_ID) + MyCodeLabel;
            CreatedBtn.Owner.Active = false;
            Search_InputField.Active = true;
            ID_Menu.LocalPosition = ID_Menu.LocalPosition with { X = IdMenu_ShiftedX };
            ShareMenu.Active = true;
        }
        else
        {
            UserId_Text.Value = NoCodeText;
            CreatedBtn.Owner.Active = true;
            RefreshBtn.Owner.Active = false;
            InviteMe_CollectBtn.Owner.Active = false;
            Invite_State.Active = false;
            NotInvite_State.Active = false;
            Search_InputField.Active = false;
            ID_Menu.LocalPosition = ID_Menu.LocalPosition with { X = 0 };
            ShareMenu.Active = false;
        }

        if (Store.HasKey(OnlineKeys.All_Member_Invited))
        {
            var full = Store.GetInt(OnlineKeys.All_Member_Invited) == 2;
            Search_InputField.Active = !full;
            ID_Menu.LocalPosition = ID_Menu.LocalPosition with { X = full ? 0 : IdMenu_ShiftedX };
        }

        for (int s = 0; s < Invited_MemberImage.Length; s++)
        {
            GemColloct_ValueTxt[s].Value = GemColloct_Value[s].ToString(CultureInfo.InvariantCulture);
            Collect_Gem_Btns[s].Owner.Active = false;
            GemColloct_ValueTxt[s].Color = AmountColor;
            if (Store.GetInt(DBManager.SlotInvitedKey(s)) == 2)
            {
                Invited_MemberImage[s].Active = true;
                Invited_UserNameImage[s].Active = true;
                Invited_UserName_Txt[s].Value = Store.GetString(DBManager.SlotIdKey(s));
                if (Store.GetInt(OnlineKeys.Invite_Collected_Gem(s)) == 2) GemColloct_ValueTxt[s].Color = GreenColor;
                else Collect_Gem_Btns[s].Owner.Active = true;
            }
            else
            {
                Invited_MemberImage[s].Active = false;
                Invited_UserNameImage[s].Active = false;
                Invited_UserName_Txt[s].Value = NotInvitedText;
            }
        }
    }
}
