using System.Collections;
using Kestrow.Platform;
using Kestrow.Selling;

namespace Kestrow.Core;

/// <summary>
/// The end of a sale: the check that every bought station is sold, the truck's departure behind the clouds, the
/// farm starting again from its defaults, the collect window, and a sale cut short by closing the game taken up again.
/// </summary>
public sealed partial class GameManager
{
    public const string IsSell_Zamyad = "IsSell_Zamyad";
    /// <summary>"IsSell_Zamyad" values: the truck away from the farm, or parked at its edge.</summary>
    public const int ZamyadAway = 1, ZamyadParked = 2;
    public const int ProfitBurstCards = 13;
    public const float ProfitBurstGap = 0.05f;

    /// <summary>The truck, its animator (int "IsSell_Zamyad"), the cover over its load and the point crops fly to.</summary>
    public SceneObject Zamyad_Obj = null!, Zamyad_Chador_Sprite = null!, SellCarTransform = null!;
    public Animator ZamyadAnimator = null!;
    /// <summary>The puff the crops make as they land in the truck.</summary>
    public ParticleEmitter Zamyad_Puff = null!;
    /// <summary>Where the flying crops travel: over the plots, under the truck.</summary>
    public SceneObject SellCrops_Parent = null!;

    /// <summary>Counts the stations sold by this hit; when it reaches the stations bought, the truck leaves.</summary>
    public void SellCropsShow()
    {
        for (int i = 0; i < STation_MG.Length; i++)
            if (Store.GetInt(Keys.is_buy_Station[i]) == 2 && STation_MG[i].IsSelled) tempStationBuyed++;
        ShowSoldCount();
        if (tempStationBuyed != Buyed_Station_Number) return;
        Log.Info("Open Sell Panel!");
        SoundM_Script.Sell_MusicLoop_Btn(1);
        SellParticleobject.Active = false;
        SellMode_Titletext.Owner.Active = false;
        StartRoutine(SellAnimTimeLine());
    }

    /// <summary>The departure: the truck drives off, the clouds come, the farm starts again, the truck comes back.</summary>
    public IEnumerator SellAnimTimeLine()
    {
        yield return Wait.Seconds(0.9f);
        ZamyadAnimator.SetInteger(IsSell_Zamyad, ZamyadAway);
        yield return Wait.Seconds(0.4f);
        CloudLoading_Manager_Script.Play_Cloud_Loading(SellReset);
        yield return Wait.Seconds(1f);
        ZamyadAnimator.SetInteger(IsSell_Zamyad, ZamyadParked);
        yield return Wait.Seconds(2f);
        ShowAndCalculateCollect_Window();
        foreach (var station in STation_MG)
        {
            Store.DeleteKey(Keys.Station_Collect[station.Station_Id]);
            station.Start();
        }
        UpdateCoinText();
    }

    /// <summary>Behind the clouds: sell mode ends and every station and the controller start again.</summary>
    public void SellReset()
    {
        IsSellMode = false;
        foreach (var station in STation_MG)
        {
            station.IsSelled = false;
            station.CollectPause = false;
            station.IsUpgradeMode = false;
            station.NumberofCropsOnSell = 0;
            if (station.Sold_Stamp != null) station.Sold_Stamp.Active = false;
            station.CheckUnlock_Station();
            station.station_Collect_temp = 0;
            station.Start();
        }
        // The controller's scene start again: the recount follows after this frame's updates.
        _stationsCounted = false;
        Wake();
        Start();
        SellMode_Animator.SetBool(SellMode_Active, false);
        SellModeMenu.Closed();
        tempStationBuyed = 0;
    }

    /// <summary>Turns the window into the collect window, which stays until the cards are collected.</summary>
    public void ShowAndCalculateCollect_Window()
    {
        Sell_Window_ID = 1;
        Sell_Window_CloseBtn.Owner.Active = false;
        Sell_Animator.SetBool(SellStation_Active, true);
        SellMenu.Open();
        Sell_Btn.Owner.Active = false;
        Sell_CollectBtn.Owner.Active = true;
        var v = Store.GetDouble(SellKeys.Station_SellZarib_Value);
        var bonus = Store.GetDouble(SellKeys.Sell_MoreCard_Darsad);
        // As the offer showed them, so the player sees the same figures.
        SellCard_text.Value = "+" + GetTextUnit(SellCards(v, bonus));
        SellCoin_Darsad_Text.Value = "+" + GetTextUnit(v) + "%";
        SellSeason_Txt.Value = Store.GetInt(Keys.Sell_Season).ToString(System.Globalization.CultureInfo.InvariantCulture) + SellTexts.SeasonLine;
        ShowCardBonus(bonus);
        SellDescription_Txt.Value = SellTexts.CollectDescription;
    }

    /// <summary>The truck's profit burst: thirteen cards fly from it to the card counter, then its load is gone.</summary>
    public IEnumerator delayInstate_Profit()
    {
        for (int i = 0; i < ProfitBurstCards; i++)
        {
            RewardFly_Script.ProfitCard_Fly();
            yield return Wait.Seconds(ProfitBurstGap);
        }
        Zamyad_Chador_Sprite.Active = false;
    }

    /// <summary>
    /// At start, after the stations are counted: a sale left unfinished when the game closed goes on. Stations still
    /// bought are sold as before (the value and the video were settled when it began); with none left the collect
    /// window comes.
    /// </summary>
    public void ResumeSale()
    {
        if (Store.GetInt(SellKeys.Sell_UnderWay) != 2 || IsSellMode || SellMenu.IsOpen) return;
        Log.Info("Resume Sell Season!");
        if (Buyed_Station_Number == 0)
        {
            ShowAndCalculateCollect_Window();
            return;
        }
        SellCrops_Window(2);
        SoundM_Script.Sell_MusicLoop_Btn(0);
        tempStationBuyed = 0;
        // The truck waits for the rest of the load, however few stations are left.
        ZamyadAnimator.SetInteger(IsSell_Zamyad, ZamyadParked);
    }
}
