/*
 * Builds the avatar editor inside a given container and hands its parts to the ProfileMenuManager,
 * which does the editing. Build places the slot tabs first, then splits the space below them
 * between the preview column on the right and the item cards on the left. Model and colour buttons
 * are not made here: two templates are stored in the profile and create them on demand. The
 * catalogue receives the preview's layer images, so the catalogue and the profile work on the same
 * portrait.
 */
using Kestrow.Platform;
using Kestrow.Profile;

namespace Kestrow.Scenes;

/// <summary>
/// The avatar editor, built into a container given by its host (the profile menu's avatar tab): the slot tabs
/// across the top; under them, at the right, the boy and girl tabs over the preview with the random and save
/// buttons, and at the left the model grid over the colour row, or the VIP slot's coming-soon panel.
/// </summary>
internal static class AvatarEditorBuilder
{
    /// <summary>
    /// Shaped once at class initialisation, because labels here take text that is already in
    /// display form.
    /// </summary>
    private static readonly string BoyText = RtlTextShaper.Shape("پسر");
    private static readonly string GirlText = RtlTextShaper.Shape("دختر");
    private static readonly string RandomText = RtlTextShaper.Shape("تصادفی");
    private static readonly string SaveText = RtlTextShaper.Shape("ذخیره");
    private static readonly string ModelsText = RtlTextShaper.Shape("مدل");
    private static readonly string ColorsText = RtlTextShaper.Shape("رنگ");
    private static readonly string SoonText = RtlTextShaper.Shape("به زودی!");
    private static readonly string SoonDetailText = RtlTextShaper.Shape("کمد لباس ویژه به زودی باز می‌شود");
    /// <summary>
    /// Indexed by slot id, in the same order as Focus, and needs one entry for each tab that
    /// BuildSlotTabs makes. A slot added or moved in one array must be added or moved in the other.
    /// </summary>
    private static readonly string[] SlotTexts =
    {
        RtlTextShaper.Shape("ویژه"), RtlTextShaper.Shape("صورت"), RtlTextShaper.Shape("مو"), RtlTextShaper.Shape("ابرو"),
        RtlTextShaper.Shape("چشم"), RtlTextShaper.Shape("عینک"), RtlTextShaper.Shape("دهان"), RtlTextShaper.Shape("سبیل"),
    };

    /// <summary>The icons the editor shows, for loading ahead with the catalogue.</summary>
    public static readonly string[] Icons = { "icon_star", "icon_sparkles", "icon_check", "icon_cross", "icon_lock", "icon_gift" };

    // The slot tabs keep their own sizes and are drawn larger by their row's scale.
    private const float TabScale = 1.45f, TabPitch = 146, TabRowH = 40;
    /// <summary>
    /// The column is 560 wide, so two 250-wide tabs or buttons with 16 between them leave 22 at
    /// either side. PortraitSize is an upper limit, reduced when the column is short.
    /// </summary>
    private const float PreviewW = 560, PortraitSize = 420, GenderW = 250, GenderH = 84, ActionW = 250, ActionH = 92;
    private const float ModelCell = 150, ModelGap = 18, SwatchCell = 92, SwatchGap = 22;
    /// <summary>
    /// A full row takes 6 * 150 + 5 * 18 = 990 units.
    /// </summary>
    private const int ModelColumns = 6;

    /// <summary>Where each slot's picture sits on the portrait canvas and how far a model button zooms in on it.</summary>
    private static readonly (float X, float Y, float Zoom)[] Focus =
    {
        (0.5f, 0.5f, 1), (0.5f, 0.52f, 1), (0.5f, 0.4f, 1.2f), (0.55f, 0.37f, 2), (0.55f, 0.43f, 2), (0.55f, 0.43f, 1.7f),
        (0.54f, 0.6f, 2.6f), (0.52f, 0.66f, 1.6f),
    };

    public static AvatarPortrait Build(SceneParts parts, SceneObject tabBody, Avatar_Items_Database db)
    {
        var profile = parts.Profile;
        var sound = parts.Sound;
        // The size is read once, so the container must have its final size before this call; later
        // changes do not move the editor's parts.
        float w = tabBody.Size.X, h = tabBody.Size.Y;
        var editor = tabBody.AddChild("AvatarEditor", 0, 0, w, h);

        BuildSlotTabs(editor, profile, w);
        // The tabs take up their scaled height, 40 * 1.45 = 58, not the 40 of the row itself.
        var top = TabRowH * TabScale + Theme.Gap;
        var previewX = w - PreviewW;
        var preview = BuildPreview(editor, profile, db, previewX, top, h - top, () => sound.BasicBtn_Play());
        // The cards get the width left of the preview less one gap, and the same height as the
        // preview column.
        BuildItems(editor, profile, 0, top, previewX - Theme.Gap, h - top);
        return preview;
    }

    private static void BuildSlotTabs(SceneObject editor, ProfileMenuManager profile, float width)
    {
        // Tabs are made for the boy's slots whichever gender is being edited, which is why the
        // moustache tab's button and label are also kept separately below.
        var count = AvatarSlots.BoySlotCount;
        var rowW = count * TabPitch;
        // The offset down is (58 - 40) / 2 = 9, half of what the scale adds, so a row scaled about
        // its centre covers 0 to 58.
        var row = editor.AddChild("Item_Type_Btns", (width - rowW) / 2, (TabRowH * TabScale - TabRowH) / 2, rowW, TabRowH);
        row.Scale = new Vec2(TabScale, TabScale);
        profile.Item_Type_Btns = new Button[count];
        // One colour per tab, so the arrays can be indexed by slot like Item_Type_Btns.
        profile.Item_Type_ActiveBtn = Enumerable.Repeat(Theme.Honey, count).ToArray();
        profile.Item_Type_DeActiveBtn = Enumerable.Repeat(Theme.Tan, count).ToArray();
        var size = ProfileMenuManager.Item_Type_DeActiveSize;
        for (int t = 0; t < count; t++)
        {
            // The listener needs its own copy. A for loop has a single t, so without the copy
            // every tab would pass the value that t has after the loop.
            var slot = t;
            // The first tab at the right end, as Persian reads.
            var cx = rowW - (t + 0.5f) * TabPitch;
            // cx is the tab's centre, so half the size is taken off. With eight slots the row is
            // 1168 wide, which puts slot 0 at 1095 and slot 7 at 73.
            var tab = Ui.Panel(row, "Item_Type_Btn" + t, cx - size.X / 2, (TabRowH - size.Y) / 2, size.X, size.Y, Theme.Tan, radius: 14,
                border: Theme.SoftWhite);
            var label = Ui.Label(tab, "Text", SlotTexts[t], 0, 0, size.X, size.Y, 22, Theme.Ink, bold: true);
            var button = tab.AddComponent(new Button());
            button.AddListener(() => profile.Edit_Avatar_Item_Type(slot));
            profile.Item_Type_Btns[t] = button;
            if (t == AvatarSlots.VIP)
            {
                // The label gives up 30 units on the right to make room for the 28-unit star.
                label.Owner.Size = new Vec2(size.X - 30, size.Y);
                profile.Vip_CurrentComod_Image = Ui.Sprite(tab, "Vip_CurrentComod_Image", "icon_star", size.X - 32, 3, 28, 28).Require<Image>();
            }
            if (t == AvatarSlots.Moustache)
            {
                profile.Boy_MoustacheItemBtn = button;
                profile.Boy_MoustacheItem_Label = label;
            }
        }
        // Sprite names for the VIP tab's icon in its two states; the tab is built with the
        // inactive one.
        profile.Vip_ActiveComod_Image = "icon_sparkles";
        profile.Vip_DeActiveComod_Image = "icon_star";
    }

    /// <summary>
    /// Builds the preview column from top to bottom: gender tabs, portrait, then the random and
    /// save buttons. The click action is used by the save button, which calls it before it saves.
    /// </summary>
    private static AvatarPortrait BuildPreview(SceneObject editor, ProfileMenuManager profile, Avatar_Items_Database db, float x, float y,
        float h, Action click)
    {
        var column = editor.AddChild("AvatarPreview", x, y, PreviewW, h);
        GenderTab(column, "Boy_Tab", BoyText, PreviewW / 2 + 8, out var boySelected, () => profile.Edit_Avatar_Gender_Type(AvatarSlots.Boy));
        GenderTab(column, "Girl_Tab", GirlText, PreviewW / 2 - GenderW - 8, out var girlSelected,
            () => profile.Edit_Avatar_Gender_Type(AvatarSlots.Girl));
        profile.Boy_Select_Tab = boySelected;
        profile.Girl_Select_Tab = girlSelected;

        // As large as the column leaves room for between the gender tabs and the buttons under it.
        var size = Math.Min(PortraitSize, h - GenderH - ActionH - 3 * Theme.Gap);
        // The portrait stays at 420 while h is at least 596 plus three gaps, and shrinks below
        // that. The column must be taller than 176 plus three gaps, or no room is left for it.
        var portrait = AvatarPortraitBuilder.Build(column, (PreviewW - size) / 2, GenderH + Theme.Gap, size,
            "Boy_Face_All", "Girl_Face_All", null, border: 8);
        // The catalogue takes the layer images and the profile takes the boy and girl roots that
        // hold them.
        db.Boy_Items_CurrentImages = portrait.BoyLayers;
        db.Girl_Items_CurrentImages = portrait.GirlLayers;
        profile.Boy_Face_All = portrait.Boy;
        profile.Girl_Face_All = portrait.Girl;

        // Counts one gap above the portrait and one below it.
        var actionsY = GenderH + size + 2 * Theme.Gap;
        Ui.IconButton(column, "Random_Avatar_Btn", "icon_sparkles", RandomText, PreviewW / 2 + 8, actionsY, ActionW, ActionH, Theme.Sky,
            () => profile.Avatar_Menu_Buttons_Action(3), size: 36);
        var save = Ui.IconButton(column, "Save_Avatar_Btn", "icon_check", SaveText, PreviewW / 2 - ActionW - 8, actionsY, ActionW, ActionH,
            Theme.Leaf, () =>
            {
                click();
                profile.Avatar_Menu_Buttons_Action(0);
            }, size: 36);
        // Save starts hidden, and the profile holds the button's object so that it can show it.
        profile.Save_Avatar_Btn = save.Owner.Hidden();
        return portrait;
    }

    private static SceneObject GenderTab(SceneObject column, string name, string text, float x, out SceneObject selected, Action onClick)
    {
        var tab = Ui.Panel(column, name, x, 0, GenderW, GenderH, Theme.Tan, radius: GenderH / 2.4f, border: Theme.SoftWhite,
            gradientTo: Theme.Deeper(Theme.Tan));
        // The selected look is a second panel over the whole tab, switched on and off instead of
        // recolouring the tab. Its name is derived, so Boy_Tab gives Boy_Select_Tab. The caption
        // is added after it because the panel covers the full area.
        selected = Ui.Panel(tab, name.Replace("_Tab", "_Select_Tab"), 0, 0, GenderW, GenderH, Theme.Tomato, radius: GenderH / 2.4f,
            shadow: true, border: Color.White, gradientTo: Theme.TomatoDeep).Hidden();
        Ui.Caption(tab, "Text", text, 0, 0, GenderW, GenderH, Theme.BodySize);
        tab.AddComponent(new Button()).AddListener(onClick);
        return tab;
    }

    private static void BuildItems(SceneObject editor, ProfileMenuManager profile, float x, float y, float w, float h)
    {
        // The colour card has a fixed height: 44 for the title, a small gap, the 92-unit swatches
        // and another small gap. The model card gets the rest of the height.
        var swatchH = SwatchCell + 2 * Theme.SmallGap + 44;
        var modelsH = h - swatchH - Theme.Gap;
        var models = Ui.Panel(editor, "Models", x, y, w, modelsH, Theme.Parchment, radius: Theme.CardRadius, border: Theme.Tan,
            gradientTo: Theme.ParchmentDeep);
        Ui.Label(models, "Title", ModelsText, w - 200 - Theme.Gap, 6, 200, 44, Theme.SmallSize, Theme.Ink, bold: true, align: TextAlign.Right);
        var grid = models.AddChild("Items_Type_Parent", 0, 56, w, modelsH - 60);
        grid.AddComponent(new GridLayout { Columns = ModelColumns, Cell = new Vec2(ModelCell, ModelCell), Gap = ModelGap });
        profile.Items_Type_Parent = grid;
        // The slot is read when a button is created, not when the editor is built. Item_Type_ID
        // must therefore be set before the grid is filled, or the pictures get another slot's
        // zoom.
        profile.Item_Type_Prefab = new Template("EditAvatar_Item", () => ModelButton(profile.Item_Type_ID));

        var colors = Ui.Panel(editor, "Colors", x, y + modelsH + Theme.Gap, w, swatchH, Theme.Parchment, radius: Theme.CardRadius,
            border: Theme.Tan, gradientTo: Theme.ParchmentDeep);
        Ui.Label(colors, "Title", ColorsText, w - 200 - Theme.Gap, 6, 200, 44, Theme.SmallSize, Theme.Ink, bold: true, align: TextAlign.Right);
        var row = colors.AddChild("Items_Type_Color_Parent", 0, 44 + Theme.SmallGap, w, SwatchCell);
        // A full row of twelve takes 12 * 92 + 11 * 22 = 1346 units.
        row.AddComponent(new GridLayout { Columns = 12, Cell = new Vec2(SwatchCell, SwatchCell), Gap = SwatchGap });
        profile.Items_Type_Color_Parent = row;
        profile.Item_Type_Color_Prefab = new Template("EditAvatar_Item_Color", SwatchButton);

        // Has the same position and size as the two cards together, so showing it covers both
        // without hiding them.
        var soon = profile.ComingSoon_Item = Ui.Panel(editor, "ComingSoon_Item", x, y, w, h, Theme.Plum, radius: Theme.CardRadius, shadow: true,
            border: Color.White, gradientTo: Theme.PlumDeep).Hidden();
        // Takes the taps, so the model and colour buttons underneath cannot be pressed through the
        // panel.
        soon.Require<Image>().RaycastTarget = true;
        Ui.Sprite(soon, "Icon", "icon_gift", (w - 220) / 2, h / 2 - 250, 220, 220);
        Ui.Caption(soon, "Title", SoonText, 0, h / 2 - 10, w, 90, Theme.TitleSize);
        Ui.Label(soon, "Detail", SoonDetailText, 0, h / 2 + 90, w, 60, Theme.BodySize, Theme.Cream, bold: true);
    }

    /// <summary>
    /// Makes one unattached model button whose picture is enlarged around the part of the face that
    /// the slot changes.
    /// </summary>
    private static SceneObject ModelButton(int slot)
    {
        var o = new SceneObject("EditAvatar_Item") { Size = new Vec2(ModelCell, ModelCell) };
        var item = o.AddComponent(new EditAvatar_Item());
        Ui.Panel(o, "Back", 0, 0, ModelCell, ModelCell, Color.White, radius: 28, shadow: true, gradientTo: Theme.Cream);
        // An id outside the table uses the nearest end instead of failing: -1 takes entry 0 and 9
        // takes entry 7.
        var (fx, fy, zoom) = Focus[Math.Clamp(slot, 0, Focus.Length - 1)];
        var side = ModelCell * zoom;
        // Moves the picture so that its focus point falls on the cell's centre. For slot 3 the
        // side is 150 * 2 = 300, so x = 75 - 0.55 * 300 = -90 and y = 75 - 0.37 * 300 = -36, which
        // puts the focus at (75, 75).
        var picture = o.AddChild("Item_CurrentImage", ModelCell / 2 - fx * side, ModelCell / 2 - fy * side, side, side);
        // The cast selects the constructor that takes a sprite name, here with no sprite yet.
        item.Item_CurrentImage = picture.AddComponent(new Image((string?)null));
        // "No glasses" and "no moustache" show a cross instead of an empty card.
        var none = Ui.Sprite(o, "None", "icon_cross", ModelCell * 0.3f, ModelCell * 0.3f, ModelCell * 0.4f, ModelCell * 0.4f).Hidden();
        // Nothing is drawn while there is no sprite; whoever fills the button has to enable the
        // image.
        item.Item_CurrentImage.Enabled = false;
        Modes(o, ModelCell, 28, out item.Deactive_Mode, out item.Active_Mode, out item.Lock_Mode);
        o.AddComponent(new Button()).AddListener(item.Button_Action);
        o.AddComponent(new NoPictureMark(item, none));
        return o;
    }

    private static SceneObject SwatchButton()
    {
        var o = new SceneObject("EditAvatar_Item_Color") { Size = new Vec2(SwatchCell, SwatchCell) };
        var item = o.AddComponent(new EditAvatar_Item_Color());
        Ui.Panel(o, "Ring", 0, 0, SwatchCell, SwatchCell, Color.White, radius: SwatchCell / 2, shadow: true);
        // The inset of 8 on each side leaves a 76-unit disc inside the white 92-unit circle, which
        // shows as a ring.
        var inner = Ui.Panel(o, "Item_Color_CurrentImage", 8, 8, SwatchCell - 16, SwatchCell - 16, Color.White, radius: (SwatchCell - 16) / 2);
        item.Item_Color_CurrentImage = inner.Require<Image>();
        Modes(o, SwatchCell, SwatchCell / 2, out item.Deactive_Mode, out item.Active_Mode, out item.Lock_Mode);
        o.AddComponent(new Button()).AddListener(item.Button_Action);
        return o;
    }

    // The three looks: a plain rim (unlocked), a green rim with a tick (chosen), a dim cover with a padlock (locked).
    private static void Modes(SceneObject o, float size, float radius, out SceneObject deactive, out SceneObject active, out SceneObject locked)
    {
        // The plain rim is the one look left visible, so a new button appears unlocked until its
        // state is set.
        deactive = Ui.Panel(o, "Deactive_Mode", 0, 0, size, size, Theme.Clear, radius: radius, border: Theme.Tan);
        deactive.Require<Image>().BorderWidth = 4;
        active = Ui.Panel(o, "Active_Mode", 0, 0, size, size, Theme.Clear, radius: radius, border: Theme.Leaf).Hidden();
        active.Require<Image>().BorderWidth = 8;
        // The tick sticks out over the top right corner. At size 150 it starts at 96 and is 63
        // wide, so it ends 9 past the edge, and it sits 12 above the top.
        Ui.Sprite(active, "Tick", "icon_check", size - size * 0.36f, -size * 0.08f, size * 0.42f, size * 0.42f);
        locked = Ui.Panel(o, "Lock_Mode", 0, 0, size, size, Color.Hex(0x3a2a1a, 130), radius: radius, border: Theme.Locked).Hidden();
        Ui.Sprite(locked, "Lock", "icon_lock", size * 0.25f, size * 0.25f, size * 0.5f, size * 0.5f);
    }

    /// <summary>Shows the cross on a model button whose model draws nothing.</summary>
    private sealed class NoPictureMark(EditAvatar_Item item, SceneObject mark) : Behaviour
    {
        /// <summary>
        /// Compared on every LateUpdate, so the cross follows the sprite without a call from the
        /// code that sets it.
        /// </summary>
        public override void LateUpdate() => mark.Active = item.Item_CurrentImage.Sprite == null;
    }
}
