using System.Globalization;
using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Shop;

/// <summary>
/// Boosters: hours of the farm's automatic income paid at once, plus a finished cycle on every station. Gem slots,
/// and the video slot 0 that rests for 15 minutes after each reward, across restarts.
/// </summary>
public sealed partial class ShopManager
{
    public const string IsBooster_CanAdView = "IsBooster_CanAdView";
    public const int BoosterVideoReward = 5;
    public const int BoosterMissionType = 2;

    // "Watch video", "Not enough gems!", "Special item bought.", "Automatic collection is not active!",
    // "Special item activated." as stored for right-to-left display.
    public const string WatchVideoText = "ﻮﯾﺪﯾﻭ ﺶﯾﺎﻤﻧ";
    public const string NotEnoughGemsText = "!ﺖﺴﯿﻧ ﯽﻓﺎﮐ ﺱﺎﻤﻟﺍ";
    public const string BoosterBoughtText = ".ﺪﺷ ﯼﺭﺍﺪﯾﺮﺧ ﻩﮋﯾﻭ ﻢﺘﯾﺁ";
    public const string NoAutoCollectText = "!ﺖﺴﯿﻧ ﻝﺎﻌﻓ ﺭﺎﮐﺩﻮﺧ ﺖﻓﺎﯾﺭﺩ";
    public const string BoosterActiveText = ".ﺪﺷ ﻝﺎﻌﻓ ﻩﮋﯾﻭ ﻢﺘﯾﺁ";

    public Ads_Manager Ads_Script = null!;
    public int[] Boster_Price = Array.Empty<int>();
    public int[] BosterZarib_ByHour = Array.Empty<int>();
    public Text[] Boster_Price_text = Array.Empty<Text>();
    /// <summary>The buy buttons of the gem slots (slot 0, the video slot, has Boster1_WithAds_Btn instead).</summary>
    public Button?[] Boster_Btn = Array.Empty<Button?>();
    public Button Boster1_WithAds_Btn = null!;
    public PersistentCountdown BoostAds_CounterScript = null!;
    /// <summary>The rest clock of the video slot, shown in the button's place while it rests.</summary>
    public SceneObject? Boster_RestClock;

    /// <summary>Writes the gem prices of the booster slots.</summary>
    public void Boster_Load_Information()
    {
        for (int i = 1; i < Boster_Price_text.Length && i < Boster_Price.Length; i++)
            Boster_Price_text[i].Value = Boster_Price[i].ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Buy button of gem slot ID: refused before any gem is spent when gems or automatic income are missing.</summary>
    public void Boster_BtnManager(int ID)
    {
        if ((uint)ID >= (uint)Boster_Price.Length) return;
        var price = Boster_Price[ID];
        if (Store.GetInt(Keys.Gem_Value) < price)
        {
            GManager.SendActionNotification(4, 0, NotEnoughGemsText);
            return;
        }
        if (GManager.temptimeOfCoin > 0)
        {
            AddOrReduce_Gem(price, false);
            Booster_Action(ID);
            GManager.SendActionNotification(2, 0, BoosterBoughtText);
        }
        else GManager.SendActionNotification(4, 0, NoAutoCollectText);
    }

    /// <summary>Pays slot ID's hours of income into every automatic station's pile and fills every bar.</summary>
    public void Booster_Action(int ID)
    {
        SoundM_Script.Active_Boster_CardBtn_Play();
        if (GManager.temptimeOfCoin <= 0) return;
        var hours = (uint)ID < (uint)BosterZarib_ByHour.Length ? BosterZarib_ByHour[ID] : 0;
        var store = Store;
        foreach (var station in GManager.STation_MG)
        {
            var i = station.Station_Id;
            if (station.IsAutoCollect && store.GetInt(Keys.is_buy_Station[i]) == 2)
            {
                station.station_Collect_temp += hours * 3600.0 * Station_Collect_Times_Sec[i];
                store.SetDouble(Keys.station_Collect_temp[i], station.station_Collect_temp);
            }
            station.FillUp();
        }
        GManager.MissionManager_Script.Daily_Missions_Set(BoosterMissionType, 0);
        Log.Info("Check DailyMission 2 (Boster Actived)");
    }

    /// <summary>0: the video button was pressed; 1: refresh the video button.</summary>
    public void Boster_WithADs(int ID)
    {
        if (ID == 0)
        {
            if (GManager.temptimeOfCoin > 0) Ads_Script.Request_Riward_Video(BoosterVideoReward);
            else GManager.SendActionNotification(4, 0, NoAutoCollectText);
        }
        else if (ID == 1)
        {
            if (Boster_Price_text.Length > 0) Boster_Price_text[0].Value = WatchVideoText;
            var resting = Store.GetBool(IsBooster_CanAdView);
            Boster1_WithAds_Btn.Owner.Active = !resting;
            if (Boster_RestClock != null) Boster_RestClock.Active = resting;
        }
    }

    /// <summary>The reward of the booster video: slot 0 once, then a rest unless one is already running.</summary>
    public void BosterWithADs_BtnAction()
    {
        if (AnyAutoStation())
        {
            Booster_Action(0);
            if (!Store.GetBool(IsBooster_CanAdView))
            {
                BoostAds_CounterScript.AddTime(Core.CountdownTimers.BoosterAdSeconds);
                BoostAds_CounterScript.SaveTime();
                Store.SetBool(IsBooster_CanAdView, true);
            }
            Boster_WithADs(1);
        }
        foreach (var station in GManager.STation_MG) station.FillUp();
        GManager.SendActionNotification(2, 0, BoosterActiveText);
    }

    private bool AnyAutoStation()
    {
        foreach (var station in GManager.STation_MG)
            if (station.IsAutoCollect && Store.GetInt(Keys.is_buy_Station[station.Station_Id]) == 2) return true;
        return false;
    }
}
