using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Progression;
using Kestrow.Selling;

namespace Kestrow.Balance;

// The selling season: the map, the market, every station swiped four times, the truck, the collect.
internal sealed partial class Player
{
    // Level missions that ask for a sale to be started.
    private static readonly int[] SaleMissions = GameManager.SellMissionLevels;

    private bool CanSell
    {
        get
        {
            var gm = Gm;
            return gm.Buyed_Station_Number >= MapUI_Manager.SellStationsNeeded && gm.IsActivateSun && !gm.IsSunMode && !gm.IsUpgradeMode
                   && !gm.IsSellMode && Store.GetInt(LevelManager.IsSellMode_Actived) == 2;
        }
    }

    /// <summary>
    /// A sale pays when it at least doubles the permanent yield multiplier, or when the level mission (or a daily
    /// mission the player still needs) cannot be done without one.
    /// </summary>
    private bool SellWhenItPays()
    {
        if (!CanSell || Resting("sale")) return false;
        var reason = SaleNeeded();
        if (reason == null)
        {
            var sum = SalesSoFar();
            if (100 + sum + SaleValue() < 2 * (100 + sum)) return false;
            reason = "sale that pays";
        }
        return StartSale(reason);
    }

    // The mission that needs a sale now, if any.
    private string? SaleNeeded()
    {
        var m = OpenLevelMission();
        if (m > 0)
        {
            if (Array.IndexOf(SaleMissions, m) >= 0) return "sale for level mission " + m;
            if (MissionPlanting(m) is var (station, crop) && Bought(station) && Unlocked(station, crop))
                return "sale to replant station " + station + " for level mission " + m;
            if (m == StationSixMission && Bought(6)) return "sale to buy station 6 again for level mission 7";
            // Cards come from sales; a card mission with too few cards for any card item needs one.
            if (MissionBook.AskOf(m) == MissionAsk.CardUpgrade && !_shopStale && Store.GetDouble(Keys.Card_Value) < _cheapestCard)
                return "sale for the cards of level mission " + m;
        }
        if (DailyWanted(DailyKinds.Sale)) return "sale for a daily mission";
        return null;
    }

    /// <summary>What a sale now is worth, in percent, as the sell window computes it.</summary>
    private double SaleValue()
    {
        double v = 200;
        foreach (var s in Gm.STation_MG)
            if (Bought(s.Station_Id)) v += Store.GetDouble(Keys.Station_Collect[s.Station_Id]) * s.Station_DefaultSellZarib;
        return v;
    }

    private double SalesSoFar()
    {
        double sum = 0;
        var season = Store.GetInt(Keys.Sell_Season);
        for (int k = 0; k < season; k++) sum += Store.GetDouble(SellKeys.SeasonSell_Darsad(k));
        return sum;
    }

    private bool StartSale(string reason)
    {
        var gm = Gm;
        var map = _screens.Map;
        if (!Press(gm.LvlManager_Script.MapBtn))
        {
            Rest("sale", 60);
            return false;
        }
        _farm.WaitUntil(() => map.Menu.IsOpen && !gm.CloudLoading_Manager_Script.MenuActive_State, 10);
        Press(map.InMap_Btns[MapUI_Manager.Market]);
        _farm.Wait(0.2);
        Press(map.Open_MenuBtn);
        _farm.WaitUntil(() => gm.SellMenu.IsOpen && !gm.CloudLoading_Manager_Script.MenuActive_State, 10);
        if (!gm.SellMenu.IsOpen || gm.Sell_Window_ID != 0)
        {
            Rest("sale", 60);
            return true;
        }
        // The first sale is free; every later one comes with a video.
        if (Store.GetBool(SellKeys.IsFirstSell)) WatchVideo(gm.Sell_Btn);
        else Press(gm.Sell_Btn);
        _farm.Wait(0.3);
        if (!gm.IsSellMode)
        {
            if (gm.SellMenu.IsOpen) Escape();
            Rest("sale", 30);
            return true;
        }
        _report.Count(reason);
        SellHits();
        return true;
    }

    // Four hits on every station still bought; then the truck leaves and the collect window comes.
    private void SellHits()
    {
        var gm = Gm;
        for (int guard = 0; guard < 100 && gm.IsSellMode; guard++)
        {
            var next = -1;
            for (int i = 0; i < Keys.StationCount && next < 0; i++)
                if (Bought(i)) next = i;
            if (next < 0) break;
            TapAt(gm.STation_MG[next].Owner.WorldCenter);
        }
        _farm.WaitUntil(() => gm.SellMenu.IsOpen && gm.Sell_Window_ID == 1, 30);
        if (gm.SellMenu.IsOpen && gm.Sell_Window_ID == 1) SellWindow();
    }

    // The sell window left open: the collect once sold, otherwise closed.
    private void SellWindow()
    {
        var gm = Gm;
        if (gm.Sell_Window_ID != 1)
        {
            Escape();
            return;
        }
        var season = Store.GetInt(Keys.Sell_Season);
        var value = Store.GetDouble(SellKeys.Station_SellZarib_Value);
        if (!Press(gm.Sell_CollectBtn)) return;
        _farm.Wait(0.5);
        _report.Sales.Add(new SaleCollected(season, _farm.Now, _farm.Played, value));
        Progress("sale collected");
        _shopStale = true;
        _farm.PickFrameRate();
    }
}
