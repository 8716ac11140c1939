using System.Globalization;
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Profile;

// The player level: the level-up action, the story line's level check and the XP bar of the badge.
public sealed partial class ProfileMenuManager
{
    public const string CurrentLevelStep = "CurrentLevelStep";

    /// <summary>Element i: the XP total that reaches level i + 1.</summary>
    public float[] StoryLine_Slider_MaxValues = Array.Empty<float>();
    public int Max_Level = 60;
    public int MaxLevel_Count = 60;

    public Text InMap_UserNameTxt = null!, InMap_UserLevelTxt = null!, InMap_UserXPTxt = null!;
    public ValueBar InMap_UserXPSlider = null!;

    private int PlayerLevel => Store.GetInt(Keys.Player_Level);

    /// <summary>The level-up action: the story line moves to the next threshold and counts the level from it.</summary>
    public void levelUp_BtnAction()
    {
        // A jump of several levels (the story line counting at start) leaves the step behind the level;
        // the next level-up moves on from the level, not from the stale step.
        var step = Math.Max(Store.GetInt(CurrentLevelStep), PlayerLevel);
        if (PlayerLevel < Max_Level && step < StoryLine_Slider_MaxValues.Length) StoryLine_CurrentLevel_XP = StoryLine_Slider_MaxValues[step];
        Store.SetInt(CurrentLevelStep, step + 1);
        GM_Script.SoundM_Script.LevelUp_Btn();
        StoryLine_SliderManager();
    }

    /// <summary>Raises "Player_Level" to the level the story line counted; a jump of several shows one dialog.</summary>
    public void Story_Line_CheckLevelUp()
    {
        var store = Store;
        var counted = StoryLine_CurrentLevel;
        if (!store.HasKey(Keys.Player_Level))
        {
            store.SetInt(Keys.Player_Level, 0);
            return;
        }
        var old = store.GetInt(Keys.Player_Level);
        if (old >= counted) return;
        Log.Info("Level Up " + old + " To : " + counted);
        store.SetInt(Keys.Player_Level, counted);
        InMap_Profile_LoadInformation();
        ShowLevelUpDialog(counted);
        LevelUpReached?.Invoke(counted);
        if (counted < 6) return;
        var missions = GM_Script.MissionManager_Script;
        if (!store.HasKey(Keys.Current_LevelMissions_Level))
        {
            store.SetInt(Keys.Current_LevelMissions_Level, counted);
            missions.CurrentLevel_Missions_Manager(1);
        }
        if (!store.HasKey(Progression.MissionKeys.Current_DailyMission_Level))
        {
            store.SetInt(Progression.MissionKeys.Current_DailyMission_Level, counted);
            missions.Daily_Missions_Manager(1);
        }
    }

    /// <summary>Raised when the player level rises, with the new level.</summary>
    public event Action<int>? LevelUpReached;

    // The level-up panel: its button opens the story line on the new level's row.
    private void ShowLevelUpDialog(int level)
    {
        var dialog = LevelUp_Dialog.Instance();
        if (dialog == null) return;
        var image = level >= 1 && level - 1 < StoryLine_Items_Riwards_Img.Length ? StoryLine_Items_Riwards_Img[level - 1] : null;
        dialog.On_LevelUp_Dialog_SetText(() => LevelUpCollect(dialog, level), image, level.ToString(CultureInfo.InvariantCulture));
    }

    private void LevelUpCollect(LevelUp_Dialog dialog, int level)
    {
        ProfileMenu_Manager(0);
        Menu_Tab_Manager(1);
        dialog.Hide();
        Story_Line_ScrollToLevel(level);
        GM_Script.TouchController_Script.CantCollect = true;
    }

    /// <summary>The badge's XP bar and text: from the level's start value to its threshold.</summary>
    public void InMapXPLoad()
    {
        var xp = Store.GetFloat(Keys.Current_Level_Xp);
        var level = PlayerLevel;
        InMap_UserXPTxt.Value = ((int)xp).ToString(CultureInfo.InvariantCulture);
        var t = StoryLine_Slider_MaxValues;
        var max = level < Max_Level && level < t.Length ? t[level] : InMap_UserXPSlider.Max;
        var min = level == 0 || level - 1 >= t.Length ? 0 : t[level - 1];
        InMap_UserXPSlider.Set(min, max, xp);
    }
}
