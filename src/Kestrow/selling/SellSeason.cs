using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Selling;

/// <summary>The season counter: one sale, one season, counted from 1.</summary>
public sealed class SellSeason : Behaviour
{
    public GameManager Gmanager = null!;

    public override void Start()
    {
        Sell_SeasonTilte(1);
        StartRoutine(AfterStationsCounted());
    }

    /// <summary>1 writes season 1 when no season is stored yet; 2 starts the next season.</summary>
    public void Sell_SeasonTilte(int Num)
    {
        if (Num == 1 && !Store.HasKey(Keys.Sell_Season)) Store.SetInt(Keys.Sell_Season, 1);
        else if (Num == 2) Store.SetInt(Keys.Sell_Season, Store.GetInt(Keys.Sell_Season) + 1);
    }

    /// <summary>A sale of the given value was collected: the next season begins.</summary>
    public void ShowSellSeason(double newValue)
    {
        Sell_SeasonTilte(2);
        Log.Info("Sell Season " + Store.GetInt(Keys.Sell_Season) + " after a sale of " + GameManager.GetTextUnit(newValue) + "%");
        // A level mission may ask for a number of sales: the new season may complete it.
        Gmanager.MissionManager_Script.CurrentLevel_Missions_Check();
    }

    // The controller counts the bought stations after the first frame's updates; a sale left unfinished needs that count.
    private System.Collections.IEnumerator AfterStationsCounted()
    {
        yield return null;
        Gmanager.ResumeSale();
    }
}
