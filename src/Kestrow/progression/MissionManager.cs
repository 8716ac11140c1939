using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Profile;
using K = Kestrow.Progression.MissionKeys;

namespace Kestrow.Progression;

/// <summary>
/// The missions of levels 6 and up: the trail mission paid by collecting, the level mission of one game action,
/// the three daily missions, their XP bookkeeping, the level check and the missions menu.
/// </summary>
public sealed partial class MissionManager : Behaviour
{
    public const string MissionMenu_Activate = "MissionMenu_Activate";
    /// <summary>XP icons that fly for one payment.</summary>
    public const int XpIconsPerPayment = 10;

    public bool In_Mission_Menu;
    public GameManager GManager_Script = null!;
    public XpAndCollectManager XP_Collect_Script = null!;
    public SceneObject MissionMenuObj = null!, MissionMenuUpgradeAvail_Icon = null!;
    public Animator MissionMenu_Animator = null!;
    /// <summary>The missions menu's place on the menu stack.</summary>
    public MenuEntry Menu = null!;
    public SceneObject MainMission_MaxLevel_BG = null!;

    private ProfileMenuManager Profile => GManager_Script.ProfileMManager_Script;
    private float[] Thresholds => Profile.StoryLine_Slider_MaxValues;
    private int Max_Level => Profile.Max_Level;
    private int PlayerLevel => Store.GetInt(Keys.Player_Level);

    // The scene start: the values of the three missions and the XP total they make.
    public override void Start()
    {
        Trail_Missions_Manager(1);
        CurrentLevel_Missions_Manager(1);
        if (PlayerLevel > 5) Daily_Missions_Manager(1);
        StoreLevelXp();
        Profile.InMap_Profile_LoadInformation();
    }

    /// <summary>0 opens the missions menu, 1 closes it.</summary>
    public void MissionMenuManager(int ID)
    {
        if (ID == 0)
        {
            MissionMenu_Animator.SetBool(MissionMenu_Activate, true);
            In_Mission_Menu = true;
            // The stack slides the bars away but for the profile badge and stops the blade.
            Menu.Open();
            Main_Mission_Instanse();
            Daily_Mission_Instanse();
            Profile.InMap_Profile_LoadInformation();
        }
        else if (ID == 1)
        {
            if (!In_Mission_Menu) return;
            MissionMenu_Animator.SetBool(MissionMenu_Activate, false);
            In_Mission_Menu = false;
            Menu.Closed();
            Check_Complete_Missions();
        }
    }

    /// <summary>"Current_Level_Xp" := start value of the level + what the three missions collected at it.</summary>
    /// <remarks>Below level 6 the tutorial pays the XP: its share of the level counts too, or every mission load
    /// would throw it away until the tutorial's next payment.</remarks>
    private void StoreLevelXp()
    {
        var level = PlayerLevel;
        var tutorial = level < Game_FirstTutorial.TutorialLevels ? Store.GetFloat(Game_FirstTutorial.CollectedKey(level)) : 0;
        Store.SetFloat(Keys.Current_Level_Xp, CurrentLevelXP + TrailCurrentXP_Collected + LevelMission_CurrentXP_Collected + DailyMissionXP_Collected + tutorial);
    }

    /// <summary>The level check of levels 6 and up, after every mission payment.</summary>
    public void _CheckLevelUp()
    {
        var store = Store;
        if (PlayerLevel >= Max_Level) return;
        if (NextLevelXP > CurrentLevelXP + TrailCurrentXP_Collected + LevelMission_CurrentXP_Collected + DailyMissionXP_Collected) return;
        if (In_Mission_Menu) MissionMenuManager(1);

        store.SetBool(Keys.Of(K.Is_TrailMission_Complete, store.GetInt(K.Current_TrailMission_Level)), true);
        TrailCurrentLevelOFXP = TrailCurrentXP_Collected = 0;
        store.SetFloat(K.TrailCurrentLevelXP, 0);
        store.SetFloat(K.TrailCurrentXP_Collected, 0);

        LevelMission_CurrentXP_Collected = 0;
        store.SetBool(Keys.Of(K.CurrentLevel_Missions_IsComplete, store.GetInt(K.Current_LevelMissions_Level)), true);
        store.SetFloat(K.LevelMission_CurrentXP_Collected, 0);
        store.SetBool(K.Is_CurrentLevelMission_Unavailable, false);

        StoreLevelXp();
        ClearDailySet(resetTimerXp: true);
        store.DeleteKey(K.Current_DailyMission_Level);

        Log.Info("Level Up! :)");
        Profile.levelUp_BtnAction();
        store.SetInt(K.Current_LevelMissions_Level, PlayerLevel);
        store.SetInt(K.Current_DailyMission_Level, PlayerLevel);
    }

    /// <summary>Recomputes the three completion states and the badge on the missions button.</summary>
    public void Check_Complete_Missions()
    {
        var store = Store;
        TrailMissions_IsComplete = store.GetBool(Keys.Of(K.Is_TrailMission_Complete, store.GetInt(K.Current_TrailMission_Level)));
        LevelMissions_IsComplete = store.GetBool(Keys.Of(K.CurrentLevel_Missions_IsComplete, store.GetInt(K.Current_LevelMissions_Level)));
        var dl = DailyLevel;
        for (int i = 0; i < DailyMissions_IsComplete.Length; i++)
            DailyMissions_IsComplete[i] = store.GetBool(Keys.Of(K.Daily_Missions_IsComplete, dl, i));

        var badge = false;
        if (PlayerLevel < Max_Level)
            badge = TrailMissions_IsComplete && !store.GetBool(K.Is_TrailMission_Unavailable)
                || LevelMissions_IsComplete && !store.GetBool(K.Is_CurrentLevelMission_Unavailable);
        for (int i = 0; i < DailyMissions_IsComplete.Length; i++)
            if (DailyMissions_IsComplete[i] && !store.GetBool(Keys.Of(K.Is_DailyMissions_Unavailable, dl, i))) badge = true;
        MissionMenuUpgradeAvail_Icon.Active = badge;
    }

    /// <summary>0 destroys the main rows, 1 the daily rows.</summary>
    public void Missions_Menu_ClearAndDestroy(int ID)
    {
        var list = ID == 0 ? Main_Mission_List : ID == 1 ? Main_DailyMission_List : null;
        if (list == null) return;
        foreach (var row in list) Host.Destroy(row.Owner);
        list.Clear();
    }

    /// <summary>Pays a mission reward: 0 cards and 1 coins as a percent of the balance, 2 gems, 3 potions, 4 tools.</summary>
    private void PayReward(int type, int value)
    {
        var shop = GManager_Script.ShopManager_Script;
        switch (type)
        {
            case 0: shop.AddOrReduce_Card(Store.GetDouble(Keys.Card_Value) * value / 100, true); break;
            case 1: shop.AddOrReduce_Coin(Store.GetDouble(Keys.Coin) * value / 100, true); break;
            case 2: shop.AddOrReduce_Gem(value, true); break;
            case 3: Store.SetInt(Keys.Potion_Value, Store.GetInt(Keys.Potion_Value) + value); break;
            case 4: Store.SetInt(Keys.Siloo_CurrentValue, Store.GetInt(Keys.Siloo_CurrentValue) + value); break;
        }
    }

    private void CountCollectedMission() => Store.SetInt(K.CompleteMissions_Number, Store.GetInt(K.CompleteMissions_Number) + 1);

    /// <summary>The row text of a reward: percentages for cards and coins, plain amounts otherwise.</summary>
    public static string RewardText(int type, int value)
        => "+" + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + (type <= 1 ? "%" : "");
}
