using System.Globalization;
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Selling;
using Kestrow.Shop;
using Kestrow.Stations;

namespace Kestrow.Core;

/// <summary>
/// The selling season's window and its start: what a sale of the farm would bring, the first sale free and later
/// ones after a video, and the collect that grants the cards and raises every station's yield for good.
/// </summary>
public sealed partial class GameManager
{
    public const int SellVideoReward = 4;
    public const string SellStation_Active = "SellStation_Active";
    /// <summary>Bool of the sell-mode animator: the farm's controls step aside while the crops are sold.</summary>
    public const string SellMode_Active = "SellMode_Active";
    /// <summary>Level missions that ask for a selling season to be started.</summary>
    public static readonly int[] SellMissionLevels = { 6, 14, 19, 31, 57 };
    public const int SellDailyMission = 9;

    public SellSeason SellSeason_Script = null!;
    public CloudLoading_Manager CloudLoading_Manager_Script = null!;

    /// <summary>0 while the window offers the sale, 1 while it offers the collect.</summary>
    public int Sell_Window_ID;
    /// <summary>The sale value last computed, in percent.</summary>
    public double Temp_StationSellZarib;
    /// <summary>Stations sold so far in this sale.</summary>
    public int tempStationBuyed;
    /// <summary>Percentage the bought sale card bonus adds to one card purchase ("2xMoreCard").</summary>
    public int SellMoreCard_Darsad = 10;

    // The window.
    public Button Sell_Window_CloseBtn = null!, Sell_Btn = null!, Sell_CollectBtn = null!;
    public Text SellCard_text = null!, SellCoin_Darsad_Text = null!, SellSeason_Txt = null!, SellDescription_Txt = null!;
    /// <summary>The line that tells the bought card bonus, shown while one is bought.</summary>
    public Text SellCardBonus_Text = null!;
    /// <summary>The video mark on the sell button of a later sale.</summary>
    public SceneObject Sell_VideoIcon = null!;
    /// <summary>Animator of the window, with the bool "SellStation_Active".</summary>
    public Animator Sell_Animator = null!;
    public MenuEntry SellMenu = null!;

    // Sell mode.
    public Text SellMode_Titletext = null!;
    /// <summary>"sold / bought" on the sell-mode banner.</summary>
    public Text SellMode_CountText = null!;
    /// <summary>Animator with the bool "SellMode_Active".</summary>
    public Animator SellMode_Animator = null!;
    /// <summary>The sale as a mode of the farm on the menu stack: the bars go, the plots keep taking swipes.</summary>
    public MenuEntry SellModeMenu = null!;

    /// <summary>"More cards from the shop", shaped for display.</summary>
    private static readonly string MoreCardLine = RtlTextShaper.Shape("کارت بیشتر از خرید فروشگاه");

    /// <summary>A sale started: sell mode is on and its value is booked.</summary>
    public event Action? SellStarted;
    /// <summary>A sale's cards were collected and the new season began.</summary>
    public event Action? SellCollected;
    /// <summary>The sale whose cards were collected last (what <see cref="SellCollected"/> announces).</summary>
    public SaleRecord LastSale { get; private set; }

    /// <summary>0 opens the sell window, 1 closes it, 2 enters sell mode directly.</summary>
    public void SellCrops_Window(int State)
    {
        switch (State)
        {
            case 0:
                if (Buyed_Station_Number <= 5 || IsSunMode || !IsActivateSun || IsUpgradeMode || IsSellMode) return;
                SoundM_Script.Sell_OpenMenu_Btn();
                Sell_Window_ID = 0;
                Sell_Window_CloseBtn.Owner.Active = true;
                Sell_Btn.Owner.Active = true;
                Sell_CollectBtn.Owner.Active = false;
                SellDescription_Txt.Value = SellTexts.SellDescription;
                Sell_Animator.SetBool(SellStation_Active, true);
                // The stack slides both bars away, clears the balances and stops the blade.
                SellMenu.Open();
                Calc_SellStationValue();
                break;
            case 1:
                Sell_Animator.SetBool(SellStation_Active, false);
                SellMenu.Closed();
                break;
            case 2:
                Sell_Animator.SetBool(SellStation_Active, false);
                SellMenu.Closed();
                IsSellMode = true;
                // The bars stay away while the crops are sold, and the blade sells.
                SellModeMenu.Open();
                SellMode_Animator.SetBool(SellMode_Active, true);
                ShowSoldCount();
                break;
        }
    }

    /// <summary>The sale value: 200 plus each bought station's yield times its weight, in percent; shown with its cards.</summary>
    public void Calc_SellStationValue()
    {
        double v = 200;
        foreach (var station in STation_MG)
            if (Store.GetInt(Keys.is_buy_Station[station.Station_Id]) == 2)
                v += Store.GetDouble(Keys.Station_Collect[station.Station_Id]) * station.Station_DefaultSellZarib;
        Temp_StationSellZarib = v;
        Store.SetDouble(SellKeys.Station_SellZarib_Value, v);

        var bonus = SellCardBonus_Darsad();
        SellCard_text.Value = "+" + GetTextUnit(SellCards(v, bonus));
        SellCoin_Darsad_Text.Value = "+" + GetTextUnit(v) + "%";
        SellSeason_Txt.Value = Store.GetInt(Keys.Sell_Season).ToString(CultureInfo.InvariantCulture) + SellTexts.SeasonLine;
        ShowCardBonus(bonus);
        Sell_VideoIcon.Active = Store.GetBool(SellKeys.IsFirstSell);
    }

    /// <summary>The cards a sale of value v brings: half the value, raised by the bought sale card bonus.</summary>
    public static double SellCards(double v, double bonusDarsad) => v * 0.5 * (1 + bonusDarsad / 100);

    /// <summary>The bought sale card bonus in percent: every bought "2xMoreCard" adds its share.</summary>
    public double SellCardBonus_Darsad()
    {
        var store = Store;
        var last = store.GetInt(ShopKeys.Card_Upgrade_2xMore_Zarib) + 1;
        var bought = 0;
        for (int i = 0; i <= last; i++)
            if (store.GetInt(ShopKeys._2xMoreCard(i)) == 2) bought++;
        return (double)bought * SellMoreCard_Darsad;
    }

    /// <summary>The window's main button: sells (window 0) or collects (window 1).</summary>
    public void SellCrops_BtnAction()
    {
        // The window may still be on screen while it slides away; a second press must do nothing.
        if (!SellMenu.IsOpen) return;
        if (Sell_Window_ID == 0)
        {
            if (Store.GetBool(SellKeys.IsFirstSell)) Ads_Script.Request_Riward_Video(SellVideoReward);
            else
            {
                Sell_Characters_BtnAction();
                Store.SetBool(SellKeys.IsFirstSell, true);
            }
        }
        else if (Sell_Window_ID == 1) SellCollect();
    }

    /// <summary>Starts sell mode and books the season's value; also the reward of the sale video.</summary>
    public void Sell_Characters_BtnAction()
    {
        if (IsSellMode) return;
        SellCrops_Window(2);
        SoundM_Script.Sell_MusicLoop_Btn(0);
        var store = Store;
        store.SetDouble(SellKeys.SeasonSell_Darsad(store.GetInt(Keys.Sell_Season)), store.GetDouble(SellKeys.Station_SellZarib_Value));
        // The sale wipes the shop's purchases with its first station, so the bought card bonus is kept now.
        store.SetDouble(SellKeys.Sell_MoreCard_Darsad, SellCardBonus_Darsad());
        store.SetInt(SellKeys.Sell_UnderWay, 2);
        tempStationBuyed = 0;
        ShowSoldCount();

        var mission = store.GetInt(Keys.Current_LevelMissions_Level);
        if (Array.IndexOf(SellMissionLevels, mission) >= 0) MissionManager_Script.CurrentLevel_Missions_Set(mission);
        MissionManager_Script.Daily_Missions_Set(SellDailyMission, 0);
        SellStarted?.Invoke();
    }

    // The collect: the cards, the new season, and every station's yield raised by the sum of all sales.
    private void SellCollect()
    {
        var store = Store;
        if (store.GetInt(SellKeys.Sell_UnderWay) != 2) return;
        var v = store.GetDouble(SellKeys.Station_SellZarib_Value);
        var cardBonus = store.GetDouble(SellKeys.Sell_MoreCard_Darsad);
        LastSale = new SaleRecord(store.GetInt(Keys.Sell_Season), v, SellCards(v, cardBonus), cardBonus);
        ShopManager_Script.AddOrReduce_Card(LastSale.Cards, true);
        SellSeason_Script.ShowSellSeason(v);
        SendActionNotification(2, 0, SellTexts.AddedStart + GetTextUnit(v) + SellTexts.AddedEnd);

        var season = store.GetInt(Keys.Sell_Season);
        double sum = 0;
        for (int k = 0; k <= season; k++) sum += store.GetDouble(SellKeys.SeasonSell_Darsad(k));
        store.SetDouble(SellKeys.Station_SellZarib_Value, sum);
        Log.Info("Sum OF All SellZarib: " + sum.ToString(CultureInfo.InvariantCulture));
        foreach (var station in STation_MG)
        {
            var j = station.Station_Id;
            var collect = station.DefaultStation_Collect + station.DefaultStation_Collect * sum / 100;
            store.SetDouble(Keys.Station_Collect[j], collect);
            Log.Info("Station: " + j + " Default Sell Collect: " + collect.ToString(CultureInfo.InvariantCulture));
            station.UpdateText();
        }
        store.DeleteKey(SellKeys.Sell_UnderWay);
        store.DeleteKey(SellKeys.Sell_MoreCard_Darsad);
        SellCrops_Window(1);
        SellCollected?.Invoke();
    }

    private void ShowCardBonus(double bonus)
    {
        SellCardBonus_Text.Owner.Active = bonus > 0;
        // Visual order: the percentage stands at the left, where the line ends.
        if (bonus > 0) SellCardBonus_Text.Value = "+" + GetTextUnit(bonus) + "% : " + MoreCardLine;
    }

    private void ShowSoldCount()
        => SellMode_CountText.Value = tempStationBuyed.ToString(CultureInfo.InvariantCulture) + " / "
                                      + Buyed_Station_Number.ToString(CultureInfo.InvariantCulture);
}
