using Kestrow.Core;
using Kestrow.Online;
using Kestrow.Platform;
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
    private const float PanelX = 40, PanelY = 160, PanelW = 1840, PanelH = 890;
    private const float SlotW = 230, SlotH = 330, SlotGap = 14, SlotsY = 300;
    private const float CodeW = 560, CodeH = 180, CodeX = (PanelW - CodeW) / 2, CodeY = 92;

    private static readonly Color Ribbon = Color.Hex(0xe8552f);
    private static readonly Color RibbonDeep = Color.Hex(0xc23b1c);
    private static readonly Color Honey = Color.Hex(0xffc83d);
    private static readonly Color HoneyDeep = Color.Hex(0xf39a1e);
    private static readonly Color Sky = Color.Hex(0x2aa3e0);
    private static readonly Color SkyDeep = Color.Hex(0x1b7fb5);
    private static readonly Color Plum = Color.Hex(0x8e5bd6);
    private static readonly Color Sand = Color.Hex(0xfff8e8);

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
    private static readonly string[] ShareIcons = ["icon_share", "icon_mail", "icon_camera"];
    private static readonly string RateText = RtlTextShaper.Shape("امتیاز بدهید");
    private static readonly string FarmButtonText = RtlTextShaper.Shape("دعوت دوستان");
    private static readonly string LogoText = "Studio Morvane · " + AddFriendManager.ProductName;

    public static void Build(SceneObject root, SceneObject controllers, GameManager gm, OnlineSettings online, LinksSettings links)
    {
        var friends = gm.AddFriendManager_Script;
        friends.StorePage_Link = links.StorePageUrl;
        var rate = controllers.AddComponent(new AppRateManager
        {
            MarketSelected = links.Market == "Myket" ? AppRateManager.MyEnum.Myket : AppRateManager.MyEnum.CaffeBazaar,
            Bazaar_RateUri = links.BazaarRateUri,
            Bazaar_WebUrl = links.BazaarWebUrl,
            Myket_RateUri = links.MyketRateUri,
            Myket_WebUrl = links.MyketWebUrl,
        });
        var profile = controllers.Get<ProfileMenuManager>();
        if (profile != null)
        {
            profile.SocialPage_Link = links.SocialPageUrl;
            profile.Contact_Email = links.ContactEmail;
            profile.Channel_Link = links.ChannelUrl;
        }

        // Under the top bar and everything built after it (toasts, dialogs), over the farm and its buttons.
        var barIndex = IndexOf(root, "TopBar");
        var button = BuildFarmButton(root, friends);
        var holder = root.AddChild("AddFriendMenu_Holder", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight);
        if (barIndex >= 0)
        {
            button.SetSiblingIndex(barIndex);
            holder.SetSiblingIndex(barIndex + 1);
        }

        var menu = friends.AddFriendMenu = holder.AddChild("AddFriendMenu", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight).Hidden();
        menu.AddComponent(new Image(Color.Hex(0x1e1206, 170)) { RaycastTarget = true });
        menu.AddComponent(new CanvasGroup());
        var panel = Ui.Panel(menu, "Panel", PanelX, PanelY, PanelW, PanelH, Ui.Wood, radius: 56, shadow: true, border: Ui.DarkWood,
            gradientTo: Color.Hex(0x6e4420));
        panel.Require<Image>().RaycastTarget = true;
        Ui.Panel(panel, "Inner", 18, 18, PanelW - 36, PanelH - 36, Ui.Cream, radius: 42, gradientTo: Color.Hex(0xf3d9a8));

        var ribbon = Ui.Panel(panel, "TitleRibbon", (PanelW - 560) / 2, -46, 560, 100, Ribbon, radius: 40, shadow: true,
            border: Color.Hex(0xffffff, 200), gradientTo: RibbonDeep);
        Ui.Label(ribbon, "Title", TitleText, 0, 0, 560, 100, 50, Color.White, bold: true, outline: Color.Hex(0x6b1a08, 160));

        var close = Ui.Panel(panel, "AddFriendMenu_CloseBtn", PanelW - 86, -34, 112, 112, Ribbon, radius: 56, shadow: true,
            border: Color.White, gradientTo: RibbonDeep);
        Ui.Sprite(close, "Icon", "icon_cross", 26, 26, 60, 60);
        close.AddComponent(new Button()).AddListener(() => friends.AddFriend_Manager(1));

        BuildCodeRow(panel, friends);
        BuildSlots(panel, friends, online);
        BuildStateRow(panel, friends);
        BuildShareMenu(panel, friends);
        BuildRateAndContact(panel, rate, profile);

        var logo = friends.Morvane_logo = Ui.Panel(holder, "Morvane_logo", GameHost.CanvasWidth - 470, GameHost.CanvasHeight - 130, 440, 100,
            Color.Hex(0x000000, 110), radius: 50).Hidden();
        Ui.Sprite(logo, "Icon", "icon_seedling", 18, 14, 72, 72);
        Ui.Label(logo, "Text", LogoText, 96, 0, 330, 100, 38, Color.White, bold: true, outline: Color.Hex(0x000000, 120));

        friends.MenuAnimator = holder.AddComponent(new Animator(MenuController()));
        friends.NumberUICanvas = root.FindDeep("NumberUICanvas");
        foreach (var layer in new[] { gm.Enveronment_Canvas, root.Find("Stations"), root.Find("Controllers"), holder })
            if (layer != null) friends.PictureLayers.Add(layer);
        // Drawn at every opening and every response; until the first opening it is out of sight anyway.
        friends.MenuRefreshed += friends.DrawMenu;
    }

    private static int IndexOf(SceneObject root, string name)
    {
        for (int i = 0; i < root.Children.Count; i++)
            if (root.Children[i].Name == name) return i;
        return -1;
    }

    // A round button on the farm; the unlock step shows it once inviting friends is unlocked.
    private static SceneObject BuildFarmButton(SceneObject root, AddFriendManager friends)
    {
        var holder = root.AddChild("InviteFriends", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight);
        var o = Ui.Panel(holder, "Invitefriends_Btn", 1716, 352, 170, 170, Sky, radius: 85, shadow: true, border: Color.White,
            gradientTo: SkyDeep).Hidden();
        o.Require<Image>().BorderWidth = 6;
        Ui.Sprite(o, "Icon", "icon_gift", 30, 16, 110, 110);
        var tag = Ui.Panel(o, "Tag", -6, 124, 182, 56, Ui.DarkWood, radius: 28, border: Color.Hex(0xffffff, 120));
        Ui.Label(tag, "Text", FarmButtonText, 0, 0, 182, 56, 30, Color.White, bold: true, outline: Color.Hex(0x000000, 100));
        o.AddComponent(new Button()).AddListener(() => friends.AddFriend_Manager(0));
        return holder;
    }

    private static void BuildCodeRow(SceneObject panel, AddFriendManager friends)
    {
        // The own-code panel slides within its holder: centred alone, to the right beside the friend-code input.
        var codeHolder = panel.AddChild("ID_Menu_Holder", CodeX, CodeY, CodeW, CodeH);
        var id = friends.ID_Menu = Ui.Panel(codeHolder, "ID_Menu", 0, 0, CodeW, CodeH, Sand, radius: 36, shadow: true, border: HoneyDeep);
        id.Require<Image>().BorderWidth = 4;
        friends.UserId_Text = Ui.Label(id, "UserId_Text", AddFriendManager.NoCodeText, 20, 12, CodeW - 40, 86, 44, Ui.Ink, bold: true);
        friends.CreatedBtn = Ui.Button(id, "CreatedBtn", CreateText, 90, 102, CodeW - 180, 64, Ui.Leaf, friends.SetUserId, size: 34);
        friends.CreatedBtn.Owner.Require<Image>().GradientTo = Ui.LeafDark;

        var search = friends.Search_InputField = Ui.Panel(panel, "Search_InputField", CodeX + AddFriendManager.IdMenu_ShiftedX - CodeW - 40,
            CodeY, CodeW, CodeH, Sand, radius: 36, shadow: true, border: HoneyDeep).Hidden();
        search.Require<Image>().BorderWidth = 4;
        var fieldBack = search.AddChild("FieldBack", 20, 16, 380, 76);
        var field = friends.Invite_Member_InputField;
        field.Owner.Name = "Invite_Member_InputField";
        fieldBack.Add(field.Owner);
        field.Owner.LocalPosition = Vec2.Zero;
        field.Owner.Size = new Vec2(380, 76);
        field.Placeholder = FieldHint;
        field.FontSize = 40;
        field.TextColor = Ui.Ink;
        var counter = friends.CheckInputField_Length;
        search.Add(counter.Owner);
        counter.Owner.LocalPosition = new Vec2(410, 16);
        counter.Owner.Size = new Vec2(130, 76);
        counter.FontSize = 36;
        counter.Color = Ui.Wood;
        counter.Bold = true;
        var invite = Ui.Button(search, "InviteBtn", InviteText, 20, 104, CodeW - 40, 64, HoneyDeep, friends.InviteFriend, size: 36);
        invite.Owner.Require<Image>().GradientTo = Color.Hex(0xd9791a);
    }

    private static void BuildSlots(SceneObject panel, AddFriendManager friends, OnlineSettings online)
    {
        var count = DBManager.MemberCount;
        friends.Invited_MemberImage = new SceneObject[count];
        friends.Invited_UserNameImage = new SceneObject[count];
        friends.Invited_UserName_Txt = new Text[count];
        friends.GemColloct_ValueTxt = new Text[count];
        friends.Collect_Gem_Btns = new Button[count];
        friends.GreenColor = Color.Hex(0x8be36b);
        var start = (PanelW - count * SlotW - (count - 1) * SlotGap) / 2;
        for (int s = 0; s < count; s++)
        {
            var card = Ui.Panel(panel, "Slot" + s, start + s * (SlotW + SlotGap), SlotsY, SlotW, SlotH, Color.White, radius: 34, shadow: true,
                border: Color.Hex(0xe6c58f), gradientTo: Sand);
            card.Require<Image>().BorderWidth = 3;
            var number = Ui.Panel(card, "Number", 12, 12, 48, 48, Color.Hex(0xe6c58f), radius: 24);
            Ui.Label(number, "Text", (s + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 0, 0, 48, 48, 30, Ui.Wood, bold: true);
            Ui.Panel(card, "Empty", (SlotW - 110) / 2, 22, 110, 110, Color.Hex(0xe9dcc4), radius: 55, border: Color.Hex(0xd2bf9c));

            var member = friends.Invited_MemberImage[s] = Ui.Panel(card, "Invited_MemberImage", (SlotW - 120) / 2, 16, 120, 120, Honey,
                radius: 60, shadow: true, border: Color.White, gradientTo: HoneyDeep).Hidden();
            member.Require<Image>().BorderWidth = 4;
            Ui.Sprite(member, "Icon", "icon_profile", 18, 18, 84, 84);
            friends.Invited_UserNameImage[s] = Ui.Panel(card, "Invited_UserNameImage", 12, 146, SlotW - 24, 54, Color.Hex(0xffe3a3),
                radius: 27, border: HoneyDeep).Hidden();
            friends.Invited_UserName_Txt[s] = Ui.Label(card, "Invited_UserName_Txt", AddFriendManager.NotInvitedText, 12, 146, SlotW - 24, 54,
                28, Ui.Ink, bold: true);

            var gem = Ui.Panel(card, "GemPill", 24, 208, SlotW - 48, 56, Ui.DarkWood, radius: 28, gradientTo: Color.Hex(0x3e240d));
            Ui.Sprite(gem, "Icon", "icon_gem", 8, 2, 52, 52);
            friends.GemColloct_ValueTxt[s] = Ui.Label(gem, "GemColloct_ValueTxt", online.GemCollectValue[s].ToString(System.Globalization.CultureInfo.InvariantCulture),
                60, 0, SlotW - 120, 56, 36, Color.White, bold: true);

            var slot = s;
            var collect = friends.Collect_Gem_Btns[s] = Ui.Button(card, "Collect_Gem_Btn", CollectText, 24, 272, SlotW - 48, 50, Ui.Leaf,
                () => friends.CollectGem_Btn(slot), size: 30);
            collect.Owner.Require<Image>().GradientTo = Ui.LeafDark;
            collect.Owner.Active = false;
        }
    }

    private static void BuildStateRow(SceneObject panel, AddFriendManager friends)
    {
        // The state panels sit at (0, -14) in their holder, a little to the left while the collect button shows.
        var states = panel.AddChild("State_Holder", 60, 684, 860, 120);
        friends.NotInvite_State = StatePanel(states, "NotInvite_State", NotInvitedYetText, Color.Hex(0xf1e3c8)).Hidden();
        friends.Invite_State = StatePanel(states, "Invite_State", InvitedText, Color.Hex(0xd9f2c9)).Hidden();
        var own = friends.InviteMe_CollectBtn = Ui.Button(states, "InviteMe_CollectBtn", CollectText + " +" + friends.GemColloct_Value[0],
            630, 4, 220, 92, Ui.Leaf, friends.InviteMe_CollectGem_Btn, size: 32);
        own.Owner.Require<Image>().GradientTo = Ui.LeafDark;
        own.Owner.Active = false;

        var refresh = friends.RefreshBtn;
        refresh.Owner.Name = "RefreshBtn";
        panel.Add(refresh.Owner);
        refresh.Owner.LocalPosition = new Vec2(60, 810);
        refresh.Owner.Size = new Vec2(300, 66);
        refresh.Owner.AddComponent(new Image(Ui.Wood, 26) { Shadow = true, Border = Color.Hex(0xffffff, 160), GradientTo = Ui.DarkWood });
        Ui.Label(refresh.Owner, "Text", RefreshText, 0, 0, 300, 66, 32, Color.White, bold: true, outline: Color.Hex(0x000000, 90));
        var timer = friends.RefreshBtnTimer_Text;
        panel.Add(timer.Owner);
        timer.Owner.LocalPosition = new Vec2(60, 810);
        timer.Owner.Size = new Vec2(300, 66);
        timer.FontSize = 40;
        timer.Bold = true;
        timer.Color = Ui.Wood;
    }

    private static SceneObject StatePanel(SceneObject parent, string name, string text, Color color)
    {
        var o = Ui.Panel(parent, name, 0, AddFriendManager.StatePanels_Y, 600, 110, color, radius: 32, border: Color.Hex(0xd2bf9c));
        Ui.Sprite(o, "Icon", "icon_gift", 500, 15, 80, 80);
        Ui.Label(o, "Text", text, 20, 0, 470, 110, 32, Ui.Ink, bold: true);
        return o;
    }

    private static void BuildShareMenu(SceneObject panel, AddFriendManager friends)
    {
        var share = friends.ShareMenu = Ui.Panel(panel, "ShareMenu", 1100, 664, 700, 200, Sand, radius: 36, shadow: true, border: HoneyDeep).Hidden();
        share.Require<Image>().BorderWidth = 4;
        Ui.Label(share, "Title", ShareTitle, 0, 8, 700, 64, 36, Ui.Wood, bold: true);
        Color[] colors = [Sky, Ui.Leaf, Plum];
        for (int i = 0; i < ShareTexts.Length; i++)
        {
            var id = i;
            var b = Ui.Button(share, "ShareBtn" + i, ShareTexts[i], 24 + i * 222, 84, 208, 96, colors[i], () => friends.ShareBtn(id), size: 32);
            var label = b.Owner.Find("Text")!;
            label.LocalPosition = new Vec2(70, 0);
            label.Size = new Vec2(134, 96);
            Ui.Sprite(b.Owner, "Icon", ShareIcons[i], 12, 18, 60, 60);
        }
    }

    // The rate button and the three contact buttons (social page, mail, channel).
    private static void BuildRateAndContact(SceneObject panel, AppRateManager rate, ProfileMenuManager? profile)
    {
        var rateBtn = Ui.Button(panel, "Rate_Btn", RateText, 400, 810, 290, 66, HoneyDeep, rate.Set_App_RateComment, size: 30);
        var label = rateBtn.Owner.Find("Text")!;
        label.LocalPosition = new Vec2(56, 0);
        label.Size = new Vec2(230, 66);
        Ui.Sprite(rateBtn.Owner, "Icon", "icon_star", 10, 8, 50, 50);
        if (profile == null) return;
        string[] icons = ["icon_profile", "icon_mail", "icon_bell"];
        for (int n = 0; n < icons.Length; n++)
        {
            var num = n;
            var o = Ui.Panel(panel, "ContactUs" + n, 720 + n * 86, 810, 70, 66, Ui.Wood, radius: 26, shadow: true,
                border: Color.Hex(0xffffff, 160), gradientTo: Ui.DarkWood);
            Ui.Sprite(o, "Icon", icons[n], 12, 10, 46, 46);
            o.AddComponent(new Button()).AddListener(() => profile.ContactUs(num));
        }
    }

    private static AnimatorController MenuController()
    {
        var closed = new AnimatorState("Closed", 0.18f, new[]
        {
            new AnimTrack("AddFriendMenu", AnimProperty.Active, null, 0),
            new AnimTrack("AddFriendMenu", AnimProperty.Alpha, null, 0, Ease.Linear),
            new AnimTrack("AddFriendMenu/Panel", AnimProperty.Scale, null, 0.9f, Ease.InOutQuad),
        });
        var open = new AnimatorState("Open", 0.3f, new[]
        {
            new AnimTrack("AddFriendMenu", AnimProperty.Active, 1, 1),
            new AnimTrack("AddFriendMenu", AnimProperty.Alpha, 0, 1, Ease.OutQuad),
            new AnimTrack("AddFriendMenu/Panel", AnimProperty.Scale, 0.8f, 1, Ease.OutBack),
        });
        return AnimatorController.Toggle("AddFriendMenu", AddFriendManager.AddFriendMenu_Activate, closed, open);
    }
}
