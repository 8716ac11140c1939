using System.Globalization;
using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Stations;

/// <summary>The station's upgrade panel: the price of the selected step, the purchase and the milestone bar.</summary>
public sealed partial class StationManager
{
    public const float UpgradePunchScale = 1.13f;

    // Tuning (scene settings).
    public double StationUpgradeCoin_Default;
    /// <summary>Price growth per level, in percent of the price base.</summary>
    public double StationUpgrade_StepZarib;
    public int MaxLevel = 20000;

    // Screen elements.
    public Text UpgradeCoin_Text = null!, UpgradeStationLevel_Text = null!, UpgradeStationStep_Text = null!;
    /// <summary>The badge behind the step label; it hides with the label.</summary>
    public SceneObject? UpgradeStationStep_Badge;
    public Image UpgradeStation_BG = null!, UpgradeStation_Fill = null!, UpgradeStation_Icon = null!;
    /// <summary>Shown on the panel in place of the price once the station is at the level cap.</summary>
    public SceneObject? UpgradeStation_MaxBadge;
    public Color UpgradeStation_ActiveColor, UpgradeStation_DeActiveColor;
    public string[] Fruit_Icon = Array.Empty<string>();

    /// <summary>What the selected step buys: levels, the price, and the price base after buying.</summary>
    public readonly record struct UpgradeStep(int Levels, double Price, double NewBase);

    /// <summary>The step last priced for the selector position, as the panel shows it.</summary>
    public UpgradeStep Quote { get; private set; }

    private UnitLabel _upgradeCoin = null!;
    private int _levelShown = int.MinValue, _stepShown = int.MinValue;

    private int SelectorPosition => (int)GManager.ModeChange_Slider.Value;

    /// <summary>The upgrade panel was shown or hidden, or its step priced again: what waits on its price looks again.</summary>
    public event Action? QuoteChanged;

    /// <summary>Enters or leaves the upgrade panel, following the controller's upgrade mode.</summary>
    public void Station_UpgradeMode()
    {
        QuoteChanged?.Invoke();
        var store = Store;
        var id = Station_Id;
        if (!GManager.IsUpgradeMode)
        {
            CheckUnlock_Station();
            IsUpgradeMode = false;
            StationAnim?.SetBool("Station_Is_Upgrade", false);
            Upgrade_Station.Active = false;
            Crops_Station_UI.Active = true;
            LevelUP_Object.Active = true;
            CheckStation_LevelUP();
            return;
        }
        if (!IsBought) return;
        IsUpgradeMode = true;
        StationAnim?.SetBool("Station_Is_Upgrade", true);
        Upgrade_Station.Active = true;
        Crops_Station_UI.Active = false;
        LevelUP_Object.Active = false;
        var crop = Math.Clamp(Stations_Crops_ID, 0, 1);
        if (crop < Fruit_Icon.Length) UpgradeStation_Icon.Sprite = Fruit_Icon[crop];
        if (!store.HasKey(Keys.StationUpgradeCoin[id])) store.SetDouble(Keys.StationUpgradeCoin[id], StationUpgradeCoin_Default);
        _upgradeCoin.Show(store.GetDouble(Keys.StationUpgradeCoin[id]));
        if (!store.HasKey(Keys.Station_Level[id])) store.SetInt(Keys.Station_Level[id], 1);
        ShowLevel(store.GetInt(Keys.Station_Level[id]));
        CheckStationUpgradeCoin();
    }

    /// <summary>Prices the selected step and refreshes the panel.</summary>
    public void Upgrade_ModeChange()
    {
        QuoteChanged?.Invoke();
        if (!IsBought) return;
        var position = SelectorPosition;
        if (position is >= 0 and <= 3)
        {
            Quote = PriceStep(position);
            ShowStepLabel(Quote.Levels);
            _upgradeCoin.Show(Quote.Price);
        }
        CheckUpgradeLevel_Step();
        CheckStationUpgradeCoin();
        TimeAndCollectManager();
    }

    /// <summary>The station has reached the level cap: no step buys anything more.</summary>
    public bool AtMaxLevel => Store.GetInt(Keys.Station_Level[Station_Id], 1) >= MaxLevel;

    /// <summary>
    /// The levels, price and next price base of a selector position, from the store as it stands. A step never
    /// reaches past the level cap; at the cap it buys nothing.
    /// </summary>
    public UpgradeStep PriceStep(int position)
    {
        var store = Store;
        var id = Station_Id;
        var s = PriceBase();
        var z = StationUpgrade_StepZarib;
        var level = store.GetInt(Keys.Station_Level[id], 1);
        long room = Math.Max(0, MaxLevel - level);
        long n = position switch
        {
            0 => 1,
            1 => 10,
            2 => Math.Abs((store.HasKey(Keys.UpgradeLevel_Step[id])
                ? store.GetInt(Keys.UpgradeLevel_Step[id])
                : UpgradePrice.MilestoneBar(level).Step) - (long)level),
            _ => UpgradePrice.AffordableCount(store.GetDouble(Keys.Coin), s, z, room),
        };
        n = Math.Min(n, room);
        return new UpgradeStep((int)n, n == 0 ? s : UpgradePrice.Cost(s, z, n), UpgradePrice.BaseAfter(s, z, n));
    }

    // The stored price of the next level; a missing or unusable one is the station's first price.
    private double PriceBase()
    {
        var s = Store.GetDouble(Keys.StationUpgradeCoin[Station_Id], StationUpgradeCoin_Default);
        return s > 0 && double.IsFinite(s) ? s : StationUpgradeCoin_Default;
    }

    private bool CanBuy(UpgradeStep step)
        => step.Levels > 0
           && Store.GetInt(Keys.Station_Level[Station_Id], 1) + (long)step.Levels <= MaxLevel
           && double.IsFinite(step.Price) && double.IsFinite(step.NewBase)
           && UpgradePrice.Affordable(Store.GetDouble(Keys.Coin), step.Price);

    /// <summary>Active colours and the step label when the selected step is affordable; the max badge at the cap.</summary>
    public void CheckStationUpgradeCoin()
    {
        if (SelectorPosition is < 0 or > 3) return;
        var atMax = AtMaxLevel;
        var affordable = !atMax && CanBuy(Quote);
        var colour = affordable || atMax ? UpgradeStation_ActiveColor : UpgradeStation_DeActiveColor;
        UpgradeStation_BG.Color = colour;
        UpgradeStationLevel_Text.Color = colour;
        UpgradeStationStep_Text.Owner.Active = affordable;
        if (UpgradeStationStep_Badge != null) UpgradeStationStep_Badge.Active = affordable;
        if (UpgradeStation_MaxBadge != null) UpgradeStation_MaxBadge.Active = atMax;
        UpgradeCoin_Text.Owner.Active = !atMax;
    }

    /// <summary>Buys the selected step when the balance covers it.</summary>
    public void Station_Policy()
    {
        var store = Store;
        var id = Station_Id;
        var position = SelectorPosition;
        var bought = false;
        if (position is >= 0 and <= 3)
        {
            var step = PriceStep(position);
            if (CanBuy(step))
            {
                bought = true;
                GManager.SpendCoin(step.Price);
                store.SetDouble(Keys.Station_Collect[id], store.GetDouble(Keys.Station_Collect[id]) + DefaultStation_Collect * step.Levels);
                var level = store.GetInt(Keys.Station_Level[id], 1) + step.Levels;
                store.SetInt(Keys.Station_Level[id], level);
                ShowLevel(level);
                store.SetDouble(Keys.StationUpgradeCoin[id], step.NewBase);
                _upgradeCoin.Show(step.NewBase);
                UpgardeStationEffect();
                Upgrade_ModeChange();
                if (position >= 2) GManager.Upgrade_ModeChange();
            }
            else CheckStationUpgradeCoin();
        }
        GManager.Upgrade_ModeChange();
        GManager.UpdateCoinText();
        CheckStationUpgradeCoin();
        CheckUpgradeLevel_Step();
        TimeAndCollectManager();
        // The milestones are in by now: the bubble and the coins-per-second label show what collecting pays.
        if (!bought) return;
        RefreshAmounts();
        GManager.TimeToCollect = 0;
    }

    /// <summary>Stores the next milestone level and fills the bar toward it.</summary>
    public void CheckUpgradeLevel_Step()
    {
        var (step, fill) = UpgradePrice.MilestoneBar(Store.GetInt(Keys.Station_Level[Station_Id]));
        Store.SetInt(Keys.UpgradeLevel_Step[Station_Id], step);
        UpgradeStation_Fill.FillAmount = AtMaxLevel ? 1 : fill;
        TimeAndCollectManager();
    }

    public void UpgardeStationEffect()
    {
        GManager.Station_Upgraded(this);
        Punch(UpgradePunchScale, cropOnly: false);
        Station_Charcater_ParticleEffect();
    }

    private void ShowLevel(int level)
    {
        if (level == _levelShown) return;
        _levelShown = level;
        UpgradeStationLevel_Text.Value = level.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowStepLabel(int levels)
    {
        if (levels == _stepShown) return;
        _stepShown = levels;
        UpgradeStationStep_Text.Value = "+" + levels.ToString(CultureInfo.InvariantCulture);
    }
}
