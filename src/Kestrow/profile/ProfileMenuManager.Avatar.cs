/*
 * Drives the avatar editor: opening a slot tab rebuilds its model and colour buttons, a tap writes
 * the tapped ids into the edited arrays, and the button states and the preview follow. Those
 * arrays are the shared state, one pair per gender indexed by slot; loading fills them from the
 * store, or from the catalogue defaults until AvatarSaved reads 2. The open tab and gender sit in
 * Item_Type_ID and Gender_Type_ID, which have to be set before buttons are built or marked. A
 * model or colour counts as unlocked when its own store key holds 2.
 */
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;
using static Kestrow.Profile.AvatarSlots;

namespace Kestrow.Profile;

// The avatar editor: the edited avatar of both genders, its slot tabs and the model and colour buttons.
public sealed partial class ProfileMenuManager
{
    // Texts, stored pre-shaped: "the selected item is locked!", "this item opens at level 13!".
    public const string AvatarLockedItemText = "!ﺪﺷﺎﺒﯿﻣ ﻞﻔﻗ ﺮﻈﻧ ﺩﺭﻮﻣ ﻢﺘﯾﺁ";
    /// <summary>
    /// The level is typed into the text itself, not filled in from a setting.
    /// </summary>
    public const string AvatarLockedTabText = "!ﺩﻮﺷ ﯽﻣ ﺯﺎﺑ 13 ﺢﻄﺳ ﺭﺩ ﻢﺘﯾﺁ";
    /// <summary>Tab sizes of an inactive and of the open slot tab.</summary>
    public static readonly Vec2 Item_Type_DeActiveSize = new(134, 34), Item_Type_ActiveSize = new(149, 38);
    public const float DisabledTabLabelAlpha = 0.2f;

    public Avatar_Items_Database Avatar_Items_DB = null!;

    public int Gender_Type_ID, Item_Type_ID, last_Item_Type_ID, Current_Item_ID, Current_Item_Color_ID;
    /// <summary>
    /// The edits in progress, indexed by slot and holding catalogue ids. A tap changes these and
    /// not the store, which is why reloading drops unsaved edits.
    /// </summary>
    public int[] Boy_Current_Items_ID = new int[BoySlotCount], Boy_Current_Items_Color_ID = new int[BoySlotCount];
    public int[] Girl_Current_Items_ID = new int[GirlSlotCount], Girl_Current_Items_Color_ID = new int[GirlSlotCount];
    /// <summary>
    /// Buttons of the open slot only; both lists are emptied and refilled when a tab opens.
    /// </summary>
    public readonly List<EditAvatar_Item> Item_Type_List = new();
    public readonly List<EditAvatar_Item_Color> Item_Type_Color_List = new();

    /// <summary>
    /// The position in this array is the slot id, and the two colour arrays below are read with the
    /// same index, so they need an entry for each tab.
    /// </summary>
    public Button[] Item_Type_Btns = null!;
    public Color[] Item_Type_ActiveBtn = null!, Item_Type_DeActiveBtn = null!;
    public Template Item_Type_Prefab = null!, Item_Type_Color_Prefab = null!;
    public SceneObject Items_Type_Parent = null!, Items_Type_Color_Parent = null!;
    public SceneObject ComingSoon_Item = null!;
    public Image Vip_CurrentComod_Image = null!;
    public string Vip_ActiveComod_Image = "", Vip_DeActiveComod_Image = "";
    public SceneObject Boy_Select_Tab = null!, Girl_Select_Tab = null!, Boy_Face_All = null!, Girl_Face_All = null!;
    public Button Boy_MoustacheItemBtn = null!;
    public Text Boy_MoustacheItem_Label = null!;
    public SceneObject Save_Avatar_Btn = null!;

    // The game controller, reached through the shop's reference to it.
    private GameManager Game => ShopManager_Script.GManager;

    /// <summary>0 asks to save, 1 loads the avatar, 2 updates the save button, 3 randomises.</summary>
    public void Avatar_Menu_Buttons_Action(int ID)
    {
        switch (ID)
        {
            case 0: AskToSaveAvatar(); break;
            case 1: GetCurrent_ItemAndColor_ID(); break;
            case 2: Save_Avatar_Btn.Active = AvatarDiffersFromSaved(); break;
            case 3: Random_Avatar_Check(); break;
        }
    }

    /// <summary>Loads the saved avatar of both genders; before the first save, the defaults and the starting unlocks.</summary>
    public void GetCurrent_ItemAndColor_ID()
    {
        if (Store.GetInt(AvatarSaved) == 2)
        {
            // Ids go in as stored, without a range check; the database's Sprite falls back to the
            // slot's default for an id the catalogue lacks.
            for (int g = Boy; g <= Girl; g++)
                for (int s = 0; s < SlotCount(g); s++)
                    Set_Current_Items_ID(s, g, Store.GetInt(SavedModelKey(g, s)), Store.GetInt(SavedColorKey(g, s)));
            Update_Current_Character_ItemsAndColors(false);
            CheckItems_SaveStates(Gender_Type_ID, Item_Type_ID);
            return;
        }
        var db = Avatar_Items_DB;
        if (Item_Type_ID >= 0 && Item_Type_ID < BoySlotCount)
        {
            Current_Item_ID = db.Boy_Items_Default_ID[Item_Type_ID];
            Current_Item_Color_ID = db.Boy_Items_DefaultColor_ID[Item_Type_ID];
        }
        // AvatarSaved is not touched on this path, so until it reads 2 a further load comes
        // through here again and rewrites the defaults.
        ResetToDefaults(Boy);
        Update_Current_Character_ItemsAndColors(false);
        WriteStartingUnlocks(Boy);
        // The girl's default arrays end at slot 6, so with the moustache tab (7) open the two
        // current fields keep the boy's values set above.
        if (Item_Type_ID != Moustache && Item_Type_ID >= 0 && Item_Type_ID < GirlSlotCount)
        {
            Current_Item_ID = db.Girl_Items_Default_ID[Item_Type_ID];
            Current_Item_Color_ID = db.Girl_Items_DefaultColor_ID[Item_Type_ID];
        }
        ResetToDefaults(Girl);
        WriteStartingUnlocks(Girl);
    }

    /// <summary>
    /// Puts the defaults in the edited arrays and under the saved keys alike, so edited and stored
    /// avatar start out equal.
    /// </summary>
    private void ResetToDefaults(int gender)
    {
        var models = Avatar_Items_DB.Default_ID(gender);
        var colors = Avatar_Items_DB.DefaultColor_ID(gender);
        for (int s = 0; s < SlotCount(gender); s++)
        {
            Set_Current_Items_ID(s, gender, models[s], colors[s]);
            Store.SetInt(SavedModelKey(gender, s), models[s]);
            Store.SetInt(SavedColorKey(gender, s), colors[s]);
        }
    }

    private void WriteStartingUnlocks(int gender)
    {
        // Starts at Face because VIP has no key word and no items. Unlocks are only added here: a
        // key already holding 2 for another item stays as it is.
        for (int s = Face; s < SlotCount(gender); s++)
        {
            foreach (var m in Avatar_Items_DB.StartModels(gender, s)) Store.SetInt(ModelUnlockKey(gender, s, m), 2);
            foreach (var c in Avatar_Items_DB.StartColors(gender, s)) Store.SetInt(ColorUnlockKey(gender, s, c), 2);
        }
    }

    /// <summary>The gender tab: 0 boy, 1 girl. Reloads the saved avatar, so unsaved edits of both genders go.</summary>
    public void Edit_Avatar_Gender_Type(int Type_ID)
    {
        Gender_Type_ID = Type_ID;
        // Needs the new gender already in place, since the buttons are built from Gender_Type_ID.
        // Changing gender thus lands on the face tab, whichever tab was open.
        Edit_Avatar_Item_Type(Face);
        CheckItems_SaveStates(Gender_Type_ID, Item_Type_ID);
        GetCurrent_ItemAndColor_ID();
        // Any other id has been stored by now but leaves the tabs and faces as they were.
        if (Type_ID != Boy && Type_ID != Girl) return;
        var boy = Type_ID == Boy;
        Boy_Select_Tab.Active = boy;
        Boy_Face_All.Active = boy;
        Girl_Select_Tab.Active = !boy;
        Girl_Face_All.Active = !boy;
        Boy_MoustacheItemBtn.Interactable = boy;
        var label = Boy_MoustacheItem_Label;
        // Colour alpha is a byte: 255 * 0.2 gives 51 for the girl, 255 for the boy.
        label.Color = label.Color with { A = (byte)MathF.Round(255 * (boy ? 1 : DisabledTabLabelAlpha)) };
    }

    /// <summary>Opens a slot tab: marks it, builds its buttons and shows their states.</summary>
    public void Edit_Avatar_Item_Type(int Type_ID)
    {
        Item_Type_ID = Type_ID;
        for (int t = 0; t < Item_Type_Btns.Length; t++)
        {
            var open = t == Type_ID;
            var tab = Item_Type_Btns[t].Owner;
            var image = tab.Get<Image>();
            if (image != null) image.Color = open ? Item_Type_ActiveBtn[t] : Item_Type_DeActiveBtn[t];
            // The tab grows about its centre.
            var center = tab.LocalPosition + tab.Size / 2;
            // Taken before the resize, as it is how the label is recognised below: a child of
            // exactly the old tab size follows, one of another size, such as a smaller icon, is
            // left alone.
            var was = tab.Size;
            tab.Size = open ? Item_Type_ActiveSize : Item_Type_DeActiveSize;
            // Going from 134x34 to 149x38 moves the corner by -7.5 and -2, so the centre stays
            // put.
            tab.LocalPosition = center - tab.Size / 2;
            // The label fills the tab and follows its size.
            foreach (var child in tab.Children)
                if (child.Size == was) child.Size = tab.Size;
        }
        // Has to come before the state check below, which marks the buttons found in the two
        // lists.
        Generate_Avatar_Item_Type_And_Color(Type_ID);
        last_Item_Type_ID = Type_ID;
        foreach (var item in Item_Type_List)
        {
            item.Gender_Type_ID = Gender_Type_ID;
            item.PMM_Script = this;
        }
        CheckItems_SaveStates(Gender_Type_ID, Type_ID);
        Vip_CurrentComod_Image.Sprite = Type_ID == VIP ? Vip_ActiveComod_Image : Vip_DeActiveComod_Image;
    }

    /// <summary>Builds the model and colour buttons of a slot for the edited gender (the moustache is always the boy's).</summary>
    public void Generate_Avatar_Item_Type_And_Color(int Type_ID)
    {
        // The scene objects go first, while the lists still lead to them. An id outside 0 to 7
        // therefore ends with an empty tab.
        foreach (var item in Item_Type_List) Host.Destroy(item.Owner);
        foreach (var item in Item_Type_Color_List) Host.Destroy(item.Owner);
        Item_Type_List.Clear();
        Item_Type_Color_List.Clear();
        ComingSoon_Item.Active = false;
        if (Type_ID < VIP || Type_ID > Moustache) return;

        // The girl's arrays have seven entries, so index 7 would be out of range; the boy's are
        // read instead.
        var gender = Type_ID == Moustache ? Boy : Gender_Type_ID;
        // A gender other than 0 or 1 has no edited array and gives model 0.
        Current_Item_ID = EditedModels(gender)?[Type_ID] ?? 0;
        if (Type_ID == VIP)
        {
            ComingSoon_Item.Active = true;
            return;
        }
        var db = Avatar_Items_DB;
        var models = db.Models(gender, Type_ID);
        for (int m = 0; m < models.Length; m++)
        {
            // Model pictures are drawn in the slot's default colour, not the edited one;
            // CheckItems_SaveStates later hands the button the edited colour, which a tap then
            // applies.
            Current_Item_Color_ID = db.DefaultColor_ID(gender)[Type_ID];
            var item = Host.Instantiate(Item_Type_Prefab, Items_Type_Parent).Require<EditAvatar_Item>();
            item.PMM_Script = this;
            item.Item_Type_ID = Type_ID;
            item.Item_Model_ID = m;
            item.Item_Color_ID = Current_Item_Color_ID;
            // The gender being edited, not the local one, which differs for the moustache while
            // the girl is edited.
            item.Gender_Type_ID = Gender_Type_ID;
            item.Item_CurrentImage.Sprite = db.Sprite(gender, Type_ID, m, Current_Item_Color_ID);
            // Model 0 of glasses and moustache has no sprite, so its image is switched off.
            item.Item_CurrentImage.Enabled = item.Item_CurrentImage.Sprite != null;
            Item_Type_List.Add(item);
        }
        var swatches = db.Swatches(gender, Type_ID);
        // The count holds even where model 0 is "none", because that model still has one null
        // entry per colour.
        for (int c = 0; c < db.ColorCount(gender, Type_ID); c++)
        {
            var color = Host.Instantiate(Item_Type_Color_Prefab, Items_Type_Color_Parent).Require<EditAvatar_Item_Color>();
            color.PMM_Script = this;
            color.Item_Type_ID = Type_ID;
            // Carries the edited model, so tapping a colour recolours what is worn.
            color.Item_Model_ID = Current_Item_ID;
            color.Item_Color_ID = c;
            color.Gender_Type_ID = Gender_Type_ID;
            color.Item_Color_CurrentImage.Color = swatches[c];
            Item_Type_Color_List.Add(color);
        }
    }

    /// <summary>Marks every shown button unlocked, chosen or locked, for the boy's slots 1 to 7 and the girl's 1 to 6.</summary>
    public void CheckItems_SaveStates(int Gender_TypeID, int Item_TypeID)
    {
        // Also keeps the lookups below in range and non-null. For the girl, slot 7 stops here.
        if (Gender_TypeID is not (Boy or Girl) || Item_TypeID < Face || Item_TypeID >= SlotCount(Gender_TypeID)) return;
        var model = EditedModels(Gender_TypeID)![Item_TypeID];
        var color = EditedColors(Gender_TypeID)![Item_TypeID];
        foreach (var item in Item_Type_List)
        {
            // Tapping another model then keeps the colour being worn.
            item.Item_Color_ID = color;
            // Locked is tested first, so an edited model whose key does not hold 2 shows as
            // locked, not chosen.
            item.ModeManager(Store.GetInt(ModelUnlockKey(Gender_TypeID, Item_TypeID, item.Item_Model_ID)) != 2 ? AvatarItemModes.Locked
                : item.Item_Model_ID == model ? AvatarItemModes.Chosen : AvatarItemModes.Unlocked);
        }
        foreach (var swatch in Item_Type_Color_List)
            swatch.ModeManager(Store.GetInt(ColorUnlockKey(Gender_TypeID, Item_TypeID, swatch.Item_Color_ID)) != 2 ? AvatarItemModes.Locked
                : swatch.Item_Color_ID == color ? AvatarItemModes.Chosen : AvatarItemModes.Unlocked);
    }

    /// <summary>A tap on a model or colour button in the given state.</summary>
    public void Avatar_Item_Tapped(int state, int Item_Type, int Item_Model_ID, int GenderType_ID, int ItemColor_ID)
    {
        // A locked item only raises the notification; the edited avatar stays unchanged.
        if (state == AvatarItemModes.Locked)
        {
            Log.Info("Item Locked!!");
            Game.SendActionNotification(7, 0, AvatarLockedItemText);
            return;
        }
        Game.SoundM_Script.BasicBtn_Play();
        Edit_Avatar_Item_BtnAction(Item_Type, Item_Model_ID, GenderType_ID, ItemColor_ID);
    }

    /// <summary>Applies a tapped model or colour to the edited avatar and the preview.</summary>
    public void Edit_Avatar_Item_BtnAction(int Item_Type, int Item_Model_ID, int GenderType_ID, int ItemColor_ID)
    {
        Log.Info("Item_Type: " + Item_Type + "  Item_ID: " + Item_Model_ID + "  GenderType_ID: " + GenderType_ID + "  ItemColor_ID: " + ItemColor_ID);
        Current_Item_ID = Item_Model_ID;
        // The colour buttons stay on screen after a model tap, so they must learn the new model or
        // the next colour tap would bring back the old one.
        foreach (var swatch in Item_Type_Color_List) swatch.Item_Model_ID = Item_Model_ID;
        // Must precede the state check, which reads the chosen ids from the edited arrays.
        Set_Current_Items_ID(Item_Type, GenderType_ID, Item_Model_ID, ItemColor_ID);
        Update_Current_Character_ItemsAndColors(false);
        CheckItems_SaveStates(Gender_Type_ID, Item_Type_ID);
        // VIP has no layer to draw, and slot 7 is past the girl's last.
        if (Item_Type <= VIP || Item_Type >= SlotCount(GenderType_ID)) return;
        DrawLayer(Avatar_Items_DB.CurrentImages(GenderType_ID)[Item_Type], GenderType_ID, Item_Type, Item_Model_ID, ItemColor_ID);
    }

    /// <summary>Writes one slot of the edited avatar: gender 0 the boy's arrays, otherwise the girl's.</summary>
    public void Set_Current_Items_ID(int _Item_Type, int _GenderType_ID, int _Item_Model_ID, int _ItemColor_ID)
    {
        var models = _GenderType_ID == Boy ? Boy_Current_Items_ID : Girl_Current_Items_ID;
        var colors = _GenderType_ID == Boy ? Boy_Current_Items_Color_ID : Girl_Current_Items_Color_ID;
        // The girl has no moustache slot: a write there has nowhere to go.
        if (_Item_Type < 0 || _Item_Type >= models.Length) return;
        models[_Item_Type] = _Item_Model_ID;
        colors[_Item_Type] = _ItemColor_ID;
    }

    /// <summary>The action of the lock over the avatar tab while the feature is locked.</summary>
    public void AvatarLock_Warning() => Game.SendActionNotification(4, 0, AvatarLockedTabText);

    /// <summary>
    /// Unlike Set_Current_Items_ID, which takes any non-zero gender as the girl, an unknown gender
    /// gives null here, so callers check the gender or handle null.
    /// </summary>
    private int[]? EditedModels(int gender) => gender switch { Boy => Boy_Current_Items_ID, Girl => Girl_Current_Items_ID, _ => null };
    private int[]? EditedColors(int gender) => gender switch { Boy => Boy_Current_Items_Color_ID, Girl => Girl_Current_Items_Color_ID, _ => null };
}
