using System.Globalization;
using Kestrow.Core;
using Kestrow.Platform;
using K = Kestrow.Progression.MissionKeys;

namespace Kestrow.Progression;

// The trail mission: 20 % of the level span, paid in equal steps as the player keeps collecting.
public sealed partial class MissionManager
{
    /// <summary>Potions the full trail mission pays.</summary>
    public const int TrailRewardPotions = 30;
    // "Swipe over the farmers to earn XP!", stored pre-shaped.
    public const string TrailDescription = "!ﺪﯿﻨﮐ ﺖﻓﺎﯾﺭﺩ ، (Xp) ﺯﺎﯿﺘﻣﺍ ﺎﻫﺮﺘﮐﺍﺭﺎﮐ ﯼﻭﺭ ﺮﺑ ﺖﺳﺩ ﻥﺪﯿﺸﮐ ﺎﺑ";

    public Template Mission_Prefab = null!;
    public SceneObject Main_Mission_Parent = null!;
    public readonly List<Mission_Prefab_Type> Main_Mission_List = new();
    public float CurrentLevelXP, NextLevelXP, MainMission_FullLevelXP, Trail_NeededLevelXP;
    public float TrailCurrentLevelOFXP, TrailCurrentXP_Collected;
    public string TrailMissionIcon = "";
    public int[] Trail_SwipeToCollect_Counts = Array.Empty<int>();
    public int Current_SwipeToCollect_Count;
    public int StepOfTrail_LevelSwipe = 3;
    public int DefaultTrail_LevelSwipe;
    public bool TrailMissions_IsComplete, LevelMissions_IsComplete;
    public int Current_TrailMission_Level, Current_LevelMissions_Level;

    /// <summary>Rebuilds the trail and level rows (or the highest-level panel).</summary>
    public void Main_Mission_Instanse()
    {
        Missions_Menu_ClearAndDestroy(0);
        if (PlayerLevel >= Max_Level)
        {
            MainMission_MaxLevel_BG.Active = true;
            return;
        }
        MainMission_MaxLevel_BG.Active = false;
        Trail_Missions_Manager(1);
        CurrentLevel_Missions_Manager(1);
        Trail_Missions_Manager(0);
        CurrentLevel_Missions_Manager(0);
    }

    /// <summary>1 loads the trail values, 0 builds the trail row.</summary>
    public void Trail_Missions_Manager(int State)
    {
        if (State == 1) LoadTrail();
        else if (State == 0) BuildTrailRow();
    }

    private void LoadTrail()
    {
        var store = Store;
        var level = PlayerLevel;
        if (level > 5 && !store.HasKey(K.Current_TrailMission_Level)) store.SetInt(K.Current_TrailMission_Level, level);
        Current_TrailMission_Level = store.GetInt(K.Current_TrailMission_Level);
        if (level > 5 && store.GetBool(K.Is_TrailMission_Unavailable)
            && store.GetBool(Keys.Of(K.Is_TrailMission_Complete, Current_TrailMission_Level)) && Current_TrailMission_Level < level)
        {
            // A new trail mission starts after a level-up.
            store.SetInt(K.Current_TrailMission_Level, level);
            Current_TrailMission_Level = level;
            store.DeleteKey(K.Is_TrailMission_Unavailable);
        }
        if (store.HasKey(K.TrailCurrentLevelXP)) TrailCurrentLevelOFXP = store.GetFloat(K.TrailCurrentLevelXP);
        if (store.HasKey(K.TrailCurrentXP_Collected)) TrailCurrentXP_Collected = store.GetFloat(K.TrailCurrentXP_Collected);
        // The XP total below is written from all three parts: the level and daily parts must be the stored
        // ones even before their own loads have run (the badge refresh reaches here first at start).
        if (store.HasKey(K.LevelMission_CurrentXP_Collected)) LevelMission_CurrentXP_Collected = store.GetFloat(K.LevelMission_CurrentXP_Collected);
        if (store.HasKey(K.DailyMission_XP_Collected)) DailyMissionXP_Collected = store.GetFloat(K.DailyMission_XP_Collected);
        LoadSpan();
        Trail_NeededLevelXP = MainMission_FullLevelXP * 20 / 100;
        DrawSkipCount();
        DefaultTrail_LevelSwipe = level * StepOfTrail_LevelSwipe;
        StoreLevelXp();
        Check_Complete_Missions();
    }

    // Start and next value of the level; from the last level on the last next value read stays.
    private void LoadSpan()
    {
        var level = PlayerLevel;
        var t = Thresholds;
        if (level != 0 && level - 1 < t.Length) CurrentLevelXP = t[level - 1];
        if (level < 60 && level < t.Length) NextLevelXP = t[level];
        MainMission_FullLevelXP = NextLevelXP - CurrentLevelXP;
    }

    private void DrawSkipCount()
    {
        var counts = Trail_SwipeToCollect_Counts;
        if (counts.Length == 0) { Current_SwipeToCollect_Count = 0; return; }
        // The last element is never drawn.
        var r = counts.Length == 1 ? 0 : Host.Services.Random.Range(0, counts.Length - 1);
        Current_SwipeToCollect_Count = counts[r];
    }

    /// <summary>A player collection outside sun mode: counts towards the next trail XP step.</summary>
    public void Trail_Collect_Check()
    {
        var store = Store;
        var level = PlayerLevel;
        if (level < 6) return;
        if (!store.HasKey(K.Current_TrailMission_Level)) store.SetInt(K.Current_TrailMission_Level, level);
        var trailLevel = store.GetInt(K.Current_TrailMission_Level);
        if (!store.GetBool(Keys.Of(K.Is_TrailMission_Complete, trailLevel)))
        {
            if (Current_SwipeToCollect_Count >= 1) Current_SwipeToCollect_Count--;
            else
            {
                if (TrailCurrentLevelOFXP < DefaultTrail_LevelSwipe)
                {
                    XP_Collect_Script.AddXp(XpIconsPerPayment);
                    GManager_Script.SoundM_Script.XPCollect_Btn();
                    TrailCurrentLevelOFXP += 1;
                    TrailCurrentXP_Collected = TrailCurrentLevelOFXP * (Trail_NeededLevelXP / DefaultTrail_LevelSwipe);
                    DrawSkipCount();
                    store.SetFloat(K.TrailCurrentLevelXP, TrailCurrentLevelOFXP);
                    store.SetFloat(K.TrailCurrentXP_Collected, TrailCurrentXP_Collected);
                    StoreLevelXp();
                    store.SetFloat(TrailTargetKey, Trail_NeededLevelXP);
                    // The refresh draws the skip count again, as the step did.
                    Profile.InMap_Profile_LoadInformation();
                }
                else store.SetBool(Keys.Of(K.Is_TrailMission_Complete, trailLevel), true);
                Check_Complete_Missions();
            }
        }
        _CheckLevelUp();
    }

    // The trail target kept for the full row; its suffix says whether a trail mission is open.
    private string TrailTargetKey => K.TrailNeededLevelXP_temp + (Store.HasKey(K.Current_TrailMission_Level) ? "True" : "False");

    /// <summary>Collects the full trail mission's potions.</summary>
    public void Trail_Missions_Collect()
    {
        var store = Store;
        GManager_Script.SoundM_Script.Tiller_Collect_Btn();
        var trailLevel = store.GetInt(K.Current_TrailMission_Level);
        store.SetBool(Keys.Of(K.Is_TrailMission_Complete, trailLevel), false);
        if (trailLevel == PlayerLevel) store.SetBool(K.Is_TrailMission_Unavailable, true);
        PayReward(3, TrailRewardPotions);
        store.DeleteKey(K.Current_TrailMission_Level);
        _CheckLevelUp();
        Main_Mission_Instanse();
        CountCollectedMission();
    }

    private void BuildTrailRow()
    {
        var store = Store;
        var row = Host.Instantiate(Mission_Prefab, Main_Mission_Parent).Require<Mission_Prefab_Type>();
        row.Gmanager_Script = GManager_Script;
        if (!store.HasKey(K.Current_TrailMission_Level)) store.SetInt(K.Current_TrailMission_Level, PlayerLevel);
        var trailLevel = store.GetInt(K.Current_TrailMission_Level);
        row.MissionMode = 1;
        row.CurrentMission_level = trailLevel;
        row.Current_Mission_LevelText.Value = trailLevel.ToString(CultureInfo.InvariantCulture);
        row.XP_Reward_Item.Active = false;
        row.Current_Mission_ProgressText.Value = ((int)TrailCurrentXP_Collected).ToString(CultureInfo.InvariantCulture) + " / "
            + Trail_NeededLevelXP.ToString(CultureInfo.InvariantCulture);
        row.Current_Mission_Image.Sprite = TrailMissionIcon;
        row.Current_Mission_ProgressSlider.Set(0, Trail_NeededLevelXP, TrailCurrentXP_Collected);
        row.CurrentVariableRiward_Icon.Sprite = row.VariableRiward_Icons[3];
        row.Reward_Collect_Value = TrailRewardPotions;
        row.Variable_Reward_ValueText.Value = RewardText(3, TrailRewardPotions);
        row.Current_Mission_DescriptionText.Value = TrailDescription;
        row.LoadAndCheck_Values();
        Main_Mission_List.Add(row);
    }

    /// <summary>The trail target shown on a full trail row.</summary>
    internal int FullTrailTarget => (int)Store.GetFloat(TrailTargetKey);
}
