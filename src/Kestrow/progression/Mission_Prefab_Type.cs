/*
 * Draws one missions-menu row from flags in the store and passes its collect button on to the
 * mission manager. MissionMode selects the branch in both public methods, and any other value
 * leaves the faces alone and pays nothing. LoadAndCheck_Values reads a collected flag and a
 * completion flag to pick the face and the button state. CollectMission_BtnAction lets the manager
 * do the collecting, then redraws from the store, so the row keeps no completion state of its own.
 */
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;
using K = Kestrow.Progression.MissionKeys;

namespace Kestrow.Progression;

/// <summary>One row of the missions menu: a trail (1), level (2) or daily (3) mission with its progress, reward and collect button.</summary>
public sealed class Mission_Prefab_Type : Behaviour
{
    public GameManager Gmanager_Script = null!;
    public int MissionMode;
    /// <summary>
    /// Zero-based index that ends the daily store keys, matching the loop index in the manager's
    /// Check_Complete_Missions.
    /// </summary>
    public int D_Mission_ID;
    public int CurrentMission_level;
    /// <summary>
    /// Handed to the manager only for daily rows; the trail and level collect calls take no
    /// arguments.
    /// </summary>
    public int Reward_CollectID;
    public int Reward_Collect_Value;
    public SceneObject UnAvailableMission_Obj = null!, AvailableMission_Obj = null!;
    public Image Current_Mission_Image = null!;
    public Text Current_Mission_LevelText = null!, Current_Mission_DescriptionText = null!;
    public ValueBar Current_Mission_ProgressSlider = null!;
    public Text Current_Mission_ProgressText = null!;
    public SceneObject Variable_Reward_Item = null!;
    /// <summary>The reward's icon; the trail row calls it by its other name.</summary>
    public Image Variable_Reward_Icon = null!;
    public Image CurrentVariableRiward_Icon = null!;
    public Text Variable_Reward_ValueText = null!;
    /// <summary>By reward type: 0 cards, 1 coins, 2 gems, 3 potions, 4 tools.</summary>
    public string[] VariableRiward_Icons = Array.Empty<string>();
    public SceneObject XP_Reward_Item = null!;
    public Text XP_Reward_ValueText = null!;
    public Button Current_Mission_CollectBtn = null!;

    private MissionManager Missions => Gmanager_Script.MissionManager_Script;

    /// <summary>Shows the collected face, or the normal face with the collect button when the mission is full.</summary>
    public void LoadAndCheck_Values()
    {
        var store = Store;
        switch (MissionMode)
        {
            case 1:
                // The collected flag is tested before completion because both can be set at once;
                // testing completion first would offer the button again.
                if (store.GetBool(K.Is_TrailMission_Unavailable)) { ShowCollected(); return; }
                ShowAvailable();
                var full = store.GetBool(Keys.Of(K.Is_TrailMission_Complete, store.GetInt(K.Current_TrailMission_Level)));
                Current_Mission_CollectBtn.Owner.Active = full;
                if (full)
                {
                    // A full trail row is drawn at its target whatever progress it showed before:
                    // with n = 21 the text reads "21 / 21" and the bar runs from 0 to 21, filled.
                    var n = Missions.FullTrailTarget;
                    Current_Mission_ProgressText.Value = n + " / " + n;
                    Current_Mission_ProgressSlider.Set(0, n, n);
                }
                break;
            case 2:
                if (store.GetBool(K.Is_CurrentLevelMission_Unavailable)) { ShowCollected(); return; }
                ShowAvailable();
                // The key uses the row's own level, unlike the other modes, which read theirs from
                // the store, so CurrentMission_level must be set before this runs.
                Current_Mission_CollectBtn.Owner.Active = store.GetBool(Keys.Of(K.CurrentLevel_Missions_IsComplete, CurrentMission_level));
                break;
            case 3:
                var dl = store.GetInt(K.Current_DailyMission_Level);
                if (store.GetBool(Keys.Of(K.Is_DailyMissions_Unavailable, dl, D_Mission_ID))) { ShowCollected(); return; }
                ShowAvailable();
                Current_Mission_CollectBtn.Owner.Active = store.GetBool(Keys.Of(K.Daily_Missions_IsComplete, dl, D_Mission_ID));
                break;
        }
    }

    private void ShowCollected()
    {
        UnAvailableMission_Obj.Active = true;
        AvailableMission_Obj.Active = false;
    }

    private void ShowAvailable()
    {
        UnAvailableMission_Obj.Active = false;
        AvailableMission_Obj.Active = true;
    }

    /// <summary>The row's collect button.</summary>
    public void CollectMission_BtnAction()
    {
        Gmanager_Script.SoundM_Script.BasicBtn_Play();
        switch (MissionMode)
        {
            case 3: Missions.DailyMission_CollectBtnAction(D_Mission_ID, Reward_CollectID); break;
            case 2: Missions.CurrentLevel_Missions_CollectBtnAction(); break;
            case 1: Missions.Trail_Missions_Collect(); break;
        }
        Log.Info("Level : " + CurrentMission_level + " Collected!!!");
        // A collect that rebuilt the rows has destroyed this one.
        if (!Owner.IsDestroyed) LoadAndCheck_Values();
    }
}
