/*
 * Drives the avatar editor through taps and checks its three portraits, its buttons and the store.
 * Most tests open the avatar tab, tap slots, models or colours, and compare the manager's current
 * ids with the saved ones, which is also what the save button's visibility reflects. Layers
 * returns the editor preview, the profile page and the farm badge in that order, so index 0
 * follows edits at once and index 2 changes with a save. A stored value of 2 marks an unlocked
 * item or a saved avatar.
 */
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Profile;
using static Kestrow.Profile.AvatarSlots;

namespace Kestrow.Tests.Avatar;

public class AvatarEditorTests
{
    // The starting unlocks by gender and slot: models, then colours.
    [Theory]
    [InlineData(Boy, Face, new[] { 0 }, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(Boy, Hair, new[] { 1, 4, 7 }, new[] { 2, 3, 4 })]
    [InlineData(Boy, Eyebrow, new[] { 4, 5 }, new[] { 1, 3 })]
    [InlineData(Boy, Eye, new[] { 2 }, new[] { 0 })]
    [InlineData(Boy, Glasses, new[] { 0, 1 }, new[] { 0, 2 })]
    [InlineData(Boy, Mouth, new[] { 0, 2 }, new[] { 0 })]
    [InlineData(Boy, Moustache, new[] { 0, 1, 4, 5 }, new[] { 0, 1, 2 })]
    [InlineData(Girl, Face, new[] { 0 }, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(Girl, Hair, new[] { 0, 1, 5 }, new[] { 2, 3, 4 })]
    [InlineData(Girl, Eyebrow, new[] { 0, 1 }, new[] { 0, 2, 3 })]
    [InlineData(Girl, Eye, new[] { 2 }, new[] { 0 })]
    [InlineData(Girl, Glasses, new[] { 0, 1 }, new[] { 0, 2, 3 })]
    [InlineData(Girl, Mouth, new[] { 0, 1 }, new[] { 2, 3, 4 })]
    public void The_first_visit_unlocks_exactly_the_starting_set(int gender, int slot, int[] models, int[] colors)
    {
        using var g = new TestGame(dev: true);
        g.OpenAvatarTab();

        var db = g.Profile().Avatar_Items_DB;
        // The whole range of models is scanned, so an extra unlock fails the test just as a
        // missing one does. Results come in ascending order, which is why the expected arrays must
        // be sorted: the boy's hair gives 1, 4, 7.
        var unlockedModels = Enumerable.Range(0, db.Models(gender, slot).Length).Where(m => g.Store.Unlocked(ModelUnlockKey(gender, slot, m)));
        var unlockedColors = Enumerable.Range(0, db.ColorCount(gender, slot)).Where(c => g.Store.Unlocked(ColorUnlockKey(gender, slot, c)));
        Assert.Equal(models, unlockedModels);
        Assert.Equal(colors, unlockedColors);
    }

    [Fact]
    public void The_first_visit_shows_the_default_boy_with_the_save_button_hidden_and_saves_nothing()
    {
        using var g = new TestGame(dev: true);
        g.OpenAvatarTab();

        var p = g.Profile();
        var db = p.Avatar_Items_DB;
        Assert.True(p.Boy_Face_All.ActiveInHierarchy);
        Assert.False(p.Girl_Face_All.ActiveInHierarchy);
        for (int s = Face; s < BoySlotCount; s++)
        {
            var model = db.Boy_Items_Default_ID[s];
            var preview = g.Layers(Boy, s)[0];
            // A layer is off only when its default model is 0 and the slot treats model 0 as
            // "nothing worn", as glasses do. In other slots model 0 is a real picture and must be
            // drawn.
            Assert.Equal(model != 0 || !ModelZeroHides(s), preview.Enabled);
            if (preview.Enabled) Assert.Equal(db.Sprite(Boy, s, model, db.Boy_Items_DefaultColor_ID[s]), preview.Sprite);
            Assert.Equal(model, g.Store.GetInt(SavedModelKey(Boy, s)));
        }
        Assert.False(g.SaveShown());
        // The model keys above already read as the defaults, so this flag is what tells a first
        // visit from a saved avatar.
        Assert.NotEqual(2, g.Store.GetInt(AvatarSaved));
        // The default face is drawn from its layers, not the locked picture.
        Assert.False(p.Profile_Default_Item.Active);
    }

    [Fact]
    public void Glasses_model_0_takes_the_glasses_layer_off_the_preview_and_the_profile_page_at_once_and_off_the_badge_once_saved()
    {
        using var g = new TestGame(dev: true);
        g.OpenAvatarTab();
        g.TapSlotTab(Glasses);
        // Model 1 is saved first so that all three layers start out visible. Otherwise a layer
        // that was never on would pass as one taken off.
        g.TapModel(1);
        g.Save();
        Assert.All(g.Layers(Boy, Glasses), layer => Assert.True(layer.Enabled));

        g.TapModel(0);
        var layers = g.Layers(Boy, Glasses);
        Assert.False(layers[0].Enabled);
        Assert.False(layers[1].Enabled);
        // The badge still shows the saved glasses, because the edit hasn't been saved yet.
        Assert.True(layers[2].Enabled);
        Assert.True(g.SaveShown());

        g.Save();
        Assert.All(g.Layers(Boy, Glasses), layer => Assert.False(layer.Enabled));
        Assert.False(g.SaveShown());
    }

    [Fact]
    public void Another_hair_colour_keeps_the_model_and_shows_the_save_button_and_the_saved_colour_hides_it_again()
    {
        using var g = new TestGame(dev: true);
        g.OpenAvatarTab();
        g.TapSlotTab(Hair);
        var p = g.Profile();
        var model = p.Boy_Current_Items_ID[Hair];
        var saved = p.Boy_Current_Items_Color_ID[Hair];
        // Taken from the starting colours, so it is unlocked and the tap isn't refused.
        var other = p.Avatar_Items_DB.StartColors(Boy, Hair).First(c => c != saved);

        g.TapColor(other);
        Assert.Equal(model, p.Boy_Current_Items_ID[Hair]);
        Assert.Equal(other, p.Boy_Current_Items_Color_ID[Hair]);
        Assert.Equal(p.Avatar_Items_DB.Sprite(Boy, Hair, model, other), g.Layers(Boy, Hair)[0].Sprite);
        Assert.True(g.SaveShown());
        // The model buttons now carry the new colour, so choosing a model keeps it.
        Assert.All(p.Item_Type_List, item => Assert.Equal(other, item.Item_Color_ID));

        g.TapColor(saved);
        // The button depends on the difference from the saved avatar, not on whether something was
        // tapped: returning to the saved colour leaves nothing to save.
        Assert.False(g.SaveShown());
    }

    [Fact]
    public void The_girl_tab_disables_the_moustache_tab_and_the_boy_tab_gives_it_back()
    {
        using var g = new TestGame(dev: true);
        g.OpenAvatarTab();
        var p = g.Profile();

        g.Tap("Girl_Tab");
        Assert.Equal(Girl, p.Gender_Type_ID);
        Assert.False(p.Boy_MoustacheItemBtn.Interactable);
        // An alpha of 51 is a fifth of 255, so the label is dimmed rather than hidden.
        Assert.Equal(51, p.Boy_MoustacheItem_Label.Color.A);
        Assert.True(p.Girl_Face_All.ActiveInHierarchy);
        Assert.False(p.Boy_Face_All.ActiveInHierarchy);
        Assert.True(p.Girl_Select_Tab.Active);
        // Switching tabs opens the face tab of the new gender.
        Assert.Equal(Face, p.Item_Type_ID);

        // The moustache tab is disabled for the girl, so this tap must leave the face tab open.
        g.TapSlotTab(Moustache);
        Assert.Equal(Face, p.Item_Type_ID);

        g.Tap("Boy_Tab");
        Assert.True(p.Boy_MoustacheItemBtn.Interactable);
        Assert.Equal(255, p.Boy_MoustacheItem_Label.Color.A);
        Assert.True(p.Boy_Face_All.ActiveInHierarchy);
    }

    [Fact]
    public void Switching_gender_drops_unsaved_edits_of_both_genders()
    {
        using var g = new TestGame(dev: true);
        g.OpenAvatarTab();
        var p = g.Profile();
        var saved = p.Boy_Current_Items_Color_ID[Face];
        // Picks a face colour that differs from the saved one: 1 if 0 is saved, otherwise 0. Both
        // are in the boy's starting set, so the tap counts as an edit.
        g.TapColor(saved == 0 ? 1 : 0);
        Assert.True(g.SaveShown());

        g.Tap("Girl_Tab");
        g.Tap("Boy_Tab");
        // The edit was made on the boy, so the way there and back has to restore his saved colour,
        // not just hide the button.
        Assert.Equal(saved, p.Boy_Current_Items_Color_ID[Face]);
        Assert.False(g.SaveShown());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_on_a_locked_model_or_colour_changes_nothing_and_says_it_is_locked(bool model)
    {
        using var g = new TestGame(dev: true);
        g.OpenAvatarTab();
        g.TapSlotTab(Hair);
        var p = g.Profile();
        // The id found here is passed to TapModel or TapColor, which use it as a list index. This
        // relies on each button standing at the position of its id.
        var locked = model
            ? p.Item_Type_List.First(i => i.CurrentItem_State_ID == AvatarItemModes.Locked).Item_Model_ID
            : p.Item_Type_Color_List.First(i => i.CurrentItem_State_ID == AvatarItemModes.Locked).Item_Color_ID;
        // The snapshot covers the whole store, so a tap that writes any key at all fails the test,
        // not only one that touches avatar keys.
        var before = g.Store.Entries().ToDictionary(e => e.Key, e => e.Value);
        // ToArray takes copies. Holding the arrays themselves would compare them with themselves
        // if they were edited in place.
        var edited = (p.Boy_Current_Items_ID.ToArray(), p.Boy_Current_Items_Color_ID.ToArray());
        var sprite = g.Layers(Boy, Hair)[0].Sprite;

        if (model) g.TapModel(locked);
        else g.TapColor(locked);

        Assert.Contains(ProfileMenuManager.AvatarLockedItemText, g.Toasts());
        Assert.Contains("Item Locked!!", g.Log.Lines);
        Assert.Equal(edited.Item1, p.Boy_Current_Items_ID);
        Assert.Equal(edited.Item2, p.Boy_Current_Items_Color_ID);
        Assert.Equal(sprite, g.Layers(Boy, Hair)[0].Sprite);
        Assert.False(g.SaveShown());
        Assert.Equal(before, g.Store.Entries().ToDictionary(e => e.Key, e => e.Value));
    }

    [Theory]
    [InlineData(Boy)]
    [InlineData(Girl)]
    public void Randomise_only_ever_puts_on_unlocked_models_and_colours(int gender)
    {
        using var g = new TestGame(dev: true);
        g.OpenAvatarTab();
        g.Tap(gender == Boy ? "Boy_Tab" : "Girl_Tab");
        var p = g.Profile();
        var seen = new HashSet<int>();
        // Both genders start with three unlocked hairs. If draws are even and independent, the
        // chance of missing one of them in 60 rounds is about 3 × (2/3)^60, far below one in a
        // billion, so the count at the end is a stable check.
        for (int k = 0; k < 60; k++)
        {
            g.Tap("Random_Avatar_Btn");
            var models = gender == Boy ? p.Boy_Current_Items_ID : p.Girl_Current_Items_ID;
            var colors = gender == Boy ? p.Boy_Current_Items_Color_ID : p.Girl_Current_Items_Color_ID;
            // The slot count depends on the gender, so the check doesn't run into slots the girl
            // lacks.
            for (int s = Face; s < SlotCount(gender); s++)
            {
                Assert.True(g.Store.Unlocked(ModelUnlockKey(gender, s, models[s])), $"slot {s} model {models[s]} is locked");
                Assert.True(g.Store.Unlocked(ColorUnlockKey(gender, s, colors[s])), $"slot {s} colour {colors[s]} is locked");
            }
            seen.Add(models[Hair]);
        }
        // It does draw: every unlocked hair came up.
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void The_saved_avatar_comes_back_after_a_restart_on_the_badge_and_in_the_editor()
    {
        using var g = new TestGame(dev: true);
        g.OpenAvatarTab();
        g.Tap("Girl_Tab");
        g.TapSlotTab(Hair);
        // Hair model 5, colour 4 and glasses model 1 all belong to the girl's starting set, so the
        // taps are accepted. The choice differs from the default boy in gender as well, so the
        // defaults can't pass for a restored avatar.
        g.TapModel(5);
        g.TapColor(4);
        g.TapSlotTab(Glasses);
        g.TapModel(1);
        g.Save();
        var p = g.Profile();
        var hair = p.Avatar_Items_DB.Sprite(Girl, Hair, 5, 4);

        g.Restart();
        g.StepFrames(2);
        // The manager is looked up again, so the checks read the restarted game and not the object
        // from before.
        p = g.Profile();
        Assert.Equal(2, g.Store.GetInt(AvatarSaved));
        Assert.True(p.InMapProfile_Girl_Items.ActiveInHierarchy);
        Assert.False(p.InMapProfile_Boy_Items.Active);
        Assert.False(p.InMapDefault_Item.Active);
        // Index 2 is the farm badge. It is checked before the editor is opened, so the saved
        // avatar has to be applied at start-up and not by the visit to the tab.
        Assert.Equal(hair, g.Layers(Girl, Hair)[2].Sprite);
        Assert.True(g.Layers(Girl, Glasses)[2].Enabled);

        g.OpenAvatarTab();
        // The editor opens on the saved gender without a tap on the girl's tab.
        Assert.Equal(Girl, p.Gender_Type_ID);
        Assert.Equal(5, p.Girl_Current_Items_ID[Hair]);
        Assert.Equal(4, p.Girl_Current_Items_Color_ID[Hair]);
        Assert.Equal(hair, g.Layers(Girl, Hair)[0].Sprite);
        Assert.False(g.SaveShown());
    }

    /// <summary>
    /// Missions 12 and 14 are the neighbours of 13, so neither an earlier nor a later mission may
    /// be completed by a save.
    /// </summary>
    [Theory]
    [InlineData(13, true)]
    [InlineData(12, false)]
    [InlineData(14, false)]
    public void Saving_completes_level_mission_13_only_while_it_is_the_current_one(int mission, bool completes)
    {
        using var g = new TestGame(dev: true);
        g.Store.SetInt(Keys.Current_LevelMissions_Level, mission);
        g.OpenAvatarTab();
        g.TapColor(0);
        g.Save();

        // The save itself succeeds in all three cases. Only the mission lines in the log depend on
        // the current mission.
        Assert.Contains(ProfileMenuManager.AvatarSavedText, g.Toasts());
        Assert.Equal(completes, g.Log.Lines.Contains("MissionManager_Script.CurrentLevel_Missions_Set(13);"));
        Assert.Equal(completes, g.Log.Lines.Contains("Set Level 13 Mission Has Complete!"));
    }

    [Fact]
    public void Declining_the_save_dialog_saves_nothing()
    {
        using var g = new TestGame(dev: true);
        g.OpenAvatarTab();
        g.TapColor(0);
        g.Save(yes: false);

        Assert.NotEqual(2, g.Store.GetInt(AvatarSaved));
        // Declining keeps the edit pending rather than dropping it, so the player can still save
        // it.
        Assert.True(g.SaveShown());
    }

    [Fact]
    public void The_VIP_tab_shows_the_coming_soon_panel_and_no_buttons()
    {
        using var g = new TestGame(dev: true);
        g.OpenAvatarTab();
        var p = g.Profile();
        g.TapSlotTab(VIP);

        Assert.True(p.ComingSoon_Item.ActiveInHierarchy);
        Assert.Empty(p.Item_Type_List);
        Assert.Empty(p.Item_Type_Color_List);
        // The parent is checked as well as the two lists, because buttons left over from the
        // previous tab could stay on screen after the lists were emptied.
        Assert.Empty(p.Items_Type_Parent.Children);
        Assert.Equal(p.Vip_ActiveComod_Image, p.Vip_CurrentComod_Image.Sprite);
        // The open tab has the active size and the face tab has shrunk back, so the highlight
        // moves instead of being added.
        Assert.Equal(ProfileMenuManager.Item_Type_ActiveSize, p.Item_Type_Btns[VIP].Owner.Size);
        Assert.Equal(ProfileMenuManager.Item_Type_DeActiveSize, p.Item_Type_Btns[Face].Owner.Size);

        // Moving on to the eye tab must undo all of it: the panel goes, each eye model gets its
        // button again and the VIP picture returns to its inactive form.
        g.TapSlotTab(Eye);
        Assert.False(p.ComingSoon_Item.ActiveInHierarchy);
        Assert.Equal(p.Avatar_Items_DB.Models(Boy, Eye).Length, p.Item_Type_List.Count);
        Assert.Equal(p.Vip_DeActiveComod_Image, p.Vip_CurrentComod_Image.Sprite);
    }

    [Fact]
    public void While_the_avatar_is_locked_the_portraits_show_the_default_picture_and_the_tab_says_it_opens_at_level_13()
    {
        using var g = new TestGame(dev: true, unlocked: false);
        g.StepFrames(2);
        var p = g.Profile();
        // The portraits are refreshed directly, because the editor can't be opened while the
        // avatar is locked.
        p.Update_Current_Character_ItemsAndColors(true);

        Assert.True(p.Profile_Default_Item.Active);
        Assert.True(p.InMapDefault_Item.Active);
        // Either gender's layers being active would draw a face over the default picture, so both
        // must be off on the badge and on the profile page.
        Assert.False(p.InMapProfile_Boy_Items.Active || p.InMapProfile_Girl_Items.Active);
        Assert.False(p.Profile_Boy_Items.Active || p.Profile_Girl_Items.Active);

        // The same helper works here because its tap lands on the lock over the tab. The player
        // gets the toast, and the avatar page stays closed.
        g.OpenAvatarTab();
        Assert.Contains(ProfileMenuManager.AvatarLockedTabText, g.Toasts());
        Assert.False(p.Profile_Menus[2].Active);
    }
}
