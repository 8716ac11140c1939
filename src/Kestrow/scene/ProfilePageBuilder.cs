/*
 * Builds the player's profile tab in code and hands each text, button and panel that changes later
 * to the profile manager, which fills them while the game runs. Build lays the name card at the
 * right edge, asks BuildStatistics for the grid in the width left over, passes that grid to the
 * charts builder, and lays the rename dialog last. Most texts start empty or at "0", so the page
 * shows real figures only after the manager has written them. The manager objects in the scene
 * parts must exist before Build runs, because their fields are assigned and their methods are
 * bound here.
 */
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Profile;

namespace Kestrow.Scenes;

/// <summary>The profile tab: the name card with its rename panel, the level and XP, the invite-code line and the statistics.</summary>
internal static class ProfilePageBuilder
{
    /// <summary>
    /// Right-to-left texts are shaped once, when the class is first used, and reused by each Build.
    /// Texts that change at run time start as "" or "0" instead and are written by the manager.
    /// </summary>
    private static readonly string LevelText = RtlTextShaper.Shape("سطح");
    private static readonly string RenameTitle = RtlTextShaper.Shape("نام جدید");
    private static readonly string FreeText = RtlTextShaper.Shape("ذخیره رایگان");
    private static readonly string PaidText = RtlTextShaper.Shape("ذخیره");
    private static readonly string NameHint = RtlTextShaper.Shape("نام خود را بنویسید");
    private static readonly string InvitedText = RtlTextShaper.Shape("شما با کد یک دوست آمده‌اید");
    private static readonly string NotInvitedText = RtlTextShaper.Shape("هنوز کسی شما را دعوت نکرده است");
    private static readonly string RefreshText = RtlTextShaper.Shape("بروزرسانی");
    /// <summary>
    /// One row per statistic, in grid order: index 4, the coin record, lands in the middle cell.
    /// Name is both the scene object's name and the key of the switch in BuildStatistics, so the
    /// spelling has to match there letter for letter.
    /// </summary>
    private static readonly (string Name, string Icon, string Label)[] Statistics =
    {
        ("Sell_Season_Txt", "icon_truck", RtlTextShaper.Shape("فصل‌های فروش")),
        ("Unlocked_Character_Txt", "farmer_00", RtlTextShaper.Shape("محصولات باز")),
        ("Toal_PlayedTimeTxt", "icon_hourglass", RtlTextShaper.Shape("زمان بازی")),
        ("Gem_HighScoreTxt", "icon_gem", RtlTextShaper.Shape("بیشترین الماس")),
        ("Coin_HighScoreTxt", "icon_coin", RtlTextShaper.Shape("بیشترین سکه")),
        ("Card_HighScoreTxt", "icon_card", RtlTextShaper.Shape("بیشترین کارت")),
        ("XP_HighScoreTxt", "icon_star", RtlTextShaper.Shape("امتیاز کل")),
        ("Siloo_StorageTxt", "icon_silo", RtlTextShaper.Shape("گنجایش سیلو")),
        ("CompleteMissionTxt", "icon_target", RtlTextShaper.Shape("ماموریت‌های انجام شده")),
    };

    /// <summary>
    /// Three cells of 184 take 552 of the 580 grid height, which leaves 28 for the two gaps between
    /// rows. Changing one of these heights means checking the other.
    /// </summary>
    private const float CardW = 620, GridH = 580, CellH = 184;

    public static void Build(SceneParts parts, SceneObject page)
    {
        var profile = parts.Profile;
        var w = page.Size.X;
        // The card starts at the top of the page and reaches down to the grid's bottom edge: the
        // grid begins at ViewTop and is GridH high, so the sum of the two is the card's height.
        var card = Ui.Panel(page, "NameCard", w - CardW - Theme.Margin, 0, CardW, StatisticsChartsBuilder.ViewTop + GridH, Theme.Parchment, radius: Theme.CardRadius, shadow: true,
            border: Theme.Tan);
        var portrait = AvatarPortraitBuilder.Build(card, CardW - 200, 30, 170, "Profile_Boy_Items", "Profile_Girl_Items", "Profile_Default_Item",
            border: 6);
        AvatarBuilder.ShowOnProfilePage(profile, portrait);
        // The widths in this row follow from CardW: the pencil covers 24 to 104, the name 110 to
        // 400 (620 - 330 = 290 wide), and the portrait 420 to 590, which leaves 30 at the card's
        // edge.
        profile.Profile_Current_NameTxt = Ui.Label(card, "Profile_Current_NameTxt", "", 110, 40, CardW - 330, 70, Theme.HeadingSize, Theme.Ink,
            bold: true, align: TextAlign.Right);
        // The dialog's steps all go through Profile_EditName_Manager and differ only by number: 0
        // here from the pencil, 1 from the X, 3 from the paid save, 4 from the free save. The
        // manager's own handling must keep these numbers.
        Ui.IconButton(card, "EditName_Btn", "icon_pencil", "", 24, 40, 80, 80, Theme.Sky, () => profile.Profile_EditName_Manager(0));
        var level = Ui.Panel(card, "Level", 110, 125, CardW - 330, 60, Theme.Plum, radius: 30, gradientTo: Theme.PlumDeep);
        profile.Profile_Current_LevelTxt = Ui.Caption(level, "Profile_Current_LevelTxt", "0", 10, 0, 90, 60, Theme.LabelSize);
        Ui.Caption(level, "Label", LevelText, 100, 0, CardW - 450, 60, Theme.LabelSize);
        var track = Ui.Panel(card, "Profile_Current_XpSlider", 30, 240, CardW - 60, 50, Color.Hex(0x5b3716, 110), radius: 25);
        // The fill is inset 5 on each side of the 560 by 50 track, giving 550 by 40 at full
        // length. Its Image goes to the ValueBar, which is the part the manager keeps in order to
        // show progress.
        var fill = Ui.Panel(track, "Fill", 5, 5, CardW - 70, 40, Theme.Plum, radius: 20, gradientTo: Theme.PlumDeep).Require<Image>();
        profile.Profile_Current_XpSlider = track.AddComponent(new ValueBar(fill));
        profile.Profile_Current_XpTxt = Ui.Caption(track, "Profile_Current_XpTxt", "", 0, 0, CardW - 60, 50, Theme.SmallSize);
        BuildInviteLine(parts, card);
        // What remains for the left column: the page less the card, a margin at each edge and the
        // gap between the columns. Margin + statsW + Gap comes out exactly at the card's left
        // edge.
        var statsW = w - CardW - 2 * Theme.Margin - Theme.Gap;
        // The grid has to exist before the charts are built, because the charts builder receives
        // it along with the same width.
        var figures = BuildStatistics(profile, page, statsW);
        StatisticsChartsBuilder.Build(parts, page, figures, statsW);
        BuildRenamePanel(parts, page);
    }

    private static void BuildInviteLine(SceneParts parts, SceneObject card)
    {
        var profile = parts.Profile;
        var code = Ui.Panel(card, "UserId", 30, 340, CardW - 60, 64, Theme.Cream, radius: 32, border: Theme.HoneyDeep);
        profile.UserId_Text = Ui.Label(code, "UserId_Text", "", 10, 0, CardW - 80, 64, Theme.SmallSize, Theme.Ink, bold: true);
        // Both messages sit in the same rectangle and both start hidden, so neither claim is shown
        // until the manager knows whether a friend's code was used. Showing one means hiding the
        // other.
        profile.Invite_State = State(card, "Invite_State", InvitedText, Color.Hex(0xd9f2c9)).Hidden();
        profile.NotInvite_State = State(card, "NotInvite_State", NotInvitedText, Color.Hex(0xf1e3c8)).Hidden();
        // RefreshBtnAction is bound straight away, not when the button is pressed, so the friend
        // manager must already be set on the game when the page is built; a null here stops the
        // build.
        var friends = parts.Game.AddFriendManager_Script;
        profile.RefreshBtn = Ui.Button(card, "RefreshBtn", RefreshText, 30, 440, 170, 64, Theme.Wood, friends.RefreshBtnAction, size: Theme.CaptionSize);
        // The button starts hidden like the two messages. It covers 30 to 200 and they begin at
        // 210, so it can show beside either of them.
        profile.RefreshBtn.Owner.Active = false;
    }

    private static SceneObject State(SceneObject card, string name, string text, Color color)
    {
        // Starts at 210, right of the refresh button, and is 380 wide, so it ends at 590, in line
        // with the invite code's panel above.
        var o = Ui.Panel(card, name, 210, 440, CardW - 240, 64, color, radius: 32, border: Color.Hex(0xd2bf9c));
        Ui.Label(o, "Text", text, 10, 0, CardW - 260, 64, Theme.CaptionSize, Theme.Ink, bold: true);
        return o;
    }

    // Three columns of three: icon, name and value of each figure; over them the choice of this view or the income's.
    private static SceneObject BuildStatistics(ProfileMenuManager profile, SceneObject page, float width)
    {
        var grid = page.AddChild("Statistics", Theme.Margin, StatisticsChartsBuilder.ViewTop, width, GridH);
        // Two small gaps separate three columns, so they are taken off before dividing by three.
        // With a width of 920 and a gap of 10, a cell is 300 wide.
        var cell = new Vec2((width - 2 * Theme.SmallGap) / 3, CellH);
        for (int k = 0; k < Statistics.Length; k++)
        {
            var (name, icon, label) = Statistics[k];
            var pos = Layout.GridCell(k, 3, cell, Theme.SmallGap, Theme.SmallGap, width);
            var box = Ui.Panel(grid, "Stat" + k, pos.X, pos.Y, cell.X, cell.Y, Theme.Parchment, radius: Theme.CardRadius, shadow: true, border: Theme.Tan);
            Ui.Sprite(box, "Icon", icon, cell.X - 100, 16, 84, 84);
            Ui.Label(box, "Label", label, 12, 16, cell.X - 120, 60, Theme.SmallSize, Theme.Wood, bold: true, align: TextAlign.Right);
            var value = Ui.Label(box, name, "0", 12, 100, cell.X - 24, 70, Theme.HeadingSize, Theme.Ink, bold: true);
            // Hands each value label to the manager field that updates it. A row added to the
            // table needs its own case, since the default branch would put its label in
            // CompleteMissionTxt and the mission count would lose its own.
            switch (name)
            {
                case "Sell_Season_Txt": profile.Sell_Season_Txt = value; break;
                case "Unlocked_Character_Txt": profile.Unlocked_Character_Txt = value; break;
                case "Toal_PlayedTimeTxt": profile.Toal_PlayedTimeTxt = value; break;
                case "Gem_HighScoreTxt": profile.Gem_HighScoreTxt = value; break;
                case "Coin_HighScoreTxt": profile.Coin_HighScoreTxt = value; break;
                case "Card_HighScoreTxt": profile.Card_HighScoreTxt = value; break;
                case "XP_HighScoreTxt": profile.XP_HighScoreTxt = value; break;
                case "Siloo_StorageTxt": profile.Siloo_StorageTxt = value; break;
                default: profile.CompleteMissionTxt = value; break;
            }
        }
        return grid;
    }

    // Over the page: the new name, and the free or the paid save (only one shows).
    private static void BuildRenamePanel(SceneParts parts, SceneObject page)
    {
        var profile = parts.Profile;
        // The page begins PageTop below the top of the menu, so the blocker starts that far above
        // it and is that much taller. It then shades and blocks the menu's header too, not just
        // the page.
        var panel = profile.EditNameDialog = Ui.Blocker(page, "EditNameDialog", 0, -ProfileMenuBuilder.PageTop, page.Size.X, page.Size.Y + ProfileMenuBuilder.PageTop);
        panel.Require<Image>().Color = Theme.Shade;
        // Closed at first; the manager keeps the panel as EditNameDialog and can open it when the
        // pencil is pressed.
        panel.Active = false;
        const float w = 820, h = 420;
        var box = Ui.Panel(panel, "Box", (page.Size.X - w) / 2, 150, w, h, Theme.Cream, radius: 40, shadow: true, border: Theme.Wood);
        Ui.Label(box, "Title", RenameTitle, 0, 24, w, 70, Theme.HeadingSize, Theme.Ink, bold: true);
        var field = box.AddChild("Profile_NameInputfield", 60, 120, w - 120, 96);
        // Names are limited to 16 characters at the input. The manager reads the typed name from
        // this field when a save button is pressed.
        profile.Profile_NameInputfield = field.AddComponent(new InputField { CharacterLimit = 16, Placeholder = NameHint, FontSize = 44, TextColor = Theme.Ink });
        profile.Profile_Name_FreeSaveBtn = Ui.Button(box, "Profile_Name_FreeSaveBtn", FreeText, (w - 360) / 2, 260, 360, 100, Theme.Leaf,
            () => profile.Profile_EditName_Manager(4), size: Theme.LabelSize);
        // Takes exactly the free button's rectangle, (820 - 360) / 2 = 230 from the left and 260
        // down, so the dialog looks the same whichever save applies.
        var paid = profile.Profile_Name_GemSaveBtn = Ui.Button(box, "Profile_Name_GemSaveBtn", PaidText, (w - 360) / 2, 260, 360, 100, Theme.HoneyDeep,
            out var label, () => profile.Profile_EditName_Manager(3), size: Theme.LabelSize);
        // The label is narrowed and moved to make room for the price: the price pill covers 20 to
        // 170 of the 360 wide button, and the text 170 to 350.
        label.Owner.Size = new Vec2(180, 100);
        label.Owner.LocalPosition = new Vec2(170, 0);
        var price = Ui.Panel(paid.Owner, "Price", 20, 18, 150, 64, Color.Hex(0x000000, 60), radius: 32);
        Ui.Sprite(price, "Gem", "icon_gem", 96, 2, 60, 60);
        profile.CountOfProfileSave_GemTxt = Ui.Caption(price, "CountOfProfileSave_GemTxt", "0", 4, 0, 92, 64, Theme.LabelSize);
        // Overhangs the box's corner on purpose: it spans 740 to 840 on a box 820 wide and starts
        // 30 above its top.
        Ui.Button(box, "Close_Btn", "X", w - 80, -30, 100, 100, Theme.Tomato, () => profile.Profile_EditName_Manager(1), size: 44);
    }
}
