using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Stations;

/// <summary>The station's side of a sale: its sell look, and the four hits that load its crops onto the truck.</summary>
public sealed partial class StationManager
{
    /// <summary>Hits that sell a station.</summary>
    public const int SellHits = 4;

    /// <summary>The station's weight in a sale's value (a scene setting).</summary>
    public double Station_DefaultSellZarib;
    /// <summary>Sell hits so far.</summary>
    public int NumberofCropsOnSell;
    public bool IsSelled;
    /// <summary>The crop that flies from the station to the truck at every hit.</summary>
    public Template SellCropsAnimPrefab = null!;
    /// <summary>Stamped over the plot once it is sold, until the farm starts again.</summary>
    public SceneObject? Sold_Stamp;

    /// <summary>The look of a bought station in sell mode, every frame: no yield or bar, the sell effect and title instead.</summary>
    public void StationSellMode()
    {
        CollectGold_Object.Active = false;
        FillimageObject.Active = false;
        AutoFillimageObject.Active = false;
        GManager.SellParticleobject.Active = true;
        GManager.SellMode_Titletext.Owner.Active = true;
    }

    /// <summary>One sell hit: a crop flies to the truck; the fourth sells the station, which loses everything a sale wipes.</summary>
    public void StationSellSwipe()
    {
        var store = Store;
        var id = Station_Id;
        var crop = Math.Clamp(store.GetInt(Keys.Stations_Crops_ID[id]), 0, 1);
        if (NumberofCropsOnSell >= SellHits)
        {
            station_Collect_temp = 0;
            ShowBareField(crop);
            return;
        }

        var flight = Host.Instantiate(SellCropsAnimPrefab, GManager.SellCrops_Parent);
        flight.SetWorldCenter(Crops_Station_UI.WorldCenter);
        NumberofCropsOnSell++;
        if (NumberofCropsOnSell != SellHits) return;

        ShowBareField(crop);
        CollectPause = true;
        IsSelled = true;
        if (Sold_Stamp != null) Sold_Stamp.Active = true;
        GManager.SellCropsShow();
        store.DeleteKey(Keys.is_buy_Station[id]);
        store.DeleteKey(Keys.Coin);
        store.DeleteKey(Keys.StationUpgradeCoin[id]);
        store.DeleteKey(Keys.Station_Level[id]);
        store.DeleteKey(Keys.station_Collect_temp[id]);
        store.DeleteKey(Keys.Station_Collect[id]);
        store.DeleteKey(Keys.Current_StationTime[id]);
        store.DeleteKey(Keys.StationTime_Level[id]);
        GManager.ShopManager_Script.ResetShop();
        IsCollected = true;
    }

    private void ShowBareField(int crop)
    {
        if (crop < Stations_CropsBG.Length) Stations_CropsBG[crop].Active = true;
        if (crop < Stations_Crops.Length) Stations_Crops[crop].Active = false;
    }
}
