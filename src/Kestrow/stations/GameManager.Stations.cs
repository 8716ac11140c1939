using Kestrow.Platform;
using Kestrow.Stations;

namespace Kestrow.Core;

/// <summary>
/// The controller's station side: the nine stations, the bought-station count, the coins-per-second label
/// and station upgrade mode with its step selector.
/// </summary>
public sealed partial class GameManager
{
    public const string RateSuffix = "$s";

    public StationManager[] STation_MG = Array.Empty<StationManager>();
    public Station_TimeandCollect StationTAndC = null!;
    public int Buyed_Station_Number;
    public int Station_Id;
    /// <summary>Seconds since the coins-per-second label was last made stale.</summary>
    public float TimeToCollect
    {
        get => _timeToCollect;
        set
        {
            _timeToCollect = value;
            if (value > 1) return;
            // Made stale: the late update counts the second of recomputing again.
            _staleCounted = false;
            Wake();
        }
    }
    private float _timeToCollect;
    private bool _staleCounted;
    private double _checkedAt;
    /// <summary>Coins per second of all bought auto-collecting stations.</summary>
    public double temptimeOfCoin;
    /// <summary>What sun mode has collected so far; it pays double when the sun ends.</summary>
    public double SunCollect_Value;

    public Color PlantOpenColor, PlantLockColor;
    /// <summary>Soil tones the plots pick from at random.</summary>
    public Color[] Stations_Background = Array.Empty<Color>();
    public SceneObject UIDown = null!, SellParticleobject = null!, StationCollectParent = null!;
    /// <summary>The upgrade-mode button; shown once station upgrades are unlocked.</summary>
    public SceneObject UpgradeMode_Btn = null!;
    public SceneObject? TimerBg_Pos;

    // Upgrade mode.
    public Slider ModeChange_Slider = null!;
    public Text ModeChange_Inputtext = null!;
    public Image ModeChange_InputImage = null!;
    public string[] ModeChange_SliderInputImages = Array.Empty<string>();
    /// <summary>The selector panel, shown while upgrade mode is on.</summary>
    public SceneObject UpgradeUI = null!;

    private UnitLabel? _rateLabel;
    private bool _stationsCounted;

    public override void LateUpdate()
    {
        if (!_stationsCounted) StationsStartUp();
        TimeToCollectCheck();
        // The label is fresh: nothing to do until it is made stale again.
        if (TimeToCollect > 1) Sleep();
        // Inside the second it only changes with the store or a farmer (who wake it); once more at its end.
        else SleepFor(1 - TimeToCollect);
    }

    // The station steps of the scene start-up: count the bought stations, then show a fresh label.
    private void StationsStartUp()
    {
        _stationsCounted = true;
        CheckStationsIsBuyed();
        TimeToCollect = 0;
        TimeInSecondText.Value = "0" + RateSuffix;
    }

    /// <summary>Recomputes coins per second for about a second after the label was made stale.</summary>
    public void TimeToCollectCheck()
    {
        if (TimeToCollect > 1) return;
        // The frames it slept through count toward the second as well.
        var now = Host.Time.GameTime;
        _timeToCollect += _staleCounted ? (float)(now - _checkedAt) : DeltaTime;
        _staleCounted = true;
        _checkedAt = now;
        if (!_rates.Known) CountRates();
        temptimeOfCoin = _rates.Sum;
        IncomeRateSet(temptimeOfCoin);
        if (!_rates.Any) return;
        _rateLabel ??= new UnitLabel(TimeInSecondText);
        _rateLabel.Show(temptimeOfCoin, RateSuffix);
    }

    // The recount of the rates as last done: a collection makes the label stale without moving any rate, and the
    // rates only move with keys the station watcher hears of or with a farmer's auto-collect (see RatesChanged).
    private (bool Known, double Sum, bool Any) _rates;

    /// <summary>What a station's rate is made of changed: the next recount reads the store again.</summary>
    public void RatesChanged(bool wake = true)
    {
        _rates.Known = false;
        if (wake) Wake();
    }

    private void CountRates()
    {
        var store = Store;
        double sum = 0;
        var any = false;
        for (int i = 0; i < STation_MG.Length; i++)
        {
            if (!STation_MG[i].IsAutoCollect || store.GetInt(Keys.is_buy_Station[i]) != 2) continue;
            var rate = store.GetDouble(Keys.Station_Collect[i]) * store.GetFloat(Keys.Current_StationTime[i]);
            sum += rate;
            ShopManager_Script.Station_Collect_Times_Sec[i] = rate;
            any = true;
        }
        // The watcher hears of the keys of the first stations only: more than those are read every time.
        _rates = (STation_MG.Length <= Keys.StationCount, sum, any);
    }

    /// <summary>Counts bought stations; past five the selling season opens and the balance of that moment is kept.</summary>
    public void CheckStationsIsBuyed()
    {
        var count = 0;
        for (int i = 0; i < Keys.StationCount; i++)
            if (Store.GetInt(Keys.is_buy_Station[i]) == 2) count++;
        Buyed_Station_Number = count;
        if (count > 5)
        {
            SellMode = true;
            if (!Store.HasKey(Keys.TempCoinDefault_Value)) Store.SetDouble(Keys.TempCoinDefault_Value, Store.GetDouble(Keys.Coin));
        }
        StationsCounted?.Invoke();
    }

    /// <summary>Toggles station upgrade mode; bound to the upgrade button.</summary>
    public void UpgradeMode()
    {
        if (!IsUpgradeMode)
        {
            IsUpgradeMode = true;
            foreach (var station in STation_MG)
            {
                station.Station_UpgradeMode();
                station.Upgrade_ModeChange();
            }
            UpgradeUI.Active = true;
            UiAnimator.SetBool("IsUpgradeMode", true);
            Upgrade_ModeChange();
            UIDown_Animator.SetBool("UpgradeUI_Hide", true);
        }
        else
        {
            IsUpgradeMode = false;
            foreach (var station in STation_MG) station.Station_UpgradeMode();
            UpgradeUI.Active = false;
            UiAnimator.SetBool("IsUpgradeMode", false);
            TimeToCollect = 0;
            UIDown_Animator.SetBool("UpgradeUI_Hide", false);
        }
        Tutorial_Check();
    }

    /// <summary>Applies the selector position: the label or icon, then every station's price.</summary>
    public void Upgrade_ModeChange()
    {
        switch ((int)ModeChange_Slider.Value)
        {
            case 0: ShowSelector("x1", null); break;
            case 1: ShowSelector("x10", null); break;
            case 2: ShowSelector(null, 0); break;
            case 3: ShowSelector(null, 1); break;
        }
        foreach (var station in STation_MG) station.Upgrade_ModeChange();
    }

    private void ShowSelector(string? label, int? icon)
    {
        ModeChange_Inputtext.Owner.Active = label != null;
        if (label != null) ModeChange_Inputtext.Value = label;
        ModeChange_InputImage.Owner.Active = icon != null;
        if (icon is { } k && k < ModeChange_SliderInputImages.Length) ModeChange_InputImage.Sprite = ModeChange_SliderInputImages[k];
    }

    // A blade's extra share comes from the shop's blade settings (GameManager.LegendaryBlade.cs).
    partial void BladeCollectZarib(int bladeId, ref float zarib);

    /// <summary>A station's yield was collected: the shop badge, the farmer's cue, the coin flight and the missions hear it.</summary>
    public event Action<StationManager>? StationCollected;
    /// <summary>Levels were bought for a station.</summary>
    public event Action<StationManager>? StationUpgraded;
    /// <summary>The bought stations were counted (at start and after every purchase or sale).</summary>
    public event Action? StationsCounted;
    /// <summary>Upgrade mode was switched, or a crop was bought: the tutorial checks its step.</summary>
    public event Action? TutorialCheck;

    /// <summary>The legendary blade's extra share of a collection (0 when none applies).</summary>
    public float BladeZarib(int bladeId)
    {
        float zarib = 0;
        BladeCollectZarib(bladeId, ref zarib);
        return zarib;
    }

    public void Station_Collected(StationManager station) => StationCollected?.Invoke(station);

    public void Station_Upgraded(StationManager station) => StationUpgraded?.Invoke(station);

    /// <summary>The first-play tutorial's check.</summary>
    public void Tutorial_Check() => TutorialCheck?.Invoke();
}
