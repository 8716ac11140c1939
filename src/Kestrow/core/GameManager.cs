using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Shop;

namespace Kestrow.Core;

/// <summary>
/// The one controller every other controller can reach: references, shared mode flags, the balance
/// texts, the top-bar groups and the toast entry points.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    // Controllers (set by the scene builder).
    public ShopManager ShopManager_Script = null!;
    public SoundManager SoundM_Script = null!;
    /// <summary>The rewarded videos the sale, the silo, the tiller, the pump and the sun ask for.</summary>
    public Ads_Manager Ads_Script = null!;

    // Mode flags.
    public bool IsUpgradeMode, IsSunMode, OnShopMenu, SellMode;

    /// <summary>The sale's pick of crops is under way: the stations show their sell look instead of filling.</summary>
    public bool IsSellMode
    {
        get => _isSellMode;
        set
        {
            if (_isSellMode == value) return;
            _isSellMode = value;
            SellModeChanged?.Invoke();
        }
    }
    private bool _isSellMode;

    /// <summary>Raised when <see cref="IsSellMode"/> is switched.</summary>
    public event Action? SellModeChanged;
    public bool IsActivateSun = true, IsActivateWaterPump = true;
    public bool IsActiveteSiloo, IsActiveteTiller;

    // Top bar.
    public SceneObject _1_GoldUIState = null!, _1_GoldIconUIState = null!, _2_TimerUIState = null!, _3_CardUIState = null!,
        _4_GemUIState = null!, _5_BladeUIState = null!, _6_PotionUIState = null!, _7_ToolUIState = null!;
    public Text GoldValue_Text = null!, CardValue_Text = null!, TimeInSecondText = null!;

    // Toasts.
    public SceneObject Notification_Parent = null!;
    public Template Notification_Prefab = null!;
    public NotificationManager? Current_Notification;
    public Color[] Notification_Colors = Array.Empty<Color>();
    public string[] Notification_Icons = Array.Empty<string>();

    /// <summary>Developer control: a huge pile of coins for trying late-game screens.</summary>
    public const double DevCoinGift = 8.88e40;

    // The scene start-up; the station count and the coins-per-second label follow once the stations
    // have started (GameManager.Stations.cs).
    public override void Start()
    {
        UpdateCoinText();
        LoadCrops_inStart();
        TouchController_Script.CantCollect = false;
        Start_Sun_Activate_Timer();
        Water_Pump_Manager(2);
        Tiller_Collect_Manager(2);
        StartRoutine(Siloo_Start_Check());
        Siloo_Offline_Collect_Manager(2);
        StartRoutine(Sun_Resume_Collect());
    }

    public static string GetTextUnit(double value) => NumberFormat.GetTextUnit(value);

    public static string Time_Convert_ToString(float Time) => NumberFormat.ClockText(Time);

    /// <summary>Refreshes the three balance texts and the coin and card high scores.</summary>
    public void UpdateCoinText()
    {
        var coin = Store.GetDouble(Keys.Coin);
        var card = Store.GetDouble(Keys.Card_Value);
        GoldValue_Text.Value = GetTextUnit(coin);
        CardValue_Text.Value = GetTextUnit(card);
        if (coin >= Store.GetDouble(Keys.Coin_HighScore)) Store.SetDouble(Keys.Coin_HighScore, coin);
        if (card >= Store.GetDouble(Keys.Card_HighScore)) Store.SetDouble(Keys.Card_HighScore, card);
        if (!Store.HasKey(Keys.Gem_Value)) Store.SetInt(Keys.Gem_Value, 0);
        ShopManager_Script.GemValue_text.Value = NumberFormat.GemText(Store.GetInt(Keys.Gem_Value));
    }

    /// <summary>Shows or hides the top-bar groups; the blade group only shows while a legendary blade runs.</summary>
    public void UI_States_Group_Set(bool Gold, bool Timer, bool Card, bool Gem, bool Blade, bool Potion, bool Tool)
    {
        _1_GoldUIState.Active = Gold;
        _1_GoldIconUIState.Active = Gold;
        _2_TimerUIState.Active = Timer;
        _3_CardUIState.Active = Card;
        _4_GemUIState.Active = Gem;
        if (!Blade) _5_BladeUIState.Active = false;
        else if (Store.GetInt(Keys.LegendaryBladeActive) == 2) _5_BladeUIState.Active = true;
        _6_PotionUIState.Active = Potion;
        _7_ToolUIState.Active = Tool;
    }

    /// <summary>A toast with the icon and colour of its mode; it waits its turn while the screen holds enough.</summary>
    public void SendActionNotification(int mode, int S_id, string Txt) => QueueToast(new WaitingToast(false, mode, S_id, 0, Txt));

    /// <summary>A toast with a given crop's icon, without the sound cue.</summary>
    public void SendCustomNotification(int S_id, int Char_ID, string Txt) => QueueToast(new WaitingToast(true, 0, S_id, Char_ID, Txt));

    public void AddCoin()
    {
        var coin = Store.GetDouble(Keys.Coin) + DevCoinGift;
        Store.SetDouble(Keys.Coin, coin);
        GoldValue_Text.Value = GetTextUnit(coin);
    }

    // The silo stores the exit time; everything else is already in the store.
    public override void OnPause()
    {
        Log.Info("Pause In Game!!!!!!!!!!");
        Sillo_TimeManager(0);
    }

    public override void OnResume() => Log.Info("! Pause In Game!!!!!!!!!!");

    public override void OnQuit()
    {
        Log.Info("Exit In Game!!!!!!!!!!");
        Sillo_TimeManager(0);
    }
}
