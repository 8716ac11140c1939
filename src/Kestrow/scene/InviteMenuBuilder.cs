/*
 * Lays out the invitation menu around an AddFriendManager that already exists, and creates the
 * AppRateManager for the rate button. Build passes the links to their managers, makes the farm
 * button and the frame, and then fills the body through one helper per area. Most controls are
 * created here and stored in the manager's fields, but the code input, its counter, the refresh
 * button and its timer text already belong to the manager and are only moved into the panel and
 * styled. Opening and closing go through AddFriend_Manager with 0 and 1, and MenuRefreshed
 * triggers the redraw.
 */
using Kestrow.Core;
using Kestrow.Online;
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Profile;

namespace Kestrow.Scenes;

/// <summary>
/// The invitation menu: a full-screen panel with the player's code, the friend-code input, the seven invited-friend
/// slots with their gem rewards, the invited player's own reward, the refresh button, the screenshot share, and the
/// rate and contact buttons; and the farm button that opens it. It lies under the top bar, whose gem balance stays
/// in sight while it is open.
/// </summary>
internal static class InviteMenuBuilder
{
    // Body coordinates: the frame's border lies outside them.
    private const float BodyW = MenuFrame.FullWidth - 2 * MenuFrame.Border;
    /// <summary>
    /// A slot and its gap give a pitch of 244. Seven slots take 7 * 230 + 6 * 14 = 1694 of the body
    /// width, which limits how far either number can grow.
    /// </summary>
    private const float SlotW = 230, SlotH = 330, SlotGap = 14, SlotsY = 282;
    /// <summary>
    /// CodeX centres the own-code panel in the body. The friend-code input is placed from it as
    /// well, so a change of CodeW moves both.
    /// </summary>
    private const float CodeW = 560, CodeH = 180, CodeX = (BodyW - CodeW) / 2, CodeY = 74;


    // Written in logical order and shaped once.
    private static readonly string TitleText = RtlTextShaper.Shape("دعوت دوستان");
    private static readonly string CreateText = RtlTextShaper.Shape("ساخت کد دعوت");
    private static readonly string InviteText = RtlTextShaper.Shape("دعوت");
    private static readonly string FieldHint = RtlTextShaper.Shape("کد دعوت دوست");
    private static readonly string CollectText = RtlTextShaper.Shape("دریافت");
    private static readonly string RefreshText = RtlTextShaper.Shape("بروزرسانی");
    private static readonly string InvitedText = RtlTextShaper.Shape("شما با کد یک دوست به بازی آمده‌اید");
    private static readonly string NotInvitedYetText = RtlTextShaper.Shape("هنوز کسی شما را دعوت نکرده است");
    private static readonly string ShareTitle = RtlTextShaper.Shape("عکس مزرعه‌ات را بفرست");
    private static readonly string[] ShareTexts =
        [RtlTextShaper.Shape("تلگرام"), RtlTextShaper.Shape("ایمیل"), RtlTextShaper.Shape("اشتراک")];
    /// <summary>
    /// Icons, texts and the colours in BuildShareMenu are matched by index, and that index is also
    /// what ShareBtn receives, so a new order must be applied to all of them and to the manager's
    /// handling.
    /// </summary>
    private static readonly string[] ShareIcons = ["icon_share", "icon_mail", "icon_camera"];
    private static readonly string RateText = RtlTextShaper.Shape("امتیاز بدهید");
    private static readonly string FarmButtonText = RtlTextShaper.Shape("دعوت دوستان");
    private static readonly string LogoText = "Studio Morvane · " + AddFriendManager.ProductName;

    /// <returns>The farm's button that opens the menu.</returns>
    public static SceneObject Build(SceneParts parts)
    {
        var gm = parts.Game;
        var online = parts.Settings.Online;
        var links = parts.Settings.Links;
        // The manager is read from the game, not created here, so it must be assigned before this
        // method runs, together with the input field, counter, refresh button and timer text it
        // owns.
        var friends = gm.AddFriendManager_Script;
        friends.StorePage_Link = links.StorePageUrl;
        // The market comparison is exact and case-sensitive; any text other than the one named
        // here selects the second market. Both sets of links are handed over whichever is chosen.
        var rate = parts.Controllers.AddComponent(new AppRateManager
        {
            MarketSelected = links.Market == "Myket" ? AppRateManager.MyEnum.Myket : AppRateManager.MyEnum.CaffeBazaar,
            Bazaar_RateUri = links.BazaarRateUri,
            Bazaar_WebUrl = links.BazaarWebUrl,
            Myket_RateUri = links.MyketRateUri,
            Myket_WebUrl = links.MyketWebUrl,
        });
        // The contact buttons of this menu call the profile manager, so it is the one that needs
        // these addresses.
        var profile = parts.Profile;
        profile.SocialPage_Link = links.SocialPageUrl;
        profile.Contact_Email = links.ContactEmail;
        profile.Channel_Link = links.ChannelUrl;

        // The farm's round button; the unlock step shows it once inviting friends is unlocked.
        var button = RoundButton.Build(parts.Layers.FarmControls, "Invitefriends_Btn", "icon_gift", FarmButtonText, 1716, 352, 176, Theme.Sky).Hidden();
        button.AddComponent(new Button()).AddListener(() => friends.AddFriend_Manager(0));

        var frame = MenuFrame.Build(parts.Layers.Menus, "AddFriendMenu", TitleText, ribbonWidth: 560);
        friends.AddFriendMenu = frame.Root;
        // The frame's toggle is tied to the manager's own activation name, so both sides must use
        // the same constant.
        friends.MenuAnimator = frame.Toggle(AddFriendManager.AddFriendMenu_Activate);
        friends.Menu = parts.Menus.Register(frame.Entry(TopBarGroups.GemOnly, UpperBar.HiddenButProfile, animated: true));
        // The menu entry and the frame's close button make the same call with 1, so the manager
        // learns of a close whichever way it comes.
        friends.Menu.Close = () => friends.AddFriend_Manager(1);
        frame.Close.AddListener(() => friends.AddFriend_Manager(1));

        var body = frame.Body;
        BuildCodeRow(body, friends);
        BuildSlots(body, friends, online);
        BuildStateRow(body, friends);
        BuildShareMenu(body, friends);
        BuildRateAndContact(body, rate, profile);

        // The studio's mark shows on the shared picture only: it lies on the farm, which the picture keeps.
        var logo = friends.Morvane_logo = Ui.Panel(parts.Layers.Field, "Morvane_logo", GameHost.CanvasWidth - 470, GameHost.CanvasHeight - 130,
            440, 100, Color.Hex(0x000000, 110), radius: 50).Hidden();
        Ui.Sprite(logo, "Icon", "icon_seedling", 18, 14, 72, 72);
        Ui.Caption(logo, "Text", LogoText, 96, 0, 330, 100, 38);

        friends.PictureLayers.Add(parts.Layers.Field);
        // Drawn at every opening and every response; until the first opening it is out of sight anyway.
        friends.MenuRefreshed += friends.DrawMenu;
        return button;
    }

    /// <summary>
    /// Builds the own-code panel and the hidden friend-code input beside it. The manager's input
    /// field and counter are moved in here, so their handlers and contents stay with the same
    /// objects.
    /// </summary>
    private static void BuildCodeRow(SceneObject panel, AddFriendManager friends)
    {
        // The own-code panel slides within its holder: centred alone, to the right beside the friend-code input.
        var codeHolder = panel.AddChild("ID_Menu_Holder", CodeX, CodeY, CodeW, CodeH);
        // The panel sits at (0, 0) of its holder, so its local x is simply the distance slid from
        // the centred place.
        var id = friends.ID_Menu = Ui.Panel(codeHolder, "ID_Menu", 0, 0, CodeW, CodeH, Theme.Parchment, radius: 36, shadow: true, border: Theme.HoneyDeep);
        id.Require<Image>().BorderWidth = 4;
        friends.UserId_Text = Ui.Label(id, "UserId_Text", AddFriendManager.NoCodeText, 20, 12, CodeW - 40, 86, 44, Theme.Ink, bold: true);
        friends.CreatedBtn = Ui.Button(id, "CreatedBtn", CreateText, 90, 102, CodeW - 180, 64, Theme.Leaf, friends.SetUserId, size: 34);
        friends.CreatedBtn.Owner.Require<Image>().GradientTo = Theme.LeafDeep;

        // With the own-code panel shifted by IdMenu_ShiftedX, its left edge is at CodeX +
        // IdMenu_ShiftedX. Taking off CodeW and 40 more leaves a gap of 40 between the two panels,
        // and a change of the shift carries this one along.
        var search = friends.Search_InputField = Ui.Panel(panel, "Search_InputField", CodeX + AddFriendManager.IdMenu_ShiftedX - CodeW - 40,
            CodeY, CodeW, CodeH, Theme.Parchment, radius: 36, shadow: true, border: Theme.HoneyDeep).Hidden();
        search.Require<Image>().BorderWidth = 4;
        var fieldBack = search.AddChild("FieldBack", 20, 16, 380, 76);
        var field = friends.Invite_Member_InputField;
        field.Owner.Name = "Invite_Member_InputField";
        // The existing field is moved under its new parent before it is placed, because its
        // position and size are meant in FieldBack's coordinates.
        fieldBack.Add(field.Owner);
        field.Owner.LocalPosition = Vec2.Zero;
        field.Owner.Size = new Vec2(380, 76);
        field.Placeholder = FieldHint;
        field.FontSize = 40;
        field.TextColor = Theme.Ink;
        // The counter takes x 410 to 540, beside the field, which ends at 400, and in line with
        // the right edge of the invite button below.
        var counter = friends.CheckInputField_Length;
        search.Add(counter.Owner);
        counter.Owner.LocalPosition = new Vec2(410, 16);
        counter.Owner.Size = new Vec2(130, 76);
        counter.FontSize = 36;
        counter.Color = Theme.Wood;
        counter.Bold = true;
        var invite = Ui.Button(search, "InviteBtn", InviteText, 20, 104, CodeW - 40, 64, Theme.HoneyDeep, friends.InviteFriend, size: 36);
        invite.Owner.Require<Image>().GradientTo = Color.Hex(0xd9791a);
    }

    /// <summary>
    /// Builds one card per invited friend and stores its changing parts in arrays of the manager.
    /// Index s means the same friend in each array, in the reward table and in the collect call.
    /// </summary>
    private static void BuildSlots(SceneObject panel, AddFriendManager friends, OnlineSettings online)
    {
        var count = DBManager.MemberCount;
        friends.Invited_MemberImage = new SceneObject[count];
        friends.Invited_UserNameImage = new SceneObject[count];
        friends.Invited_UserName_Txt = new Text[count];
        friends.GemColloct_ValueTxt = new Text[count];
        friends.Collect_Gem_Btns = new Button[count];
        friends.GreenColor = Color.Hex(0x8be36b);
        // Centres the whole run of cards: the widths and the gaps between them are taken from the
        // body width and the rest is halved.
        var start = (BodyW - count * SlotW - (count - 1) * SlotGap) / 2;
        for (int s = 0; s < count; s++)
        {
            var card = Ui.Panel(panel, "Slot" + s, start + s * (SlotW + SlotGap), SlotsY, SlotW, SlotH, Color.White, radius: 34, shadow: true,
                border: Color.Hex(0xe6c58f), gradientTo: Theme.Parchment);
            card.Require<Image>().BorderWidth = 3;
            var number = Ui.Panel(card, "Number", 12, 12, 48, 48, Color.Hex(0xe6c58f), radius: 24);
            Ui.Label(number, "Text", (s + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 0, 0, 48, 48, 30, Theme.Wood, bold: true);
            Ui.Panel(card, "Empty", (SlotW - 110) / 2, 22, 110, 110, Color.Hex(0xe9dcc4), radius: 55, border: Color.Hex(0xd2bf9c));

            // The portrait is 120 wide at y = 16 and so fully covers the empty circle, 110 wide at
            // y = 22. Showing or hiding it alone switches the card between taken and free, without
            // touching the circle.
            var member = friends.Invited_MemberImage[s] = Ui.Panel(card, "Invited_MemberImage", (SlotW - 120) / 2, 16, 120, 120, Theme.Honey,
                radius: 60, shadow: true, border: Color.White, gradientTo: Theme.HoneyDeep).Hidden();
            member.Require<Image>().BorderWidth = 4;
            Ui.Sprite(member, "Icon", "icon_profile", 18, 18, 84, 84);
            friends.Invited_UserNameImage[s] = Ui.Panel(card, "Invited_UserNameImage", 12, 146, SlotW - 24, 54, Color.Hex(0xffe3a3),
                radius: 27, border: Theme.HoneyDeep).Hidden();
            // The label shares its rectangle with the name plate but is added after it and stays
            // visible, so a free slot shows the not-invited text without the plate.
            friends.Invited_UserName_Txt[s] = Ui.Label(card, "Invited_UserName_Txt", AddFriendManager.NotInvitedText, 12, 146, SlotW - 24, 54,
                28, Theme.Ink, bold: true);

            var gem = Ui.Panel(card, "GemPill", 24, 208, SlotW - 48, 56, Theme.DarkWood, radius: 28, gradientTo: Color.Hex(0x3e240d));
            Ui.Sprite(gem, "Icon", "icon_gem", 8, 2, 52, 52);
            // Reads one reward per slot, so the settings table needs at least MemberCount entries;
            // a shorter one throws here while the menu is being built.
            friends.GemColloct_ValueTxt[s] = Ui.Label(gem, "GemColloct_ValueTxt", online.GemCollectValue[s].ToString(System.Globalization.CultureInfo.InvariantCulture),
                60, 0, SlotW - 120, 56, 36, Color.White, bold: true);

            // A for loop has a single variable that its lambdas would share, so without this copy
            // each button would pass the final value, count, instead of its own slot.
            var slot = s;
            var collect = friends.Collect_Gem_Btns[s] = Ui.Button(card, "Collect_Gem_Btn", CollectText, 24, 272, SlotW - 48, 50, Theme.Leaf,
                () => friends.CollectGem_Btn(slot), size: 30);
            collect.Owner.Require<Image>().GradientTo = Theme.LeafDeep;
            // The button starts inactive, so nothing can be collected from a slot until the
            // manager turns it on.
            collect.Owner.Active = false;
        }
    }

    /// <summary>
    /// Builds the two state panels, the invited player's collect button, and the refresh button
    /// with its timer. Both state panels start hidden in the same place, so the manager should show
    /// one at a time.
    /// </summary>
    private static void BuildStateRow(SceneObject panel, AddFriendManager friends)
    {
        // The state panels sit at (0, -14) in their holder, a little to the left while the collect button shows.
        var states = panel.AddChild("State_Holder", 42, 666, 860, 120);
        friends.NotInvite_State = StatePanel(states, "NotInvite_State", NotInvitedYetText, Color.Hex(0xf1e3c8)).Hidden();
        friends.Invite_State = StatePanel(states, "Invite_State", InvitedText, Color.Hex(0xd9f2c9)).Hidden();
        // The amount is read from the manager once and written into the label, so its reward
        // values must be set before this runs. The button spans x 630 to 850, just right of the
        // 600-wide state panels.
        var own = friends.InviteMe_CollectBtn = Ui.Button(states, "InviteMe_CollectBtn", CollectText + " +" + friends.GemColloct_Value[0],
            630, 4, 220, 92, Theme.Leaf, friends.InviteMe_CollectGem_Btn, size: 32);
        own.Owner.Require<Image>().GradientTo = Theme.LeafDeep;
        own.Owner.Active = false;

        var refresh = friends.RefreshBtn;
        refresh.Owner.Name = "RefreshBtn";
        panel.Add(refresh.Owner);
        refresh.Owner.LocalPosition = new Vec2(42, 792);
        refresh.Owner.Size = new Vec2(300, 66);
        // The refresh button comes from the manager without this look; its background is added
        // here, once it sits in the panel.
        refresh.Owner.AddComponent(new Image(Theme.Wood, 26) { Shadow = true, Border = Color.Hex(0xffffff, 160), GradientTo = Theme.DarkWood });
        Ui.Label(refresh.Owner, "Text", RefreshText, 0, 0, 300, 66, 32, Color.White, bold: true, outline: Color.Hex(0x000000, 90));
        var timer = friends.RefreshBtnTimer_Text;
        panel.Add(timer.Owner);
        // The timer has the same rectangle as the refresh button, so the countdown appears exactly
        // where the button is.
        timer.Owner.LocalPosition = new Vec2(42, 792);
        timer.Owner.Size = new Vec2(300, 66);
        timer.FontSize = 40;
        timer.Bold = true;
        timer.Color = Theme.Wood;
    }

    private static SceneObject StatePanel(SceneObject parent, string name, string text, Color color)
    {
        var o = Ui.Panel(parent, name, 0, AddFriendManager.StatePanels_Y, 600, 110, color, radius: 32, border: Color.Hex(0xd2bf9c));
        Ui.Sprite(o, "Icon", "icon_gift", 500, 15, 80, 80);
        Ui.Label(o, "Text", text, 20, 0, 470, 110, 32, Theme.Ink, bold: true);
        return o;
    }

    /// <summary>
    /// Builds the hidden share panel. Its buttons are 208 wide at a pitch of 222, so the third ends
    /// at 24 + 2 * 222 + 208 = 676 and leaves the same margin of 24 at the right as at the left.
    /// </summary>
    private static void BuildShareMenu(SceneObject panel, AddFriendManager friends)
    {
        var share = friends.ShareMenu = Ui.Panel(panel, "ShareMenu", 1082, 646, 700, 200, Theme.Parchment, radius: 36, shadow: true, border: Theme.HoneyDeep).Hidden();
        share.Require<Image>().BorderWidth = 4;
        Ui.Label(share, "Title", ShareTitle, 0, 8, 700, 64, 36, Theme.Wood, bold: true);
        Color[] colors = [Theme.Sky, Theme.Leaf, Theme.Plum];
        for (int i = 0; i < ShareTexts.Length; i++)
        {
            // Copied for the lambda, as the loop variable itself would have reached its end value
            // by the time of a click.
            var id = i;
            Ui.IconButton(share, "ShareBtn" + i, ShareIcons[i], ShareTexts[i], 24 + i * 222, 84, 208, 96, colors[i], () => friends.ShareBtn(id), size: 32);
        }
    }

    // The rate button and the three contact buttons (social page, mail, channel).
    private static void BuildRateAndContact(SceneObject panel, AppRateManager rate, ProfileMenuManager profile)
    {
        // The rate button takes x 382 to 672, between the refresh button, which ends at 342, and
        // the contact buttons, which start at 702.
        Ui.IconButton(panel, "Rate_Btn", "icon_star", RateText, 382, 792, 290, 66, Theme.HoneyDeep, rate.Set_App_RateComment, size: 30);
        // The position in this array is the number ContactUs receives: 0 for the social page, 1
        // for mail, 2 for the channel. Reordering the icons alone would leave them on the wrong
        // actions.
        string[] icons = ["icon_profile", "icon_mail", "icon_bell"];
        for (int n = 0; n < icons.Length; n++)
        {
            var num = n;
            // At a pitch of 86 and a width of 70 the buttons start at 702, 788 and 874 and end at
            // 944, clear of the share panel at 1082.
            var o = Ui.Panel(panel, "ContactUs" + n, 702 + n * 86, 792, 70, 66, Theme.Wood, radius: 26, shadow: true,
                border: Color.Hex(0xffffff, 160), gradientTo: Theme.DarkWood);
            Ui.Sprite(o, "Icon", icons[n], 12, 10, 46, 46);
            o.AddComponent(new Button()).AddListener(() => profile.ContactUs(num));
        }
    }
}
