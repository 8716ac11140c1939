using System.Globalization;
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Stations;

namespace Kestrow.Shop;

/// <summary>
/// Legendary blades: while one runs, every collection pays its extra share and every swipe draws its trail.
/// One at a time; slot 0 comes from a video and rests 4 minutes after it runs out, the others cost gems.
/// </summary>
public sealed partial class ShopManager
{
    public const int BladeVideoReward = 6;
    public const int BladeMissionType = 1;
    /// <summary>Level missions that ask for a legendary blade.</summary>
    public static readonly int[] BladeMissionLevels = { 20, 27, 38, 46, 55 };

    // "Active", "You already have an active magic blade!", "Item bought.", "Magic blade activated!"
    public const string BladeActiveLabel = "ﻝﺎﻌﻓ";
    public const string BladeAlreadyActiveText = "!ﺪﯾﺭﺍﺩ ﻝﺎﻌﻓ ﯽﯾﻭﺩﺎﺟ ﺭﺍﻮﻧ ﺎﻤﺷ";
    public const string ItemBoughtText = ".ﺪﺷ ﯼﺭﺍﺪﯾﺮﺧ ﻢﺘﯾﺁ";
    public const string BladeActivatedText = "!ﺪﺷ ﻝﺎﻌﻓ ﯽﯾﻭﺩﺎﺟ ﺭﺍﻮﻧ";

    public int[] BladeBtn_Price = Array.Empty<int>();
    public float[] Blade_ActiveTimers = Array.Empty<float>();
    public float[] BladeCollect_Zarib = Array.Empty<float>();
    public Text[] BladeBtn_PriceTxt = Array.Empty<Text>();
    public Text[] BladeBtn_TimerTxt = Array.Empty<Text>();
    public Button[] BladeBtn = Array.Empty<Button>();
    public PersistentCountdown LegendaryBlade_CounterScript = null!;
    public PersistentCountdown LBT_Ads_CounterScript = null!;
    public SceneObject InMap_LegenTrail_Obj = null!;
    public Image InMap_LegenTrail_Icon = null!;
    public string[] InMap_BladeSprites = Array.Empty<string>();
    public Text InMap_LegenTrail_TimerTxt = null!;
    /// <summary>The clock of the top bar's blade group.</summary>
    public Text TopBar_BladeTimerTxt = null!;

    public bool BladeIsActive => Store.GetInt(Keys.LegendaryBladeActive) == 2;
    public bool BladeVideoResting => Store.GetInt(Keys.LegendaryBlade_AdsTimer) == 2;

    /// <summary>Refreshes the blade slots, the map indicator, the top bar's blade group and the blade's look.</summary>
    public void BladeLoadInformation()
    {
        for (int i = 0; i < BladeBtn_PriceTxt.Length; i++)
            BladeBtn_PriceTxt[i].Value = i == 0 ? WatchVideoText : Price(i);
        // While slot 0 rests its label shows the rest clock.
        if (BladeVideoResting && BladeBtn_PriceTxt.Length > 0) BladeBtn_PriceTxt[0].Value = LBT_Ads_CounterScript.Timer_GetClock();
        var blade = GManager.TouchController_Script;
        var active = BladeIsActive;
        if (active)
        {
            var id = Store.GetInt(Keys.LegendaryBladeActive_ID);
            blade.Islegendary = true;
            InMap_LegenTrail_Obj.Active = true;
            blade.legendary_Id = id;
            if ((uint)id < (uint)BladeBtn.Length) BladeBtn[id].Owner.Active = false;
            if ((uint)id < (uint)BladeBtn_PriceTxt.Length) BladeBtn_PriceTxt[id].Value = BladeActiveLabel;
            if ((uint)id < (uint)InMap_BladeSprites.Length) InMap_LegenTrail_Icon.Sprite = InMap_BladeSprites[id];
        }
        else
        {
            blade.Islegendary = false;
            InMap_LegenTrail_Obj.Active = false;
            for (int i = 1; i < BladeBtn.Length; i++) BladeBtn[i].Owner.Active = true;
            // Slot 0 comes back when its rest ends (or at once when no rest runs, as after a restart).
            if (BladeBtn.Length > 0) BladeBtn[0].Owner.Active = !BladeVideoResting;
        }
        for (int i = 0; i < BladeBtn_TimerTxt.Length; i++)
            BladeBtn_TimerTxt[i].Owner.Active = active && i == Store.GetInt(Keys.LegendaryBladeActive_ID);
        GManager._5_BladeUIState.Active = active;
    }

    /// <summary>Buy button of slot ID: refused while a blade runs or without the gems.</summary>
    public void Blade_BtnManager(int ID)
    {
        if (BladeIsActive)
        {
            GManager.SendActionNotification(4, 0, BladeAlreadyActiveText);
            return;
        }
        if ((uint)ID >= (uint)BladeBtn_Price.Length) return;
        var price = BladeBtn_Price[ID];
        if (Store.GetInt(Keys.Gem_Value) < price)
        {
            GManager.SendActionNotification(4, 0, NotEnoughGemsText);
            return;
        }
        if (ID != 0)
        {
            AddOrReduce_Gem(price, false);
            GManager.SendActionNotification(2, 0, ItemBoughtText);
        }
        BladeBtnAction(ID);
    }

    /// <summary>The video button of slot 0; nothing while a blade runs.</summary>
    public void LegendaryBalde_ADsBtnAction()
    {
        if (BladeIsActive) return;
        Ads_Script.Request_Riward_Video(BladeVideoReward);
    }

    /// <summary>Activates slot ID (a purchase, the video's reward or a tiller gift); its time adds to any time left.</summary>
    public void BladeBtnAction(int ID)
    {
        if ((uint)ID >= (uint)Blade_ActiveTimers.Length) return;
        SoundM_Script.Active_LegendaryBladeBtn_Play();
        Store.SetInt(Keys.LegendaryBladeActive, 2);
        Store.SetInt(Keys.LegendaryBladeActive_ID, ID);
        GManager.SendActionNotification(1, 0, BladeActivatedText);
        LegendaryBlade_CounterScript.AddTime(Blade_ActiveTimers[ID]);
        LegendaryBlade_CounterScript.SaveTime();
        var mission = Store.GetInt(Keys.Current_LevelMissions_Level);
        if (Array.IndexOf(BladeMissionLevels, mission) >= 0) GManager.MissionManager_Script.CurrentLevel_Missions_Set(mission);
        GManager.MissionManager_Script.Daily_Missions_Set(BladeMissionType, 0);
        Log.Info("Check DailyMission 1 (Legendary Blade)");
        BladeLoadInformation();
    }

    /// <summary>Shows the active blade's clock on its slot, the map indicator and the top bar.</summary>
    internal void ShowBladeClock(string clock)
    {
        var id = Store.GetInt(Keys.LegendaryBladeActive_ID);
        if ((uint)id < (uint)BladeBtn_TimerTxt.Length) BladeBtn_TimerTxt[id].Value = clock;
        InMap_LegenTrail_TimerTxt.Value = clock;
        TopBar_BladeTimerTxt.Value = clock;
    }

    /// <summary>The end of slot 0's rest: its video button shows again.</summary>
    internal void BladeVideoRested()
    {
        if (BladeBtn.Length > 0) BladeBtn[0].Owner.Active = !BladeIsActive;
        if (BladeBtn_PriceTxt.Length > 0) BladeBtn_PriceTxt[0].Value = WatchVideoText;
    }

    private string Price(int slot) => slot < BladeBtn_Price.Length ? BladeBtn_Price[slot].ToString(CultureInfo.InvariantCulture) : "";
}
