using System.Globalization;
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Progression;
using Kestrow.Stations;

namespace Kestrow.Core;

/// <summary>
/// The station action dispatcher, the crop window, the purchase of a station with its crop, the crop
/// display at start-up and the scenery speed of sun mode.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>" : level", stored pre-shaped for right-to-left display after the number.</summary>
    public const string LevelWord = " : ﺢﻄﺳ";

    public MissionManager MissionManager_Script = null!;
    public TouchController TouchController_Script = null!;
    /// <summary>The blade object; its TouchController is reached through it.</summary>
    public SceneObject Blade = null!;

    // Animators: the crop window ("Choose_Fruit_Window"), the bottom controls ("AllUi_Hide") and the top bar ("Hide_All_UI").
    public Animator UiAnimator = null!, UIDown_Animator = null!, UIUp_Animator = null!;

    // The crop window's elements, by crop id.
    public Button[] Crops_items = Array.Empty<Button>();
    public SceneObject[] Fruit_Locks = Array.Empty<SceneObject>();
    public SceneObject[] Crops_Items_Information = Array.Empty<SceneObject>();
    public Text[] Cropt_Item_LevelText = Array.Empty<Text>();
    public Text[] Cropt_Item_LevelZarib_Text = Array.Empty<Text>();
    public SceneObject[] Cropt_Item_LevelZarib_BG = Array.Empty<SceneObject>();
    public SceneObject Choose_Fruit_CloseBtn = null!;
    /// <summary>The crop window's place on the menu stack.</summary>
    public MenuEntry CropWindowMenu = null!;

    private bool _cropWindowOpen;

    /// <summary>True from opening the crop window until it is closed or a crop is bought.</summary>
    public bool CropWindowOpen => _cropWindowOpen;

    /// <summary>Every touch on a station comes here: sell, open the crop window of an affordable empty plot, or collect.</summary>
    public void Choose_Fruit_Window(int id)
    {
        if (id < 0 || id >= STation_MG.Length) return;
        if (!SunActivateAnim.GetBool("SunActivate")) Start_Sun_Activate_Timer();
        Station_Id = id;
        var station = STation_MG[id];
        var bought = Store.GetInt(Keys.is_buy_Station[id]) == 2;

        if (IsSellMode)
        {
            if (!bought) return;
            station.StationSellSwipe();
            Log.Info("Sell Swipe!!!!!!  Station: " + id);
            SoundM_Script.Charcater_Collect_Btn(station.Stations_Crops_RealID);
            return;
        }

        if (!bought && Store.GetDouble(Keys.Coin) >= station.Station_Price && !IsUpgradeMode)
        {
            if (IsSunMode) return;
            OpenFruitWindow(id);
            return;
        }
        // A plot out of reach says what it costs.
        if (!bought && !IsUpgradeMode) SendActionNotification(4, id, PlotPriceText(station.Station_Price));

        TouchController_Script.CantCollect = false;
        CheckStationsIsBuyed();
        station.CollectCoin();
    }

    /// <summary>"You need N coins to buy this plot."</summary>
    public static string PlotPriceText(double price)
        => RtlTextShaper.Shape("برای خرید این زمین به " + GetTextUnit(price) + " سکه نیاز دارید");

    private void OpenFruitWindow(int id)
    {
        SoundM_Script.BasicBtn_Play();
        _cropWindowOpen = true;
        UiAnimator.SetBool("Choose_Fruit_Window", true);
        // The menu stack clears the bars and stops the blade.
        CropWindowMenu.Open();
        Choose_Fruit_CloseBtn.Active = id != 0;

        foreach (var s in STation_MG)
            foreach (var entry in s.UI_Choose_Crops) entry.Active = false;
        var choices = STation_MG[id].UI_Choose_Crops;
        for (int i = 0; i < choices.Length; i++)
        {
            choices[i].Active = true;
            if (i >= Crops_items.Length) continue;
            var item = Crops_items[i];
            var animator = item.Owner.Get<Animator>();
            if (Store.GetInt(Keys.Crops_Lock[id, Math.Min(i, 1)]) == 2)
            {
                item.Owner.Active = true;
                Fruit_Locks[i].Active = false;
                Crops_Items_Information[i].Active = true;
                item.Interactable = true;
                if (animator != null) animator.Enabled = true;
                if (i > 1) continue;
                var farmer = Keys.FarmerId(id, i);
                Cropt_Item_LevelText[i].Value = (Store.GetInt(Keys.Up_Character_Level[farmer]) + 1).ToString(CultureInfo.InvariantCulture) + LevelWord;
                var percent = Math.Round(Store.GetFloat(Keys.Station_LevelUP_CollectDarsad[id, i]) * 100.0, 2);
                Cropt_Item_LevelZarib_Text[i].Value = "+" + percent.ToString(CultureInfo.InvariantCulture) + "%";
                Cropt_Item_LevelZarib_BG[i].Active = percent != 0;
            }
            else
            {
                Fruit_Locks[i].Active = true;
                item.Interactable = false;
                Crops_Items_Information[i].Active = false;
                if (animator != null) animator.Enabled = false;
            }
        }
    }

    /// <summary>Closes the crop window without buying.</summary>
    public void Close_Fruit_Window()
    {
        _cropWindowOpen = false;
        UiAnimator.SetBool("Choose_Fruit_Window", false);
        CropWindowMenu.Closed();
    }

    /// <summary>Buys the station whose crop window is open, growing crop <paramref name="id"/>.</summary>
    public void Choose_Fruit_item(int id)
    {
        // The window stays on screen while it slides away; a second tap on a card must not buy twice.
        if (!_cropWindowOpen || id < 0 || id > 1) return;
        var s = Station_Id;
        var station = STation_MG[s];
        if (Store.GetInt(Keys.is_buy_Station[s]) == 2) return;

        SoundM_Script.Station_SelectCharacter_Btn();
        Close_Fruit_Window();

        if (id < station.Stations_Crops.Length) station.Stations_Crops[id].Active = true;
        if (id < station.Stations_CropsBG.Length) station.Stations_CropsBG[id].Active = true;
        station.PlantBackground.Owner.Active = false;
        station.UpdateText();

        Store.SetInt(Keys.is_buy_Station[s], 2);
        Store.SetInt(Keys.Stations_Crops_ID[s], id);
        SpendCoin(station.Station_Price);
        UpdateCoinText();

        // The badge belongs to the crop just chosen.
        station.CheckStation_HasAotuCollect();
        station.CheckStation_LevelUP();

        var mission = Store.GetInt(Keys.Current_LevelMissions_Level);
        if (s == 6 && mission == 7) MissionManager_Script.CurrentLevel_Missions_Set(7);
        foreach (var (level, stationId, crop) in PurchaseMissions)
        {
            if (level != mission || stationId != s || crop != id) continue;
            MissionManager_Script.CurrentLevel_Missions_Set(level);
            break;
        }

        Log.Info("Station: " + s + " CropsID: " + id + " Selected!");
        station.Update_Station_RealID(s, id);
        MissionManager_Script.Daily_Missions_Set(7, Keys.FarmerId(s, id));
        CheckStationsIsBuyed();
        Tutorial_Check();
    }

    // Level missions that ask for a station bought with a given crop: (mission, station, crop).
    private static readonly (int Level, int Station, int Crop)[] PurchaseMissions =
    {
        (17, 1, 1), (21, 2, 1), (22, 1, 0), (25, 3, 1), (29, 4, 1), (33, 5, 1),
        (37, 6, 1), (41, 7, 1), (45, 8, 1), (51, 2, 0), (56, 6, 0),
    };

    /// <summary>Start-up: each bought station shows its crop and farmer, an empty plot its soil; crop 0 is always available.</summary>
    public void LoadCrops_inStart()
    {
        foreach (var s in STation_MG)
        {
            foreach (var o in s.Stations_CropsBG) o.Active = false;
            foreach (var o in s.Stations_Crops) o.Active = false;
        }
        for (int i = 0; i < STation_MG.Length; i++)
        {
            var s = STation_MG[i];
            var bought = Store.GetInt(Keys.is_buy_Station[i]) == 2;
            if (bought)
            {
                var crop = Store.GetInt(Keys.Stations_Crops_ID[i]);
                if (crop >= 0 && crop < s.Stations_Crops.Length) s.Stations_Crops[crop].Active = true;
                if (crop >= 0 && crop < s.Stations_CropsBG.Length) s.Stations_CropsBG[crop].Active = true;
            }
            s.PlantBackground.Owner.Active = !bought;
            Store.SetInt(Keys.Crops_Lock[i, 0], 2);
        }
    }

    /// <summary>Scenery speed: 0 normal, 1 sun mode (faster props, the sunny overlay and the sun period countdown).</summary>
    public void Setup_Crops_Speed(int id)
    {
        if (id != 0 && id != 1) return;
        var sunny = id == 1;
        foreach (var prop in PropsAnim)
            if (prop.IsActiveAndEnabled) prop.SetFloat("AnimSpeed", sunny ? 1.8f : 1f);
        SunnyDay_Obj.Active = sunny;
        SunAnim.SetBool("SunFastMode", sunny);
        if (sunny) StartSunnyDayTimer();
    }
}
