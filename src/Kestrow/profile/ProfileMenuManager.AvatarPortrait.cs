using Kestrow.Platform;
using Kestrow.Presentation;
using static Kestrow.Profile.AvatarSlots;

namespace Kestrow.Profile;

// The avatar's three portraits (editor preview, profile page, farm badge), saving and the random avatar.
public sealed partial class ProfileMenuManager
{
    // Texts, stored pre-shaped: "do you want to save the avatar?", "yes", "no", "avatar saved.".
    public const string AvatarSaveQuestionText = "؟ﺪﯿﻨﮐ ﻩﺮﯿﺧﺫ ﺍﺭ ﺭﺎﺗﺍﻭﺁ ﺪﯿﻫﺍﻮﺨﯿﻣ ﺎﯾﺁ";
    public const string AvatarSaveYesText = "ﻪﻠﺑ";
    public const string AvatarSaveNoText = "ﺮﯿﺧ";
    public const string AvatarSavedText = ".ﺪﺷ ﻩﺮﯿﺧﺫ ﺖﯿﻘﻓﻮﻣ ﺎﺑ ﺭﺎﺗﺍﻭﺁ";
    /// <summary>The level mission that saving an avatar completes.</summary>
    public const int AvatarLevelMission = 13;

    public Image[] Profile_Boy_Items_CurrentImages = null!, Profile_Girl_Items_CurrentImages = null!;
    public Image[] InMapProfile_Boy_Items_CurrentImages = null!, InMapProfile_Girl_Items_CurrentImages = null!;
    public SceneObject Profile_Boy_Items = null!, Profile_Girl_Items = null!, InMapProfile_Boy_Items = null!, InMapProfile_Girl_Items = null!;
    public SceneObject Profile_Default_Item = null!, InMapDefault_Item = null!;

    /// <summary>Redraws the editor preview and the profile page from the edited avatar; true also redraws the farm badge.</summary>
    public void Update_Current_Character_ItemsAndColors(bool InMapUpdateID)
    {
        if (Store.GetInt(IsAvatar_Actived) != 2)
        {
            Profile_Boy_Items.Active = Profile_Girl_Items.Active = false;
            InMapProfile_Boy_Items.Active = InMapProfile_Girl_Items.Active = false;
            Profile_Default_Item.Active = InMapDefault_Item.Active = true;
            return;
        }
        Profile_Default_Item.Active = InMapDefault_Item.Active = false;
        Avatar_Menu_Buttons_Action(2);
        var gender = Gender_Type_ID;
        Profile_Boy_Items.Active = gender == Boy;
        Profile_Girl_Items.Active = gender != Boy;
        if (InMapUpdateID)
        {
            InMapProfile_Boy_Items.Active = gender == Boy;
            InMapProfile_Girl_Items.Active = gender != Boy;
        }
        var models = EditedModels(gender);
        var colors = EditedColors(gender);
        if (models == null || colors == null) return;
        var preview = Avatar_Items_DB.CurrentImages(gender);
        var profile = gender == Boy ? Profile_Boy_Items_CurrentImages : Profile_Girl_Items_CurrentImages;
        var badge = gender == Boy ? InMapProfile_Boy_Items_CurrentImages : InMapProfile_Girl_Items_CurrentImages;
        for (int s = Face; s < SlotCount(gender); s++)
        {
            DrawLayer(preview[s], gender, s, models[s], colors[s]);
            DrawLayer(profile[s], gender, s, models[s], colors[s]);
            if (InMapUpdateID) DrawLayer(badge[s], gender, s, models[s], colors[s]);
        }
    }

    // One layer of a portrait. Model 0 of glasses and moustache is "none" (the catalogue insists), which has no
    // picture: that takes the layer away.
    private void DrawLayer(Image layer, int gender, int slot, int model, int color)
    {
        layer.Sprite = Avatar_Items_DB.Sprite(gender, slot, model, color);
        layer.Enabled = layer.Sprite != null;
    }

    // The save button shows while the edited gender or any of its slots differs from what is saved.
    private bool AvatarDiffersFromSaved()
    {
        var gender = Gender_Type_ID;
        if (gender != Store.GetInt(Avatar_Gender_Type)) return true;
        var models = EditedModels(gender);
        var colors = EditedColors(gender);
        if (models == null || colors == null) return false;
        for (int s = 0; s < SlotCount(gender); s++)
            if (models[s] != Store.GetInt(SavedModelKey(gender, s)) || colors[s] != Store.GetInt(SavedColorKey(gender, s))) return true;
        return false;
    }

    private void AskToSaveAvatar()
    {
        var dialog = Dialog_Manager.Instance();
        if (dialog == null) return;
        dialog.On_Accept_Decline_SetText(AvatarSaveQuestionText, AvatarSaveYesText, AvatarSaveNoText)
            .OnAccept(() =>
            {
                Avatar_Save_Btn_Action();
                dialog.Hide();
            })
            .OnDecline(dialog.Hide)
            .Show();
    }

    /// <summary>Saves the edited gender's avatar; during level mission 13 that mission is done.</summary>
    public void Avatar_Save_Btn_Action()
    {
        var gender = Gender_Type_ID;
        Store.SetInt(AvatarSaved, 2);
        Store.SetInt(Avatar_Gender_Type, gender);
        var models = EditedModels(gender);
        var colors = EditedColors(gender);
        if (models != null && colors != null)
            for (int s = 0; s < SlotCount(gender); s++)
            {
                Store.SetInt(SavedModelKey(gender, s), models[s]);
                Store.SetInt(SavedColorKey(gender, s), colors[s]);
            }
        if (Store.GetInt(Core.Keys.Current_LevelMissions_Level) == AvatarLevelMission)
        {
            Log.Info("MissionManager_Script.CurrentLevel_Missions_Set(13);");
            Game.MissionManager_Script.CurrentLevel_Missions_Set(AvatarLevelMission);
        }
        Game.SendActionNotification(8, 0, AvatarSavedText);
        Save_Avatar_Btn.Active = false;
        Update_Current_Character_ItemsAndColors(true);
    }

    /// <summary>A random avatar for the edited gender, drawn only from unlocked models and colours.</summary>
    public void Random_Avatar_Check()
    {
        var gender = Gender_Type_ID;
        if (gender is Boy or Girl)
        {
            var db = Avatar_Items_DB;
            var list = db.Random_List(gender);
            var random = Host.Services.Random;
            for (int s = Face; s < SlotCount(gender); s++)
            {
                var models = EditedModels(gender)!;
                var colors = EditedColors(gender)!;
                list.Clear();
                for (int m = 0; m < db.Models(gender, s).Length; m++)
                    if (Store.GetInt(ModelUnlockKey(gender, s, m)) == 2) list.Add(m);
                // Nothing unlocked (the keys were removed by hand) keeps what is worn.
                if (list.Count > 0) models[s] = list[random.Range(0, list.Count)];
                list.Clear();
                for (int c = 0; c < db.ColorCount(gender, s); c++)
                    if (Store.GetInt(ColorUnlockKey(gender, s, c)) == 2) list.Add(c);
                if (list.Count > 0) colors[s] = list[random.Range(0, list.Count)];
            }
        }
        Update_Current_Character_ItemsAndColors(false);
        CheckItems_SaveStates(Gender_Type_ID, Item_Type_ID);
    }
}
