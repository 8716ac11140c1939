/*
 * Plays the timed helpers and spends the tools and potions, as one part of the simulated player's
 * turn. UseHelpers tries them in a fixed order and stops at the first that reports true, meaning
 * that it spent the turn, even if nothing was gained. Each helper first checks that it is
 * available and not resting, sets its rest before pressing anything, and so does not hammer a
 * button that fails. State is read back from the game's store after a press, as the presses
 * themselves go through the game's own menus.
 */
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Progression;
using Kestrow.Stations;

namespace Kestrow.Balance;

// The timed helpers and what the other currencies buy: the water pump, the sun, the tiller, the silo, the farmers.
internal sealed partial class Player
{
    private bool UseHelpers() => UsePump() || UseSun() || UseTiller() || UseSilo() || UpgradeFarmers() || ShopWhenWorthIt();

    // The tutorial leads to the pump and the sun itself; before its steps the player leaves them alone.
    private bool TutorialBefore(int step)
        => _farm.Tutorial.IS_Game_FirstTutorial && Store.GetInt(Game_FirstTutorial.TMission_Index_Key) <= step;

    /// <summary>
    /// TutorialBefore compares with &lt;=, so the player still holds off during these steps: at
    /// index 5 the pump is left alone, at 6 it is free.
    /// </summary>
    private const int PumpStep = 5, SunStep = 7;

    /// <summary>The water pump doubles every yield for ten minutes: run whenever it stands still, or when a mission asks.</summary>
    private bool UsePump()
    {
        var gm = Gm;
        if (!gm.IsActivateWaterPump || !gm.WaterPump_AllObject.ActiveInHierarchy || Resting("pump") || TutorialBefore(PumpStep)) return false;
        var wanted = OpenAsk == MissionAsk.Pump || DailyWanted(DailyKinds.Pump);
        // A running pump is started again only for a mission that asks for it.
        if (Store.GetBool(Keys.IsWaterPomp) && !wanted) return false;
        Rest("pump", 30);
        if (!Press(gm.WaterPump_AllObject)) return false;
        _farm.Wait(0.4);
        // The press already took playing time, so the turn counts as used although no menu came
        // up.
        if (!gm.WaterPumpMenu.IsOpen) return true;
        var start = gm.WaterPump_StartBtn.Get<Button>();
        // Go by the branch here: with the flag set the start costs a video, without it a plain
        // press is enough.
        if (Store.GetBool(GameManager.IsFirstWaterPump)) WatchVideo(start);
        else Press(start);
        _farm.Wait(0.3);
        // Buy and Collect do nothing while a menu is open, so one that stayed open is closed
        // before leaving.
        if (gm.WaterPumpMenu.IsOpen) Escape();
        return true;
    }

    /// <summary>The sun: started whenever it is offered; the player then keeps swiping until it pays its pile double.</summary>
    private bool UseSun()
    {
        var gm = Gm;
        if (!gm.IsActivateSun || gm.IsSunMode || gm.Buyed_Station_Number == 0 || !gm.SunActivateAnim.GetBool("SunActivate")
            || Resting("sun") || TutorialBefore(SunStep)) return false;
        Rest("sun", 20);
        if (!Press(gm.Sun_InMap)) return false;
        _farm.Wait(0.4);
        if (!gm.SunMenu.IsOpen) return true;
        var start = gm.Sun_StartBtn.Get<Button>();
        if (Store.GetBool(GameManager.IsFirstSum)) WatchVideo(start);
        else Press(start);
        _farm.Wait(0.3);
        // With Sun_CollectMode active the menu is deliberately not escaped.
        if (gm.SunMenu.IsOpen && !gm.Sun_CollectMode.Active) Escape();
        return true;
    }

    /// <summary>The tiller's next gift box, one video each, whenever it is not resting.</summary>
    private bool UseTiller()
    {
        var gm = Gm;
        if (!gm.IsActiveteTiller || !gm.TillerObject.ActiveInHierarchy || Store.GetBool(GameManager.IsTillerCan_Collect) || Resting("tiller")) return false;
        var next = Store.GetInt(GameManager.TillerCollect_IDKey);
        // Past the last box there is nothing to take; the box at index 2 is also passed over while
        // temptimeOfCoin has run out.
        if (next > GameManager.TillerBoxes - 1 || next == 2 && gm.temptimeOfCoin <= 0) return false;
        Rest("tiller", 30);
        if (!Press(gm.TillerObject)) return false;
        _farm.Wait(0.5);
        if (!gm.TillerMenu.IsOpen) return true;
        var before = FarmIncome.PerSecond(Store);
        // Only a box index that moved proves the gift was given. The income was measured before
        // the video so that the gain can be reported.
        if (WatchVideo(gm.TillerCollect_Btn) && Store.GetInt(GameManager.TillerCollect_IDKey) != next) Bought("tiller gift", before);
        if (gm.TillerMenu.IsOpen) Escape();
        return true;
    }

    /// <summary>The silo: every level the tools pay for, and what it kept, twice over with a video.</summary>
    private bool UseSilo()
    {
        var gm = Gm;
        if (!gm.IsActiveteSiloo || Resting("silo")) return false;
        var level = Store.GetInt(GameManager.SilooCurrentLevel);
        // The price at index level pays for the step to level + 1. The length test comes first so
        // that the top level, which has no next step, never reads a price.
        var upgradable = level < gm.Siloo_LevelsTime.Length - 1 && Store.GetInt(Keys.Siloo_CurrentValue) >= gm.Siloo_LevelsPrice[level];
        var saved = Store.GetDouble(GameManager.SilooSavedCoin);
        // A pile of 1 coin or less counts as empty, here and in the collecting below.
        if (!upgradable && saved <= 1) return false;
        Rest("silo", 30);
        if (!Press(_screens.SiloPiece)) return false;
        _farm.Wait(0.5);
        if (!gm.SilooMenu.IsOpen) return true;
        // Caps one visit at ten presses; whatever is still affordable waits for the next visit.
        // Level and tools are read again each round because a purchase changes both.
        for (int guard = 0; guard < 10; guard++)
        {
            level = Store.GetInt(GameManager.SilooCurrentLevel);
            if (level >= gm.Siloo_LevelsTime.Length - 1 || Store.GetInt(Keys.Siloo_CurrentValue) < gm.Siloo_LevelsPrice[level]) break;
            if (!Press(gm.Siloo_Upgrade_Btn)) break;
            _farm.Wait(0.2);
            if (Store.GetInt(GameManager.SilooCurrentLevel) > level) Progress("silo level");
        }
        if (Store.GetDouble(GameManager.SilooSavedCoin) > 1)
        {
            var coins = Coins;
            // Tries the doubled payout first. If the video fails or the pile is still there
            // afterwards, the plain button collects it undoubled.
            if (!WatchVideo(gm.Siloo_2XCollect_Btn) || Store.GetDouble(GameManager.SilooSavedCoin) > 1) Press(gm.Siloo_Collect_Btn);
            _farm.Wait(0.3);
            if (Coins > coins) Progress("silo collected");
        }
        if (gm.SilooMenu.IsOpen) Escape();
        return true;
    }

    // ---- Farmers --------------------------------------------------------------------------------------------

    private int[] FarmerPrices => Gm.CharacterLvlM_Script.CharactersLevel_Price;

    private int FarmerLevel(int farmer) => Store.GetInt(Keys.Up_Character_Level[farmer]);

    /// <summary>
    /// Farmer ids run through all stations for crop 0, then again for crop 1: with N stations, id N
    /// + 2 is station 2, crop 1.
    /// </summary>
    private bool FarmerUnlocked(int farmer) => Unlocked(farmer % Keys.StationCount, farmer / Keys.StationCount);

    /// <summary>
    /// Lowest potion price of a next level among unlocked farmers below the cap, or int.MaxValue
    /// when none is left, which then matches no farmer in FarmerPlan.
    /// </summary>
    private int CheapestFarmerLevel()
    {
        var cheapest = int.MaxValue;
        for (int f = 0; f < Character_Level_Manager.FarmerCount; f++)
        {
            var level = FarmerLevel(f);
            if (FarmerUnlocked(f) && level <= Character_Level.LastBuyableLevel) cheapest = Math.Min(cheapest, FarmerPrices[level]);
        }
        return cheapest;
    }

    /// <summary>
    /// Potions buy farmer levels: the one a mission asks for first; otherwise the farmer whose next bonus tier adds
    /// the most income per potion, once the potions reach that tier.
    /// </summary>
    private bool UpgradeFarmers()
    {
        var gm = Gm;
        var manager = gm.CharacterLvlM_Script;
        if (Store.GetInt(LevelManager.IsUpgrade_Character_Actived) != 2 || !manager.LevelUp_Btn.ActiveInHierarchy || Resting("farmers")) return false;
        var plan = FarmerPlan();
        // Planned before the menu is opened, so it opens only for a purchase; with nothing to buy
        // the rest is longer.
        if (plan is not var (farmer, levels))
        {
            Rest("farmers", 60);
            return false;
        }
        Rest("farmers", 20);
        if (!Press(manager.LevelUp_Btn)) return false;
        // The list may fill over several frames. If it is still short after the timeout, the
        // farmer's row may be missing; then the loop is skipped and the menu just closed.
        _farm.WaitUntil(() => manager.CharLevelUp_List.Count == Character_Level_Manager.FarmerCount, 5);
        var row = manager.CharLevelUp_List.FirstOrDefault(r => r.ID == farmer);
        for (int k = 0; k < levels && row != null; k++)
        {
            var before = FarmIncome.PerSecond(Store);
            var level = FarmerLevel(farmer);
            if (!Press(row.UpgradeBtn)) break;
            _farm.Wait(0.1);
            // An unchanged level means the purchase did not go through, so further presses are
            // pointless.
            if (FarmerLevel(farmer) == level) break;
            Bought("farmer level", before);
        }
        if (manager.IsOpen) Escape();
        return true;
    }

    // (farmer, levels to buy), or none.
    private (int Farmer, int Levels)? FarmerPlan()
    {
        var potions = Store.GetInt(Keys.Potion_Value);
        var prices = FarmerPrices;
        // While the mission is open, too few potions yield no plan at all, so they are saved
        // instead of going to another farmer.
        if (OpenAsk == MissionAsk.FirstFarmerLevel && FarmerLevel(0) == 0)
            return potions >= prices[0] ? (0, 1) : null;
        if (OpenAsk == MissionAsk.FarmerLevel || DailyWanted(DailyKinds.FarmerLevel))
        {
            var cheapest = CheapestFarmerLevel();
            // Any farmer's level serves, so the cheapest is taken; on equal prices the lowest id
            // wins.
            for (int f = 0; f < Character_Level_Manager.FarmerCount; f++)
                if (FarmerUnlocked(f) && FarmerLevel(f) <= Character_Level.LastBuyableLevel && prices[FarmerLevel(f)] == cheapest && potions >= cheapest)
                    return (f, 1);
            return null;
        }
        // The next tier of a farmer working a bought station, by income gained per potion.
        var bonuses = TierBonuses;
        (int Farmer, int Levels)? best = null;
        double bestRatio = 0;
        for (int s = 0; s < Keys.StationCount; s++)
        {
            if (!Bought(s)) continue;
            var crop = Math.Clamp(Store.GetInt(Keys.Stations_Crops_ID[s]), 0, 1);
            var farmer = Keys.FarmerId(s, crop);
            var level = FarmerLevel(farmer);
            // A tier is four levels. At level 6 the tier is 1 and the next one starts at 8, so the
            // plan is two levels costing prices[6] + prices[7].
            var tier = level / 4;
            if (tier >= bonuses.Length || level > Character_Level.LastBuyableLevel) continue;
            var next = 4 * (tier + 1);
            long cost = 0;
            for (int l = level; l < next && l < prices.Length; l++) cost += prices[l];
            if (cost > potions || cost <= 0) continue;
            var now = tier == 0 ? 0 : bonuses[tier - 1];
            // Divides the present bonus out to get the bare income, then applies only the rise in
            // bonus. An income of 125 at bonus 0.25 is 100 bare; a next tier of 0.5 adds 25.
            var gain = FarmIncome.OfStation(Store, s) / (1 + FarmIncome.Bonus(Store, s)) * (bonuses[tier] - now);
            var ratio = gain / cost;
            // Starting from 0 with a strict comparison drops tiers that add nothing, and a tie
            // keeps the lower station.
            if (ratio > bestRatio)
            {
                bestRatio = ratio;
                best = (farmer, next - level);
            }
        }
        return best;
    }

    /// <summary>
    /// Entry k is the bonus from level 4 * (k + 1) on, as FarmerPlan reads it; below level 4 there
    /// is none.
    /// </summary>
    private float[] TierBonuses => _farm.Game.Game.Settings.Farmers.UpgradeCoinCollect_Darsad;
}
