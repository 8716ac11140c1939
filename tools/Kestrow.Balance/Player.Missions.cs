using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Progression;
using K = Kestrow.Progression.MissionKeys;

namespace Kestrow.Balance;

// The missions: their rewards, the new daily set, and what each level mission asks of the player.
internal sealed partial class Player
{
    private const int StationSixMission = 7;

    /// <summary>The current level mission while its action is still to be done (0 when none is open).</summary>
    private int OpenLevelMission()
    {
        if (Level < Game_FirstTutorial.TutorialLevels || Level >= _farm.Profile.Max_Level) return 0;
        var m = Store.GetInt(K.Current_LevelMissions_Level);
        if (Store.GetInt(Keys.Of(K.IsCurrentLevel_Missions, m)) == 2 || Store.GetBool(K.Is_CurrentLevelMission_Unavailable)) return 0;
        return m;
    }

    private MissionAsk OpenAsk => MissionBook.AskOf(OpenLevelMission());

    private static (int Station, int Crop)? MissionPlanting(int m) => MissionBook.PlantingOf(m);

    private bool Bought(int station) => Store.GetInt(Keys.is_buy_Station[station]) == 2;

    private bool Unlocked(int station, int crop) => Store.GetInt(Keys.Crops_Lock[station, crop]) == 2;

    // ---- Daily missions -------------------------------------------------------------------------------------

    private int DailyLevel => Store.GetInt(K.Current_DailyMission_Level);

    /// <summary>The daily XP of the level still has room (the first two daily rewards pay it).</summary>
    private bool DailyXpOpen
    {
        get
        {
            var m = _farm.Missions;
            return Level >= Game_FirstTutorial.TutorialLevels && Store.HasKey(K.Current_DailyMission_Level) && DailyLevel == Level
                   && m.DailyMissionXP_Collected < m.Daily_NeededLevelXP;
        }
    }

    /// <summary>Whether the daily set holds this kind, still to be done, while its XP is still wanted.</summary>
    private bool DailyWanted(int kind)
    {
        if (!DailyXpOpen) return false;
        var slot = _farm.Missions.DailyMission_List_3_Random.IndexOf(kind);
        if (slot < 0) return false;
        var dl = DailyLevel;
        return !Store.GetBool(Keys.Of(K.Daily_Missions_IsComplete, dl, slot)) && !Store.GetBool(Keys.Of(K.Is_DailyMissions_Unavailable, dl, slot));
    }

    /// <summary>The variant a daily mission of this kind names (a station, or a farmer).</summary>
    private int? DailyVariant(int kind)
    {
        var key = Keys.Of(K.DailyMission_LengthOfLevel, DailyLevel, kind);
        return Store.HasKey(key) ? Store.GetInt(key) : null;
    }

    // Daily slots that are done or can be done soon, counting the collected ones.
    private int DailiesWithinReach()
    {
        var m = _farm.Missions;
        var dl = DailyLevel;
        var n = 0;
        for (int slot = 0; slot < m.DailyMission_List_3_Random.Count; slot++)
        {
            if (Store.GetBool(Keys.Of(K.Is_DailyMissions_Unavailable, dl, slot)) || Store.GetBool(Keys.Of(K.Daily_Missions_IsComplete, dl, slot)))
            {
                n++;
                continue;
            }
            if (DailyDoable(m.DailyMission_List_3_Random[slot])) n++;
        }
        return n;
    }

    // Whether the player can do a daily kind within a sitting or two.
    private bool DailyDoable(int kind)
    {
        var gm = Gm;
        switch (kind)
        {
            case DailyKinds.AutoCollect:
                return DailyVariant(kind) is { } station && Bought(station);
            case DailyKinds.Farmer:
                return DailyVariant(kind) is { } farmer && !Bought(farmer % Keys.StationCount)
                       && Unlocked(farmer % Keys.StationCount, farmer / Keys.StationCount)
                       && Coins >= gm.STation_MG[farmer % Keys.StationCount].Station_Price * 0.1;
            case DailyKinds.SiloDouble:
                return gm.IsActiveteSiloo && Store.GetInt(GameManager.SilooCurrentLevel) > 0;
            case DailyKinds.FarmerLevel:
                return Store.GetInt(LevelManager.IsUpgrade_Character_Actived) == 2 && Store.GetInt(Keys.Potion_Value) >= CheapestFarmerLevel();
            case DailyKinds.Sale:
                return CanSell;
            case DailyKinds.Booster:
            case DailyKinds.Tiller:
                return gm.temptimeOfCoin > 0 || kind == DailyKinds.Tiller;
            default:
                return true;
        }
    }

    // ---- The missions menu ----------------------------------------------------------------------------------

    /// <summary>Opens the missions menu when its badge says something waits there (or the daily set needs drawing anew).</summary>
    private bool CollectMissionRewards()
    {
        var m = _farm.Missions;
        var button = Gm.LvlManager_Script.MissionBtn;
        if (button == null || !button.ActiveInHierarchy || Resting("missions")) return false;
        var reset = NeedsNewDailySet();
        if (!m.MissionMenuUpgradeAvail_Icon.Active && !reset) return false;
        if (!Press(button)) return false;
        _farm.Wait(0.4);
        for (int guard = 0; guard < 10 && m.In_Mission_Menu; guard++)
        {
            var row = m.Main_Mission_List.Concat(m.Main_DailyMission_List)
                .FirstOrDefault(r => !r.Owner.IsDestroyed && r.Current_Mission_CollectBtn.Owner.ActiveInHierarchy);
            if (row == null) break;
            if (!Press(row.Current_Mission_CollectBtn)) break;
            Progress(row.MissionMode switch { 1 => "trail mission collected", 2 => "level mission collected", _ => "daily mission collected" });
            _farm.Wait(0.3);
        }
        if (m.In_Mission_Menu && NeedsNewDailySet())
        {
            if (WatchVideo(_screens.ResetDailies)) _report.Count("new daily set");
            else Rest("missions", 30);
        }
        if (m.In_Mission_Menu) Escape();
        Rest("missions", 5);
        return true;
    }

    // The daily set cannot give the level's daily XP: two of its slots are out of reach.
    private bool NeedsNewDailySet()
    {
        if (!DailyXpOpen) return false;
        var m = _farm.Missions;
        var collected = m.DailyMissionXP_Collected >= m.Daily_NeededLevelXP * 0.5f - 1e-3 ? 1 : 0;
        return DailiesWithinReach() < 2 - collected + CollectedDailySlots();
    }

    private int CollectedDailySlots()
    {
        var dl = DailyLevel;
        var n = 0;
        for (int slot = 0; slot < MissionManager.DailySlots; slot++)
            if (Store.GetBool(Keys.Of(K.Is_DailyMissions_Unavailable, dl, slot))) n++;
        return n;
    }

    // ---- Level missions -------------------------------------------------------------------------------------

    /// <summary>Does what the open level mission asks, when it is not something the player does anyway.</summary>
    private bool DoLevelMission()
    {
        switch (OpenAsk)
        {
            case MissionAsk.Avatar:
                return !Resting("avatar") && SaveAvatar();
            case MissionAsk.CardUpgrade:
                // The card items on offer are looked at again: a sale may have brought the cards for one.
                if (_shopStale && !Resting("shop check"))
                {
                    Rest("shop check", 60);
                    return VisitShop(force: true);
                }
                return false;
            case MissionAsk.AutoCollect4:
                // Station 4's farmer is seen to collect by himself whenever the shop shows one of his items.
                if (Bought(4) && Gm.STation_MG[4].IsAutoCollect && !Resting("shop check")) 
                {
                    Rest("shop check", 60);
                    return VisitShop(force: true);
                }
                return false;
            default:
                return false;
        }
    }

    // The avatar editor: a new look, saved.
    private bool SaveAvatar()
    {
        var profile = _farm.Profile;
        Rest("avatar", 120);
        if (!Press(_screens.ProfileBadge)) return false;
        _farm.Wait(0.5);
        if (!profile.Is_InProfileMenu) return true;
        Press(profile.Profile_Menu_Tabs_Btns[2]);
        _farm.Wait(0.5);
        Press(_screens.RandomAvatar);
        _farm.Wait(0.3);
        if (Press(profile.Save_Avatar_Btn))
        {
            _farm.Wait(0.5);
            if (_screens.Dialog.IsShown) Press(_screens.Dialog.Accept_Button);
            _farm.Wait(0.5);
            _report.Count("avatar saved");
        }
        Press(profile.ProfileMenu_CloseBtn);
        _farm.Wait(0.3);
        return true;
    }

    /// <summary>What the player is waiting for, for the report of a stuck stretch.</summary>
    private string Waiting()
    {
        var m = Store.GetInt(K.Current_LevelMissions_Level);
        var missions = _farm.Missions;
        var dl = DailyLevel;
        var dailies = string.Join(" ", missions.DailyMission_List_3_Random.Select((kind, slot) =>
            kind + (Store.GetBool(Keys.Of(K.Is_DailyMissions_Unavailable, dl, slot)) ? "c" : Store.GetBool(Keys.Of(K.Daily_Missions_IsComplete, dl, slot)) ? "d" : "")));
        return $"level {Level}, level mission {m} ({MissionBook.AskOf(m)}{(OpenLevelMission() == 0 ? ", done" : "")}), "
               + $"trail {missions.TrailCurrentLevelOFXP}/{missions.DefaultTrail_LevelSwipe} steps, daily xp {missions.DailyMissionXP_Collected:0}/{missions.Daily_NeededLevelXP:0} "
               + $"(set {dailies} at daily level {dl}), xp {Store.GetFloat(Keys.Current_Level_Xp):0}, "
               + $"coins {GameManager.GetTextUnit(Coins)}, income {GameManager.GetTextUnit(FarmIncome.PerSecond(Store))}/s, "
               + $"stations {Gm.Buyed_Station_Number}, tools {Store.GetInt(Keys.Siloo_CurrentValue)}, potions {Store.GetInt(Keys.Potion_Value)}, "
               + $"cards {GameManager.GetTextUnit(Store.GetDouble(Keys.Card_Value))}, gems {Store.GetInt(Keys.Gem_Value)}, tutorial step {Store.GetInt(Game_FirstTutorial.TMission_Index_Key)}";
    }
}
