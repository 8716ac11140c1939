/*
 * Runs the daily missions from draw to payout. LoadDaily draws a set of kinds and rewards or reads
 * back the stored one, and BuildDailyRows turns it into rows, so loading must come first. Game
 * actions arrive through Daily_Missions_Set, which marks a matching slot complete;
 * DailyMission_CollectBtnAction then pays it and rebuilds the rows. The store is the lasting
 * state, keyed mostly by daily level and slot, and the fields mirror it. The XP share rests on
 * MainMission_FullLevelXP, which the trail load computes.
 */
using System.Globalization;
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Shop;
using K = Kestrow.Progression.MissionKeys;

namespace Kestrow.Progression;

// The daily missions: three kinds drawn per daily level, each with its own reward kind; the first two
// collected at a level pay 30 % of its span each.
public sealed partial class MissionManager
{
    public const int DailySlots = 3;
    /// <summary>Reward id of the video that draws a new set.</summary>
    public const int NewDailyMissionsVideo = 8;

    public PersistentCountdown DMission_TimeC_Script = null!;
    public Ads_Manager Ads_Script = null!;
    /// <summary>
    /// The index in this array is the mission kind used in the store keys, in the drawn list and by
    /// Daily_Missions_Set.
    /// </summary>
    public DailyMissions_Info[] DM_Database = Array.Empty<DailyMissions_Info>();
    /// <summary>By kind, computed at each load: not limited at the daily level.</summary>
    public bool[] IS_DailyMissions_Active = new bool[DailyMissionSettings.Kinds];
    public Template DailyMission_Prefab = null!;
    public SceneObject Main_DailyMission_Parent = null!;
    public readonly List<Mission_Prefab_Type> Main_DailyMission_List = new();
    public Mission_Prefab_Type? Current_DailyMission;
    public bool[] DailyMissions_IsComplete = new bool[DailySlots];
    /// <summary>
    /// XP the daily missions can pay at this level, and the part already paid. While the first is
    /// larger, a collection still pays XP.
    /// </summary>
    public float Daily_NeededLevelXP, DailyMissionXP_Collected;
    /// <summary>
    /// Countdown lengths, indexed by daily level.
    /// </summary>
    public float[] DailyMission_Timers = Array.Empty<float>();
    public Text TimerText = null!;
    /// <summary>
    /// Variant of the row built last, such as the farmer asked for. Daily_Missions_Set has a
    /// parameter of the same name that hides this field.
    /// </summary>
    public int _Length_ID;
    public readonly List<int> DailyMission_List_Available = new(), DailyMission_List_3_Random = new(),
        DailyMission9_Available_Lenght = new(), DailyMission_RandomRiward = new();

    // The reward of each daily reward kind: cards +50 %, coins +100 %, 30 gems, 20 potions (as level-mission rewards).
    private static readonly (int Type, int Value)[] DailyRewards = { (0, 50), (1, 100), (2, 30), (3, 20) };

    /// <summary>
    /// Read from the store on each use, so a change of the stored level takes effect at once, also
    /// in the keys built from it.
    /// </summary>
    private int DailyLevel => Store.GetInt(K.Current_DailyMission_Level);

    /// <summary>Destroys the daily rows, then loads and builds them again.</summary>
    public void Daily_Mission_Instanse()
    {
        Missions_Menu_ClearAndDestroy(1);
        // Loading precedes building because the rows are made from the drawn list and the XP
        // values that it fills.
        Daily_Missions_Manager(1);
        Daily_Missions_Manager(0);
    }

    /// <summary>1 draws or loads the set, its rewards and the XP values; 0 builds the rows.</summary>
    public void Daily_Missions_Manager(int id)
    {
        if (id == 1) LoadDaily();
        else if (id == 0) BuildDailyRows();
    }

    private void LoadDaily()
    {
        var store = Store;
        // Opens the daily missions at level 6 or above. An existing entry is kept, so the daily
        // level can differ from the player level until it is changed elsewhere.
        if (PlayerLevel > 5 && !store.HasKey(K.Current_DailyMission_Level)) store.SetInt(K.Current_DailyMission_Level, PlayerLevel);
        var dl = DailyLevel;
        DailyMission_List_Available.Clear();
        for (int k = 0; k < DM_Database.Length && k < IS_DailyMissions_Active.Length; k++)
        {
            // DailyMissions_LevelLimit lists the levels at which a kind is left out: with 7 and 9
            // in it, the kind cannot be drawn at daily level 7 but can at 8.
            IS_DailyMissions_Active[k] = Array.IndexOf(DM_Database[k].DailyMissions_LevelLimit, dl) < 0;
            if (IS_DailyMissions_Active[k]) DailyMission_List_Available.Add(k);
        }

        DailyMission_List_3_Random.Clear();
        // The value 2 marks a stored set. Without it each load would draw other missions and lose
        // the player's current ones.
        if (store.GetInt(K.DailyMission_List_3_Random) != 2)
        {
            var drawn = GenerateRandomNumbersList(DailyMission_List_Available, Host.Services.Random);
            // Gives fewer than three missions when fewer kinds are available, which is why the
            // count is stored along with the kinds.
            DailyMission_List_3_Random.AddRange(drawn.Take(DailySlots));
            store.SetInt(K.DailyMission_List_count, DailyMission_List_3_Random.Count);
            for (int i = 0; i < DailyMission_List_3_Random.Count; i++) store.SetInt(Keys.Of(K.DailyMission_List_R, i), DailyMission_List_3_Random[i]);
            store.SetInt(K.DailyMission_List_3_Random, 2);
        }
        else if (store.HasKey(K.DailyMission_List_count))
        {
            var count = store.GetInt(K.DailyMission_List_count);
            for (int i = 0; i < count; i++) DailyMission_List_3_Random.Add(store.GetInt(Keys.Of(K.DailyMission_List_R, i)));
        }

        // Needs the level span from the trail load. A span of 1000 gives 600, paid as 300 for each
        // of two collections; a third finds 600 of 600 paid and adds no XP.
        Daily_NeededLevelXP = MainMission_FullLevelXP * 60 / 100;
        if (store.HasKey(K.DailyMission_XP_Collected)) DailyMissionXP_Collected = store.GetFloat(K.DailyMission_XP_Collected);

        DailyMission_RandomRiward.Clear();
        // Rewards have their own marker per daily level, so they stay fixed over reloads until
        // DailyMission_ResetAndLoad deletes it.
        if (store.GetInt(Keys.Of(K.DailyMission_RiwardActived, dl)) == 2)
            for (int slot = 0; slot < DailySlots; slot++) DailyMission_RandomRiward.Add(store.GetInt(Keys.Of(K.DailyMission_Type, dl, slot)));
        else
        {
            // Three different reward kinds of the four; one is left out.
            var kinds = GenerateRandomNumbersList(new List<int> { 0, 1, 2, 3 }, Host.Services.Random);
            for (int slot = 0; slot < DailySlots; slot++)
            {
                store.SetInt(Keys.Of(K.DailyMission_Type, dl, slot), kinds[slot]);
                DailyMission_RandomRiward.Add(kinds[slot]);
            }
            store.SetInt(Keys.Of(K.DailyMission_RiwardActived, dl), 2);
        }
        Check_Complete_Missions();
    }

    private void BuildDailyRows()
    {
        var store = Store;
        if (!store.HasKey(K.Current_DailyMission_Level)) store.SetInt(K.Current_DailyMission_Level, PlayerLevel);
        var dl = DailyLevel;
        for (int slot = 0; slot < DailyMission_List_3_Random.Count; slot++)
        {
            var k = DailyMission_List_3_Random[slot];
            // The cast turns a negative kind into a huge number, so one test catches both ends. A
            // stored kind outside the database gets no row, and the other rows keep their slot
            // numbers.
            if ((uint)k >= (uint)DM_Database.Length) continue;
            var info = DM_Database[k];
            var row = Current_DailyMission = Host.Instantiate(DailyMission_Prefab, Main_DailyMission_Parent).Require<Mission_Prefab_Type>();
            row.Gmanager_Script = GManager_Script;
            row.MissionMode = 3;

            var sprites = info.DailyMissions_Image;
            _Length_ID = 0;
            if (sprites.Length > 1)
            {
                // The variant is drawn once per level and kind and then reused. Otherwise a
                // rebuild could change the station or farmer that Daily_Missions_Set compares
                // with. Kinds with a single picture store no variant.
                var key = Keys.Of(K.DailyMission_LengthOfLevel, dl, k);
                if (store.HasKey(key)) _Length_ID = store.GetInt(key);
                else
                {
                    // A farmer mission is drawn from the unlocked crops, so that it does not ask
                    // for a farmer the player cannot use yet; other kinds take any picture index.
                    _Length_ID = k == DailyMissionSettings.FarmerKind ? DrawUnlockedFarmer() : Host.Services.Random.Range(0, sprites.Length);
                    store.SetInt(key, _Length_ID);
                }
            }
            // The clamp only protects the picture lookup; the stored variant keeps its value.
            if (sprites.Length > 0) row.Current_Mission_Image.Sprite = sprites[Math.Clamp(_Length_ID, 0, sprites.Length - 1)];

            // The same test as in DailyMission_CollectBtnAction, so the row promises XP only when
            // collecting would pay it.
            if (Daily_NeededLevelXP > DailyMissionXP_Collected)
            {
                row.XP_Reward_Item.Active = true;
                row.XP_Reward_ValueText.Value = "+" + (Daily_NeededLevelXP * 0.5f).ToString(CultureInfo.InvariantCulture);
            }
            else
            {
                row.XP_Reward_Item.Active = false;
                row.XP_Reward_ValueText.Value = "0";
            }

            // The reward belongs to the slot, not to the mission kind, and its number picks both
            // the icon and the DailyRewards entry.
            var r = store.GetInt(Keys.Of(K.DailyMission_Type, dl, slot));
            row.Variable_Reward_Icon.Sprite = row.VariableRiward_Icons[Math.Clamp(r, 0, row.VariableRiward_Icons.Length - 1)];
            row.Reward_CollectID = r;
            var reward = DailyRewards[Math.Clamp(r, 0, DailyRewards.Length - 1)];
            row.Reward_Collect_Value = reward.Value;
            row.Variable_Reward_ValueText.Value = RewardText(reward.Type, reward.Value);

            var done = store.GetBool(Keys.Of(K.Daily_Missions_IsComplete, dl, slot)) ? 1 : 0;
            row.Current_Mission_ProgressText.Value = done.ToString(CultureInfo.InvariantCulture) + " / " + 1;
            row.Current_Mission_ProgressSlider.Set(0, 1, done);

            row.D_Mission_ID = slot;
            row.Current_Mission_DescriptionText.Value = info.DailyMissions_Name;
            row.CurrentMission_level = dl;
            row.Current_Mission_LevelText.Value = dl.ToString(CultureInfo.InvariantCulture);
            row.LoadAndCheck_Values();
            Main_DailyMission_List.Add(row);
            Log.Info("DailyMission Type : " + k + " Length: " + sprites.Length + " Length ID: " + _Length_ID + " Name: " + info.DailyMissions_Name
                + " Level: " + dl + " Mission_ID: " + slot);
        }
    }

    // A farmer whose crop is unlocked: crops 0 of stations 0 to 8 first, then crops 1.
    private int DrawUnlockedFarmer()
    {
        DailyMission9_Available_Lenght.Clear();
        for (int crop = 0; crop < 2; crop++)
            for (int s = 0; s < Keys.StationCount; s++)
                if (Store.GetInt(Keys.Crops_Lock[s, crop]) == 2) DailyMission9_Available_Lenght.Add(Keys.FarmerId(s, crop));
        // Falls back to 0 when no crop is unlocked, as there is nothing to draw from.
        if (DailyMission9_Available_Lenght.Count == 0) return 0;
        return DailyMission9_Available_Lenght[Host.Services.Random.Range(0, DailyMission9_Available_Lenght.Count)];
    }

    /// <summary>A game action of daily-mission kind <paramref name="_TypeID"/>, with its parameter (0 where none).</summary>
    public void Daily_Missions_Set(int _TypeID, int _Length_ID)
    {
        var store = Store;
        var dl = DailyLevel;
        // Gives -1 when the kind is not in the current set; such an action changes no slot.
        var slot = DailyMission_List_3_Random.IndexOf(_TypeID);
        // Actions count only while the set belongs to the player's present level.
        if (slot >= 0 && store.HasKey(K.Current_DailyMission_Level) && dl == PlayerLevel)
        {
            var complete = true;
            // Station and farmer missions ask for one particular target, so the reported parameter
            // must equal the stored variant. For other kinds the action alone is enough.
            if (_TypeID is DailyMissionSettings.StationKind or DailyMissionSettings.FarmerKind)
            {
                var key = Keys.Of(K.DailyMission_LengthOfLevel, dl, _TypeID);
                complete = store.HasKey(key) && store.GetInt(key) == _Length_ID;
            }
            if (complete) store.SetBool(Keys.Of(K.Daily_Missions_IsComplete, dl, slot), true);
        }
        Log.Info("Daily Mission : " + _TypeID + " Has Complete!");
        Check_Complete_Missions();
    }

    /// <summary>Collects a daily slot: XP for the first two of the level, then its reward.</summary>
    public void DailyMission_CollectBtnAction(int D_Mission_ID, int Riward_ID)
    {
        var store = Store;
        var dl = DailyLevel;
        // The slot's state is changed before anything is paid or rebuilt, so the rows built below
        // already show it as collected.
        store.SetBool(Keys.Of(K.Daily_Missions_IsComplete, dl, D_Mission_ID), false);
        store.SetBool(Keys.Of(K.Is_DailyMissions_Unavailable, dl, D_Mission_ID), true);
        if (Daily_NeededLevelXP > DailyMissionXP_Collected)
        {
            DailyMissionXP_Collected += Daily_NeededLevelXP * 0.5f;
            // Must be saved before the refresh below: LoadTrail reads this part back from the
            // store and would restore the old amount.
            store.SetFloat(K.DailyMission_XP_Collected, DailyMissionXP_Collected);
            StoreLevelXp();
        }
        Profile.InMap_Profile_LoadInformation();
        GManager_Script.SoundM_Script.Tiller_Collect_Btn();
        var reward = DailyRewards[Math.Clamp(Riward_ID, 0, DailyRewards.Length - 1)];
        PayReward(reward.Type, reward.Value);
        Daily_Mission_Instanse();
        _CheckLevelUp();
        CountCollectedMission();
    }

    /// <summary>A new set now (the video's reward); the daily XP of the level stays.</summary>
    public void DailyMission_ResetAndLoad()
    {
        // Keeping the paid XP means a new set cannot raise the daily share above 60 % of the span;
        // once that is reached, its missions pay only their rewards.
        ClearDailySet(resetTimerXp: false);
        // Removing the marker makes LoadDaily draw the reward kinds again and overwrite the stored
        // ones.
        Store.DeleteKey(Keys.Of(K.DailyMission_RiwardActived, DailyLevel));
        Daily_Mission_Instanse();
    }

    /// <summary>Starts the next countdown, then draws a new set.</summary>
    public void DailyMission_ResetAndLoad_WithTime()
    {
        var timers = DailyMission_Timers;
        // At the highest level a fixed index replaces the daily level. The clamp below brings
        // either into the table, and an empty table gives a length of 0.
        var index = PlayerLevel < Max_Level ? DailyLevel : 59;
        var length = timers.Length == 0 ? 0 : timers[Math.Clamp(index, 0, timers.Length - 1)];
        DMission_TimeC_Script.AddTime(length);
        Store.SetBool(K.IsDailyMission_Counter, true);
        DMission_TimeC_Script.SaveTime();
        DailyMission_ResetAndLoad();
    }

    /// <summary>The button for a new set: a rewarded video.</summary>
    public void Reset_DailyMission_Btn() => Ads_Script.Request_Riward_Video(NewDailyMissionsVideo);

    /// <summary>A random ordering of the list: every element once.</summary>
    public static List<int> GenerateRandomNumbersList(List<int> _ListNumbers, IRandom random)
    {
        // Works on a copy, because the elements are removed as they are drawn and the caller's
        // list must stay whole.
        var pool = new List<int>(_ListNumbers);
        var result = new List<int>(_ListNumbers.Count);
        while (result.Count < _ListNumbers.Count)
        {
            // Range excludes its upper bound here, so the index fits the pool. From 4, 7, 9 a draw
            // of 1 takes 7 and leaves 4, 9; another 1 takes 9, and 4 comes last.
            var i = random.Range(0, pool.Count);
            result.Add(pool[i]);
            pool.RemoveAt(i);
        }
        return result;
    }

    // Forgets the set of the daily level and its slots' states; a level-up also resets the daily XP.
    private void ClearDailySet(bool resetTimerXp)
    {
        var store = Store;
        // The keys below contain this level, so the set has to be cleared before the stored daily
        // level moves on.
        var dl = DailyLevel;
        var count = store.GetInt(K.DailyMission_List_count);
        for (int i = 0; i < count; i++)
        {
            var r = Keys.Of(K.DailyMission_List_R, i);
            // The variant's key contains the kind, which only the list entry tells, so it is read
            // before that entry is deleted.
            if (store.HasKey(r)) store.DeleteKey(Keys.Of(K.DailyMission_LengthOfLevel, dl, store.GetInt(r)));
            store.DeleteKey(r);
        }
        store.DeleteKey(K.DailyMission_List_count);
        store.DeleteKey(K.DailyMission_List_3_Random);
        // Resets every slot whatever the stored count, so a shorter set leaves no old flags
        // behind.
        for (int i = 0; i < DailySlots; i++)
        {
            store.SetBool(Keys.Of(K.Daily_Missions_IsComplete, dl, i), false);
            store.SetBool(Keys.Of(K.Is_DailyMissions_Unavailable, dl, i), false);
        }
        if (!resetTimerXp) return;
        Daily_NeededLevelXP = DailyMissionXP_Collected = 0;
        store.SetFloat(K.DailyMission_XP_Collected, 0);
    }
}
