using System.Collections;
using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Stations;

/// <summary>
/// One field plot with its farmer: fills its production bar, holds a cycle's yield until it is collected
/// (or piles yields up when the farmer auto-collects), and shows its bubble, tint, badge and upgrade panel.
/// </summary>
public sealed partial class StationManager : Behaviour
{
    /// <summary>Above this rate (0.65 doubled three times) an auto-collecting bar is shown as the fast-cycle animation.</summary>
    public const float FastCycleRate = 5.2f;
    public const float CollectPunchScale = 1.23f;
    public const float PunchSeconds = 0.1f;
    /// <summary>Fruit thrown up, beyond a collection's burst, when a plot is bought.</summary>
    public const int PurchaseBurst = 24;
    // A cycle counts as finished when the bar is this close to full, so that float frame times cannot add a frame.
    private const double FillTolerance = 1e-9;
    // How much earlier than the full bar a sleeping station wakes (a share of the time left, and as many seconds).
    private const double WakeEarly = 1e-3;

    public GameManager GManager = null!;
    public int Station_Id;
    public int Stations_Crops_ID;
    public int Stations_Crops_RealID;

    // Tuning (scene settings).
    public double Station_Price;
    public double DefaultStation_Collect;
    public float Default_Time;

    // Working state.
    public double Station_Collect;
    public double station_Collect_temp;
    public double CollectCoin_WithBlade;
    /// <summary>Nothing waits in the bubble (a plain farmer's bar is filling); false while a yield or a pile waits there.</summary>
    public bool IsCollected
    {
        get => _isCollected;
        set => Changed(ref _isCollected, value);
    }
    public bool IsAutoCollect
    {
        get => _isAutoCollect;
        set
        {
            if (!Changed(ref _isAutoCollect, value)) return;
            // The coins-per-second label counts auto-collecting stations.
            GManager.RatesChanged(wake: GManager.TimeToCollect <= 1);
        }
    }
    public bool IsUpgradeMode;
    /// <summary>A sold station's pile stops: its bar no longer fills while a yield waits.</summary>
    public bool CollectPause
    {
        get => _collectPause;
        set => Changed(ref _collectPause, value);
    }
    private bool _isCollected = true, _isAutoCollect, _collectPause;

    // Screen elements.
    public Image PlantBackground = null!;
    public Image FillImage = null!;
    public SceneObject FillimageObject = null!, AutoFillimageObject = null!;
    public SceneObject CollectGold_Object = null!;
    public Text CollectGold_txt = null!;
    public Text Price_text = null!;
    /// <summary>The lock and price shown on a plot that is not bought yet.</summary>
    public SceneObject Price_Object = null!;
    /// <summary>The price tag's two looks: locked while out of reach, open (no padlock) once a tap would buy the plot.</summary>
    public SceneObject? Price_Lock, Price_Open;
    public Color Price_LockColor, Price_OpenColor;
    public SceneObject[] LevelUp_Images = Array.Empty<SceneObject>();
    /// <summary>Crop graphics by crop id, and the farmer working each.</summary>
    public SceneObject[] Stations_Crops = Array.Empty<SceneObject>(), Stations_CropsBG = Array.Empty<SceneObject>();
    public SceneObject Crops_Station = null!, Crops_Station_UI = null!, LevelUP_Object = null!;
    public SceneObject Upgrade_Station = null!;
    public ParticleEmitter? CollectParticleEffect;
    public string[] Fruit_Icon2 = Array.Empty<string>();

    /// <summary>Animator with the bool "Station_Is_Upgrade", when the scene gives the station one.</summary>
    public Animator? StationAnim;

    private UnitLabel _bubble = null!, _price = null!;
    private double _fill;
    // Whether the plot currently shows itself as bought; a purchase or a sale flips it between frames.
    private bool _showsBought;
    private Routine? _punch;
    private bool? _priceOpenShown;

    private bool IsBought => Store.GetInt(Keys.is_buy_Station[Station_Id]) == 2;

    // The bar sleeps between the frames that change it, so whatever changes what its frame step would do wakes it.
    private bool Changed(ref bool field, bool value)
    {
        if (field == value) return false;
        field = value;
        Wake();
        return true;
    }

    public override void Start()
    {
        _bubble = new UnitLabel(CollectGold_txt);
        _price = new UnitLabel(Price_text);
        _upgradeCoin = new UnitLabel(UpgradeCoin_Text);
        var store = Store;
        var id = Station_Id;

        var backgrounds = GManager.Stations_Background;
        if (backgrounds.Length > 0) PlantBackground.GradientTo = backgrounds[Host.Services.Random.Range(0, backgrounds.Length)];
        if (!store.HasKey(Keys.Current_StationTime[id])) store.SetFloat(Keys.Current_StationTime[id], Default_Time);
        if (!store.HasKey(Keys.StationTime_Level[id])) store.SetInt(Keys.StationTime_Level[id], 1);
        if (!store.HasKey(Keys.Station_Collect[id]) || store.GetDouble(Keys.Station_Collect[id]) <= 0)
            store.SetDouble(Keys.Station_Collect[id], DefaultStation_Collect);
        CheckUnlock_Station();
        if (store.HasKey(Keys.station_Collect_temp[id])) station_Collect_temp = store.GetDouble(Keys.station_Collect_temp[id]);
        TimeAndCollectManager();
        CheckStation_HasAotuCollect();
        CheckStation_LevelUP();
        UpdateText();
        Update_Station_RealID(id, Stations_Crops_ID);
        ShowPlot();
    }

    // What a plot shows before its first frame: the crop and farmer once bought, otherwise the lock and price;
    // an auto-collecting farmer's pile from before the restart waits in the bubble.
    private void ShowPlot()
    {
        var bought = _showsBought = IsBought;
        Price_Object.Active = !bought;
        FillimageObject.Active = bought;
        FillImage.FillAmount = 0;
        _fill = 0;
        for (int c = 0; c < Stations_Crops.Length; c++)
        {
            Stations_Crops[c].Active = bought && c == Stations_Crops_ID;
            if (c < Stations_CropsBG.Length) Stations_CropsBG[c].Active = bought && c == Stations_Crops_ID;
        }
        CollectGold_Object.Active = false;
        if (bought && IsAutoCollect && station_Collect_temp > 0)
        {
            IsCollected = false;
            CollectGold_Object.Active = true;
            ShowPile();
        }
    }

    /// <summary>
    /// The fill step, after the frame's updates. Between the frames where something happens (a bought plot, a full
    /// bar, a tap, a new rate, sell mode...) the station sleeps and its bar fills by itself with game time.
    /// </summary>
    public override void LateUpdate()
    {
        var store = Store;
        var id = Station_Id;
        HoldBar();
        if (store.GetInt(Keys.is_buy_Station[id]) != 2)
        {
            if (_showsBought) ShowPlot();
            CheckUnlock_Station();
            return;
        }
        if (!_showsBought)
        {
            CheckStation_HasAotuCollect();
            Update_Station_RealID(id, Stations_Crops_ID);
            ShowPlot();
            Purchase_Effect();
        }
        if (GManager.IsSellMode)
        {
            StationSellMode();
            return;
        }
        if (!IsCollected && !(IsAutoCollect && !CollectPause))
        {
            // A yield waits for a tap; the tap, a farmer or sell mode wakes the station.
            Sleep();
            return;
        }

        GManager.UIDown.Active = true;
        FillimageObject.Active = true;
        FillImage.Enabled = true;
        // Someone else (a sale, a restart of the stations, a booster) may have set the bar.
        if (FillImage.FillAmount != (float)_fill) _fill = FillImage.FillAmount;
        var rate = store.GetFloat(Keys.Current_StationTime[id]);
        var step = Math.Max(0.0, (double)rate * DeltaTime);
        // At most one cycle per frame, however high the rate: the bar stops at exactly full.
        _fill = 1 - _fill <= step + FillTolerance ? 1 : _fill + step;
        FillImage.FillAmount = (float)_fill;
        if (_fill < 1)
        {
            SleepUntilFull(rate);
            return;
        }

        CollectGold_Object.Active = true;
        GManager.SellParticleobject.Active = false;
        IsCollected = false;
        CheckStationAutoFillImage();
        // The bar gives way to the bubble; an auto-collecting farmer's bar starts again at once.
        if (!IsAutoCollect)
        {
            FillimageObject.Active = false;
            return;
        }

        GManager.TimeToCollect = 0;
        _fill = 0;
        FillImage.FillAmount = 0;
        station_Collect_temp += store.GetDouble(Keys.Station_Collect[id]);
        // Kept at once, so an auto-collecting farmer's yield survives a restart.
        store.SetDouble(Keys.station_Collect_temp[id], station_Collect_temp);
        ShowPile();
        // A fast farmer's bar is hidden for the frame of the collection only: the next frame shows it again.
        if (FillImage.Enabled) SleepUntilFull(rate);
    }

    /// <summary>Fills the bar at once: the next frame step finishes the cycle.</summary>
    public void FillUp()
    {
        FillImage.FillAmount = 1;
        Wake();
    }

    // A bar left filling by itself while the station slept: the step goes on from where it stood a frame ago.
    private void HoldBar()
    {
        if (!FillImage.FillsOnItsOwn) return;
        _fill = FillImage.FillAt(Host.Time.GameTime - DeltaTime);
        FillImage.FillAmount = (float)_fill;
    }

    // The bar fills by itself until just before it is full; the station wakes to step the last frames itself.
    private void SleepUntilFull(float rate)
    {
        if (!(rate > 0))
        {
            Sleep();
            return;
        }
        var left = (1 - _fill) / rate;
        // The wake timer adds float frame times: wake a little early rather than a frame late.
        var sleep = left - (left * WakeEarly + WakeEarly);
        if (sleep < 2 * DeltaTime) return;
        FillImage.FillOnItsOwn(Host.Time, _fill, rate);
        SleepFor((float)sleep);
    }

    private void ShowPile() => _bubble.Show(Store.GetBool(Keys.IsWaterPomp) ? station_Collect_temp * 2 : station_Collect_temp);

    /// <summary>Collects the waiting yield with every multiplier, or buys the selected upgrade step in upgrade mode.</summary>
    public void CollectCoin()
    {
        if (GManager.OnShopMenu) return;
        if (!IsBought) return;
        if (IsUpgradeMode)
        {
            Log.Info("Upgrade Mode Is On");
            Station_Policy();
            CheckUpgradeLevel_Step();
            return;
        }
        if (IsCollected) return;
        UpdateText();

        var store = Store;
        var id = Station_Id;
        var amount = IsAutoCollect ? station_Collect_temp : store.GetDouble(Keys.Station_Collect[id]);
        if (store.GetBool(Keys.IsWaterPomp)) amount *= 2;
        var bonusKey = Keys.Station_LevelUP_CollectDarsad[id, Math.Clamp(Stations_Crops_ID, 0, 1)];
        if (store.HasKey(bonusKey)) amount += amount * store.GetFloat(bonusKey);
        if (store.GetInt(Keys.LegendaryBladeActive) == 2)
            amount += amount * GManager.BladeZarib(store.GetInt(Keys.LegendaryBladeActive_ID));
        CollectCoin_WithBlade = amount;

        var coin = store.GetDouble(Keys.Coin);
        if (IsAutoCollect)
        {
            if (GManager.IsSunMode) GManager.SunCollect_Value += amount;
            else store.SetDouble(Keys.Coin, coin + amount);
            store.DeleteKey(Keys.station_Collect_temp[id]);
            station_Collect_temp = 0;
        }
        else
        {
            if (GManager.IsSunMode) GManager.SunCollect_Value += amount;
            store.SetDouble(Keys.Coin, coin + amount);
        }
        GManager.UpdateCoinText();

        FillimageObject.Active = true;
        _fill = 0;
        FillImage.FillAmount = 0;
        IsCollected = true;
        CollectGold_Object.Active = false;
        Station_Charcater_ParticleEffect();
        Punch(CollectPunchScale, cropOnly: true);
        GManager.Station_Collected(this);
    }

    /// <summary>Price, yield copy and bubble amount (the water pump's doubling included).</summary>
    public void UpdateText()
    {
        _price.Show(Station_Price);
        Station_Collect = Store.GetDouble(Keys.Station_Collect[Station_Id]);
        _bubble.Show(Store.GetBool(Keys.IsWaterPomp) ? Station_Collect * 2 : Station_Collect);
    }

    /// <summary>
    /// After a purchase changed the yield: the yield copy and the bubble follow it, so the bubble shows what the
    /// next collection pays; an auto-collecting farmer's bubble keeps showing its pile.
    /// </summary>
    public void RefreshAmounts()
    {
        if (IsAutoCollect && station_Collect_temp > 0)
        {
            Station_Collect = Store.GetDouble(Keys.Station_Collect[Station_Id]);
            ShowPile();
        }
        else UpdateText();
    }

    /// <summary>Locked tint while the plot is out of reach or a mode other than play is on.</summary>
    public void CheckUnlock_Station()
    {
        var gm = GManager;
        var locked = gm.IsUpgradeMode || gm.IsSellMode || gm.IsSunMode || Store.GetDouble(Keys.Coin) < Station_Price;
        PlantBackground.Color = locked ? gm.PlantLockColor : gm.PlantOpenColor;
        ShowPriceLook(!locked);
        gm.Tutorial_Check();
    }

    // The price tag follows the tint: the padlock goes once a tap would open the crop window.
    private void ShowPriceLook(bool open)
    {
        if (_priceOpenShown == open) return;
        _priceOpenShown = open;
        if (Price_Lock != null) Price_Lock.Active = !open;
        if (Price_Open != null) Price_Open.Active = open;
        if (Price_Object.Get<Image>() is { } tag) tag.Color = open ? Price_OpenColor : Price_LockColor;
    }

    /// <summary>The plot has just been bought: its crop grows in with a burst of fruit.</summary>
    public void Purchase_Effect()
    {
        Station_Charcater_ParticleEffect();
        CollectParticleEffect?.Emit(PurchaseBurst);
        Punch(CollectPunchScale, cropOnly: true);
    }

    public void TimeAndCollectManager()
    {
        GManager.StationTAndC.StationTimeAndCollectPolicy(Station_Id);
        CheckStationAutoFillImage();
    }

    public void CheckStationAutoFillImage()
    {
        // A sleeping station shows its bar again in the next frame step, as it would when stepping every frame.
        Wake();
        var rate = Store.GetFloat(Keys.Current_StationTime[Station_Id]);
        if (rate > FastCycleRate)
        {
            if (!IsAutoCollect) return;
            AutoFillimageObject.Active = true;
            FillImage.Enabled = false;
            return;
        }
        AutoFillimageObject.Active = false;
        FillImage.Enabled = true;
    }

    // Level mission 8 asks for station 4's farmer to collect by himself.
    private const int AutoCollectMissionStation = 4, AutoCollectMission = 8, AutoCollectDailyKind = 0;

    /// <summary>Refreshes the crop copy and whether the farmer auto-collects; an auto-collecting farmer counts for the missions.</summary>
    public void CheckStation_HasAotuCollect()
    {
        Stations_Crops_ID = Store.GetInt(Keys.Stations_Crops_ID[Station_Id]);
        IsAutoCollect = Store.GetInt(Keys.Chracters_HasAutoCollect[Station_Id]) == 2;
        if (!IsAutoCollect) return;
        var missions = GManager.MissionManager_Script;
        if (Station_Id == AutoCollectMissionStation && Store.GetInt(Keys.Current_LevelMissions_Level) == AutoCollectMission)
        {
            Log.Info("Check Station_Id 8 Misssion");
            missions.CurrentLevel_Missions_Set(AutoCollectMission);
        }
        missions.Daily_Missions_Set(AutoCollectDailyKind, Station_Id);
    }

    /// <summary>Shows the farmer-level badge of the station's current crop.</summary>
    public void CheckStation_LevelUP()
    {
        foreach (var badge in LevelUp_Images) badge.Active = false;
        if (!IsBought) return;
        for (int crop = 0; crop < 2; crop++)
        {
            var key = Keys.Station_LevelUP[Station_Id, crop];
            if (!Store.HasKey(key) || crop != Stations_Crops_ID) continue;
            var level = Store.GetInt(key);
            if (level >= 0 && level < LevelUp_Images.Length) LevelUp_Images[level].Active = true;
        }
    }

    public void Update_Station_RealID(int _stationID, int _cropsID)
        => Stations_Crops_RealID = _cropsID == 1 ? _stationID + Keys.StationCount : _stationID;

    /// <summary>The fruit burst of a collection or purchase.</summary>
    public void Station_Charcater_ParticleEffect()
    {
        if (CollectParticleEffect == null) return;
        var crop = Math.Clamp(Stations_Crops_ID, 0, 1);
        if (crop < Fruit_Icon2.Length) CollectParticleEffect.Sprite = Fruit_Icon2[crop];
        CollectParticleEffect.Emit(1);
        CollectParticleEffect.Play();
    }

    // Grows the crop (or the upgrade panel) for a tenth of a second.
    private void Punch(float scale, bool cropOnly)
    {
        var crop = CurrentCrop;
        if (cropOnly) { if (crop != null) crop.Scale = new Vec2(scale, scale); }
        else Upgrade_Station.Scale = new Vec2(scale, scale);
        StopRoutine(_punch);
        _punch = StartRoutine(PunchBack());
    }

    private IEnumerator PunchBack()
    {
        yield return Wait.Seconds(PunchSeconds);
        if (CurrentCrop is { } crop) crop.Scale = Vec2.One;
        Upgrade_Station.Scale = Vec2.One;
    }

    private SceneObject? CurrentCrop
        => Stations_Crops_ID >= 0 && Stations_Crops_ID < Stations_Crops.Length ? Stations_Crops[Stations_Crops_ID] : null;
}
