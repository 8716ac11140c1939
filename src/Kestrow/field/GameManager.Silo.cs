using System.Collections;
using System.Globalization;
using Kestrow.Field;
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Core;

/// <summary>
/// The silo: what the automatic stations earn while the game is closed, up to the level's capacity, kept until
/// the player collects it (twice over after a video). Levels are bought with tools.
/// </summary>
public sealed partial class GameManager
{
    public const string SilooCurrentLevel = "SilooCurrentLevel";
    public const string SilooSavedCoin = "SilooSavedCoin";
    public const string SilooSavedTime = "SilooSavedTime";
    public const string Siloo_Time = "Siloo_Time";
    public const int SilooVideoReward = 7;
    public const int SilooDoubleDailyKind = 6;

    // Texts, stored pre-shaped: "the item opens at level 10!", "not enough tools!", "build", "minutes ",
    // " level : ", "N coins received!", "silo upgraded to level N!".
    public const string SilooLockedText = "!ﺩﻮﺷ ﯽﻣ ﺯﺎﺑ 10 ﺢﻄﺳ ﺭﺩ ﻢﺘﯾﺁ";
    public const string NotEnoughToolsText = "!ﺖﺴﯿﻧ ﯽﻓﺎﮐ ﺭﺍﺰﺑﺍ";
    public const string SilooBuildText = "ﺮﯿﻤﻌﺗ";
    public const string MinutesWord = "ﻪﻘﯿﻗﺩ ";
    public const string SilooCoinsReceived = "!ﺪﺷ ﺖﻓﺎﯾﺭﺩ ﻪﮑﺳ ";
    private const string SilooUpgradedHead = "!ﺖﻓﺎﯾ ﺎﻘﺗﺭﺍ ", SilooUpgradedTail = " ﺢﻄﺳ ﻪﺑ ﻮﻠﯿﺳ";

    // Tuning (scene settings).
    public int Siloo_StartLimitTime;
    public int[] Siloo_LevelsTime = Array.Empty<int>();
    public int[] Siloo_LevelsPrice = Array.Empty<int>();
    public float[] Step_UpgradePreviewSlider = Array.Empty<float>();

    /// <summary>Seconds away measured at the last start.</summary>
    public float Siloo_tempstarttim;
    /// <summary>Copy of the stored level, taken at each refresh.</summary>
    public int Siloo_CurrentLevel;

    // The silo on the farm: one picture per level, and the coin bag it wears while it holds coins.
    public SceneObject[] Siloo_InMap_Images = Array.Empty<SceneObject>();
    public SceneObject Siloo_InMap_Coins = null!;
    // The menu's level previews: the current level, and every level reached so far.
    public SceneObject[] Siloo_DownPreview_Images = Array.Empty<SceneObject>();
    public SceneObject[] Siloo_UpPreview_Images = Array.Empty<SceneObject>();
    public FillBar Siloo_SavedCoin_Slider = null!, Siloo_SavedCoin_InMap_Slider = null!;
    public Image Siloo_UpgradePreviewFillAmout = null!;
    public Text Siloo_CurrentLevel_Txt = null!, Siloo_CurrentLevelTime_Txt = null!, Siloo_SavedCoin_Txt = null!, Siloo_CurrentValueTxt = null!;
    public Text Siloo_Upgrade_BtnTxt = null!;
    /// <summary>The building price on the upgrade button, whose own text says "build" at level 0.</summary>
    public SceneObject Siloo_BuildPrice = null!;
    public Text Siloo_BuildPrice_Txt = null!;
    public Button Siloo_Upgrade_Btn = null!, Siloo_Collect_Btn = null!, Siloo_2XCollect_Btn = null!;
    public SceneObject Siloo_Dialog_Obj = null!;
    public Text Siloo_DialogSavedCoin_Txt = null!;
    public FillBar Siloo_DialogSavedCoin_Slider = null!;
    /// <summary>The menu's animator (bool "SelooMenu_Activate") and the start dialog's ("SilooDialog_Activate").</summary>
    public Animator SilooMenu_Animator = null!, SilooDialog_Animator = null!;
    public MenuEntry SilooMenu = null!, SilooDialog = null!;

    private Routine? _silooDialogFill;

    /// <summary>0 writes the exit time; 1 measures the time away and fills the silo.</summary>
    public void Sillo_TimeManager(int StateID)
    {
        if (StateID == 0) SaveExitTime();
        else if (StateID == 1) MeasureTimeAway();
    }

    private void SaveExitTime()
    {
        var now = Host.Services.Clock.Now;
        Store.SetString(Siloo_Time, now.ToBinary().ToString(CultureInfo.InvariantCulture));
        Log.Info("Exit Time: " + now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
    }

    private void MeasureTimeAway()
    {
        var level = Store.GetInt(SilooCurrentLevel);
        if (level <= 0)
        {
            Log.Info("Siloo Level Has 0");
            return;
        }
        var text = Store.GetString(Siloo_Time, "");
        if (string.IsNullOrWhiteSpace(text)) return;
        // Measured once: a start after a crash, with no new exit time, must not pay the same absence again.
        Store.DeleteKey(Siloo_Time);
        if (!TryReadExitTime(text, out var exit))
        {
            Log.Error("Could not parse long out of given /" + text);
            return;
        }
        var now = Host.Services.Clock.Now;
        var away = exit.Kind == DateTimeKind.Utc ? (now.ToUniversalTime() - exit).TotalSeconds : (now - exit).TotalSeconds;
        // A clock set back is no time away; it must not take coins out of the silo.
        if (away < 0)
        {
            Log.Warn("The clock went back " + (-away).ToString("0", CultureInfo.InvariantCulture) + " s since the exit time: no time away");
            away = 0;
        }
        Log.Info("Offline Time: " + Time_Convert_ToString((float)away));
        Log.Info("Offline Time S : " + away.ToString(CultureInfo.InvariantCulture));
        Siloo_tempstarttim = (float)away;

        var cap = SilooCapacitySeconds(level);
        float t;
        if (away <= cap)
        {
            Log.Info("Collect Not Max Of Level !");
            t = (float)away;
        }
        else
        {
            Log.Info("Collect Max Of Level !");
            t = cap;
        }
        Calculate_Siloo_OfflineCollect(t);
    }

    private static bool TryReadExitTime(string text, out DateTime exit)
    {
        exit = default;
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var binary)) return false;
        try { exit = DateTime.FromBinary(binary); }
        catch (ArgumentException) { return false; }
        return true;
    }

    /// <summary>Adds what the automatic stations earn in the given seconds, up to the coins the level can hold.</summary>
    public void Calculate_Siloo_OfflineCollect(float MinToSecound)
    {
        var store = Store;
        double sum = 0;
        if (temptimeOfCoin > 0)
            for (int i = 0; i < STation_MG.Length; i++)
            {
                if (!STation_MG[i].IsAutoCollect || store.GetInt(Keys.is_buy_Station[i]) != 2) continue;
                // The station's own waiting pile stays with the station: counting it here would pay it twice.
                sum += ShopManager_Script.Station_Collect_Times_Sec[i] * MinToSecound;
            }
        Log.Info("Average OF Collects: " + GetTextUnit(sum));

        var level = store.GetInt(SilooCurrentLevel);
        var capSeconds = SilooCapacitySeconds(level);
        var coinCap = temptimeOfCoin * capSeconds;
        var saved = store.GetDouble(SilooSavedCoin);
        float savedTime;
        if (sum + saved <= coinCap)
        {
            Log.Info("Not Max OF Saved Collects!");
            saved += sum;
            savedTime = Math.Min(capSeconds, store.GetFloat(SilooSavedTime) + MinToSecound);
        }
        else
        {
            Log.Info("Max OF Saved Collects!");
            // The cap stops the silo filling; coins already in it stay the player's even when the income fell since.
            saved = Math.Max(saved, coinCap);
            savedTime = capSeconds;
        }
        store.SetDouble(SilooSavedCoin, saved);
        store.SetFloat(SilooSavedTime, savedTime);
        Siloo_SavedCoin_Txt.Value = GetTextUnit(saved);
    }

    /// <summary>Started with the scene: a moment later the time away is counted, and a long absence is greeted.</summary>
    public IEnumerator Siloo_Start_Check()
    {
        yield return Wait.Seconds(0.5f);
        Sillo_TimeManager(1);
        Siloo_Offline_Collect_Manager(2);
        if (IsActiveteSiloo && Siloo_tempstarttim > Siloo_StartLimitTime * 60 && Store.GetDouble(SilooSavedCoin) > 0)
            Siloo_Load_StartDialog(0);
    }

    /// <summary>0 opens the silo menu, 1 closes it, 2 refreshes every silo display.</summary>
    public void Siloo_Offline_Collect_Manager(int id)
    {
        switch (id)
        {
            case 0: OpenSilooMenu(); break;
            case 1: CloseSilooMenu(); break;
            case 2: RefreshSiloo(); break;
        }
    }

    private void OpenSilooMenu()
    {
        if (FieldMenusRefused) return;
        if (!IsActiveteSiloo)
        {
            SendActionNotification(4, 0, SilooLockedText);
            return;
        }
        SoundM_Script.Siloo_OpenMenu_Btn();
        SilooMenu_Animator.SetBool("SelooMenu_Activate", true);
        // The stack slides both bars away, clears the balances and stops the blade.
        SilooMenu.Open();
        RefreshSiloo();
    }

    private void CloseSilooMenu()
    {
        SilooMenu_Animator.SetBool("SelooMenu_Activate", false);
        SilooMenu.Closed();
    }

    private void RefreshSiloo()
    {
        var store = Store;
        var level = Siloo_CurrentLevel = Math.Max(0, store.GetInt(SilooCurrentLevel));
        var top = Siloo_LevelsTime.Length - 1;
        var shown = Math.Min(level, top);
        var saved = store.GetDouble(SilooSavedCoin);

        Siloo_CurrentValueTxt.Value = store.GetInt(Keys.Siloo_CurrentValue).ToString(CultureInfo.InvariantCulture);
        Siloo_CurrentLevel_Txt.Value = level.ToString(CultureInfo.InvariantCulture) + LevelWord;
        Siloo_CurrentLevelTime_Txt.Value = MinutesWord + Siloo_LevelsTime[shown].ToString(CultureInfo.InvariantCulture);
        Siloo_SavedCoin_Txt.Value = GetTextUnit(saved);
        Siloo_UpgradePreviewFillAmout.FillAmount = shown < Step_UpgradePreviewSlider.Length ? Step_UpgradePreviewSlider[shown] : 1;

        var stored = store.HasKey(SilooSavedTime) && saved != 0 ? store.GetFloat(SilooSavedTime) : 0;
        foreach (var bar in new[] { Siloo_SavedCoin_Slider, Siloo_SavedCoin_InMap_Slider })
        {
            bar.Max = Siloo_LevelsTime[shown] * 60f;
            bar.Value = stored;
        }

        Siloo_Upgrade_BtnTxt.Value = level == 0 ? SilooBuildText
            : level < Siloo_LevelsPrice.Length ? Siloo_LevelsPrice[level].ToString(CultureInfo.InvariantCulture) : "";
        Siloo_Upgrade_Btn.Owner.Active = level < top;
        Siloo_BuildPrice.Active = level == 0 && Siloo_LevelsPrice.Length > 0;
        if (Siloo_LevelsPrice.Length > 0) Siloo_BuildPrice_Txt.Value = Siloo_LevelsPrice[0].ToString(CultureInfo.InvariantCulture);

        var collectable = saved > 1;
        foreach (var button in new[] { Siloo_Collect_Btn, Siloo_2XCollect_Btn })
        {
            button.Interactable = collectable;
            PayableLook.Show(button, collectable);
        }

        for (int k = 0; k < Siloo_InMap_Images.Length; k++) Siloo_InMap_Images[k].Active = k == shown;
        Siloo_InMap_Coins.Active = level > 0 && saved > 0;
        for (int k = 0; k < Siloo_DownPreview_Images.Length; k++) Siloo_DownPreview_Images[k].Active = k == shown;
        for (int k = 0; k < Siloo_UpPreview_Images.Length; k++) Siloo_UpPreview_Images[k].Active = k <= shown;
        ShowPotionsAndTools();
    }

    /// <summary>0 buys the next level, 1 collects, 2 collects twice after a video.</summary>
    public void Siloo_Btns_Action(int ID)
    {
        switch (ID)
        {
            case 0: UpgradeSiloo(); break;
            case 1: CollectSiloo(1); break;
            case 2: Ads_Script.Request_Riward_Video(SilooVideoReward); break;
        }
    }

    private void UpgradeSiloo()
    {
        var store = Store;
        if (store.GetInt(SilooCurrentLevel) >= Siloo_LevelsTime.Length - 1) return;
        var level = Math.Max(0, Siloo_CurrentLevel);
        var price = level < Siloo_LevelsPrice.Length ? Siloo_LevelsPrice[level] : int.MaxValue;
        var tools = store.GetInt(Keys.Siloo_CurrentValue);
        if (tools < price)
        {
            SendActionNotification(4, 0, NotEnoughToolsText);
            return;
        }
        store.SetInt(Keys.Siloo_CurrentValue, tools - price);
        SoundM_Script.SilooUpgrade_Btn();
        if (level == 1 && store.GetInt(Keys.Current_LevelMissions_Level) == 10) MissionManager_Script.CurrentLevel_Missions_Set(10);
        var next = store.GetInt(SilooCurrentLevel) + 1;
        store.SetInt(SilooCurrentLevel, next);
        SendActionNotification(1, 0, SilooUpgradedHead + next.ToString(CultureInfo.InvariantCulture) + SilooUpgradedTail);
        RefreshSiloo();
    }

    /// <summary>The double collect, paid when the silo's video was watched.</summary>
    public void Siloo2X_CollectBtnAction() => CollectSiloo(2);

    private void CollectSiloo(int times)
    {
        var store = Store;
        var saved = store.GetDouble(SilooSavedCoin);
        // An empty silo pays nothing: a video reported twice, or a collect after the coins left, stays a no-op.
        if (saved <= 0)
        {
            Log.Info("Siloo is empty");
            return;
        }
        SoundM_Script.SilooCollect_Btn();
        if (times == 2) MissionManager_Script.Daily_Missions_Set(SilooDoubleDailyKind, 0);
        var amount = saved * times;
        store.DeleteKey(SilooSavedCoin);
        store.DeleteKey(SilooSavedTime);
        store.SetDouble(Keys.Coin, store.GetDouble(Keys.Coin) + amount);
        SendActionNotification(8, 0, SilooCoinsReceived + GetTextUnit(amount));
        UpdateCoinText();
        RefreshSiloo();
    }

    /// <summary>0 opens the greeting dialog that shows what the silo saved, 1 closes it.</summary>
    public void Siloo_Load_StartDialog(int ID)
    {
        if (ID == 0)
        {
            SilooDialog_Animator.SetBool("SilooDialog_Activate", true);
            SoundM_Script.Siloo_OpenCollectMenu_Btn();
            SilooDialog.Open();
        }
        else if (ID == 1)
        {
            SilooDialog_Animator.SetBool("SilooDialog_Activate", false);
            SilooDialog.Closed();
        }
        else return;
        Siloo_DialogSavedCoin_Txt.Value = GetTextUnit(Store.GetDouble(SilooSavedCoin));
        Siloo_DialogSavedCoin_Slider.Max = SilooCapacitySeconds(Store.GetInt(SilooCurrentLevel));
        StopRoutine(_silooDialogFill);
        _silooDialogFill = StartRoutine(Siloo_StartDialog_FillSlider(Siloo_DialogSavedCoin_Slider, Store.GetFloat(SilooSavedTime)));
    }

    /// <summary>Fills a bar from empty to the target in thirty quick steps.</summary>
    public IEnumerator Siloo_StartDialog_FillSlider(FillBar Fill_Slider, float Target_value)
    {
        yield return Wait.Seconds(0.5f);
        Fill_Slider.Value = 0;
        var target = Math.Min(Target_value, Fill_Slider.Max);
        var slice = target / 30;
        // Thirty slices reach the target; a bar that cannot grow (no slice) ends at once.
        for (int step = 0; step < 30 && slice > 0 && Fill_Slider.Value < target; step++)
        {
            Fill_Slider.Value = Math.Min(target, Fill_Slider.Value + slice);
            yield return Wait.Seconds(0.01f);
        }
        Fill_Slider.Value = target;
    }

    private float SilooCapacitySeconds(int level)
        => Siloo_LevelsTime.Length == 0 ? 0 : Siloo_LevelsTime[Math.Clamp(level, 0, Siloo_LevelsTime.Length - 1)] * 60f;
}
