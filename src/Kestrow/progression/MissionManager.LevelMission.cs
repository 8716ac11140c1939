/*
 * Handles the single mission tied to the current mission level. CurrentLevel_Missions_Set records
 * a game action, CurrentLevel_Missions_Check turns that record into a collectable state, and the
 * collect button pays XP and reward. The manager method loads with 1 and builds the row with 0,
 * after the trail load has computed the span. Descriptions, icons and rewards are arrays indexed
 * directly by mission level.
 */
using System.Globalization;
using Kestrow.Core;
using Kestrow.Platform;
using K = Kestrow.Progression.MissionKeys;

namespace Kestrow.Progression;

// The level mission: one game action fixed per level, 20 % of the level span and a reward when collected.
public sealed partial class MissionManager
{
    public float CurrentLevel_NeededLevelXP, LevelMission_CurrentXP_Collected;
    public string[] CurrentLevelMissions_Desriptions = Array.Empty<string>();
    public string[] CurrentLevelMissions_Icons = Array.Empty<string>();
    public Main_Mission_Riward[] LMission_Riward_Values = Array.Empty<Main_Mission_Riward>();

    /// <summary>1 loads the values (after the trail's, which compute the span), 0 builds the row.</summary>
    public void CurrentLevel_Missions_Manager(int State)
    {
        if (State == 1)
        {
            // A span of 1000 gives 200. With 20 % from the trail and 60 % from the daily missions,
            // the three shares add up to the full span.
            CurrentLevel_NeededLevelXP = MainMission_FullLevelXP * 20 / 100;
            Current_LevelMissions_Level = Store.GetInt(K.Current_LevelMissions_Level);
            Check_Complete_Missions();
            // Without a saved value the field keeps what it holds.
            if (Store.HasKey(K.LevelMission_CurrentXP_Collected)) LevelMission_CurrentXP_Collected = Store.GetFloat(K.LevelMission_CurrentXP_Collected);
        }
        else if (State == 0) BuildLevelRow();
    }

    /// <summary>A game action did what level mission <paramref name="_mission_Level"/> asks.</summary>
    public void CurrentLevel_Missions_Set(int _mission_Level)
    {
        // Recorded under the reported mission's own number, even if it is not the current one: an
        // action for mission 9 done during mission 7 still counts when 9 is current and the check
        // runs.
        Store.SetInt(Keys.Of(K.IsCurrentLevel_Missions, _mission_Level), 2);
        Log.Info("Set Level " + _mission_Level + " Mission Has Complete!");
        CurrentLevel_Missions_Check();
    }

    /// <summary>Marks the current level mission collectable once its action was reported.</summary>
    public void CurrentLevel_Missions_Check()
    {
        // Taken from the store rather than the field, so the check does not depend on an earlier
        // load.
        var m = Store.GetInt(K.Current_LevelMissions_Level);
        if (Store.GetInt(Keys.Of(K.IsCurrentLevel_Missions, m)) == 2)
        {
            Log.Info("Check Level " + m + " Mission Has Complete!");
            Store.SetBool(Keys.Of(K.CurrentLevel_Missions_IsComplete, m), true);
        }
        Check_Complete_Missions();
    }

    /// <summary>Collects the level mission: its share of the span at once, and its reward.</summary>
    public void CurrentLevel_Missions_CollectBtnAction()
    {
        var store = Store;
        var m = store.GetInt(K.Current_LevelMissions_Level);
        GManager_Script.SoundM_Script.Tiller_Collect_Btn();
        store.SetBool(Keys.Of(K.CurrentLevel_Missions_IsComplete, m), false);
        store.SetBool(K.Is_CurrentLevelMission_Unavailable, true);
        // Set, not added to: this mission pays its whole share in one go.
        LevelMission_CurrentXP_Collected = CurrentLevel_NeededLevelXP;
        // Saved before the refresh, since LoadTrail reads it back from the store.
        store.SetFloat(K.LevelMission_CurrentXP_Collected, LevelMission_CurrentXP_Collected);
        StoreLevelXp();
        Profile.InMap_Profile_LoadInformation();
        var reward = Reward(m);
        PayReward(reward.Riward_TypeID, reward.Riward_Value);
        _CheckLevelUp();
        CountCollectedMission();
    }

    /// <summary>
    /// A level outside the table, negative ones included through the cast, gets a default reward
    /// object instead of an exception.
    /// </summary>
    private Main_Mission_Riward Reward(int m) => (uint)m < (uint)LMission_Riward_Values.Length ? LMission_Riward_Values[m] : new Main_Mission_Riward();

    private void BuildLevelRow()
    {
        var store = Store;
        var m = store.GetInt(K.Current_LevelMissions_Level);
        var row = Host.Instantiate(Mission_Prefab, Main_Mission_Parent).Require<Mission_Prefab_Type>();
        row.Gmanager_Script = GManager_Script;
        var done = store.GetBool(Keys.Of(K.CurrentLevel_Missions_IsComplete, m)) ? 1 : 0;
        row.MissionMode = 2;
        row.CurrentMission_level = m;
        row.Current_Mission_LevelText.Value = m.ToString(CultureInfo.InvariantCulture);
        // Without an icon for this level the row keeps the prefab's picture, while a missing
        // description becomes empty text.
        if ((uint)m < (uint)CurrentLevelMissions_Icons.Length) row.Current_Mission_Image.Sprite = CurrentLevelMissions_Icons[m];
        row.Current_Mission_DescriptionText.Value = (uint)m < (uint)CurrentLevelMissions_Desriptions.Length ? CurrentLevelMissions_Desriptions[m] : "";
        row.Current_Mission_ProgressText.Value = done.ToString(CultureInfo.InvariantCulture) + " / " + 1;
        row.Current_Mission_ProgressSlider.Set(0, 1, done);
        var reward = Reward(m);
        // The clamp keeps an unknown reward type within the icons. The icon array must not be
        // empty, as Math.Clamp throws when its upper bound is below the lower.
        row.Variable_Reward_Icon.Sprite = row.VariableRiward_Icons[Math.Clamp(reward.Riward_TypeID, 0, row.VariableRiward_Icons.Length - 1)];
        row.Reward_Collect_Value = reward.Riward_Value;
        row.Variable_Reward_ValueText.Value = RewardText(reward.Riward_TypeID, reward.Riward_Value);
        row.XP_Reward_ValueText.Value = "+" + CurrentLevel_NeededLevelXP.ToString(CultureInfo.InvariantCulture);
        row.LoadAndCheck_Values();
        Main_Mission_List.Add(row);
    }
}
