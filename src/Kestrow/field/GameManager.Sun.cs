using System.Collections;
using System.Globalization;
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Core;

/// <summary>
/// Sun mode: a short sunny period in which every collection also feeds a pile that pays double when the period
/// ends; the sun then rests, a little longer after each use. The first sun is free, later ones come with a video.
/// </summary>
public sealed partial class GameManager
{
    public const string IsFirstSum = "IsFirstSum";
    /// <summary>The pile of a running period, kept so that closing the game does not lose it.</summary>
    public const string SunCollect_ValueKey = "SunCollect_Value";
    public const int SunVideoReward = 2;
    public const int SunDailyKind = 4;
    public const int SunRestStep = 16;
    private static readonly int[] SunMissionLevels = { 12, 23, 28, 36, 44, 52, 59 };

    // "Plant a crop to use the sun!", stored pre-shaped with its run of spaces.
    public const string SunNeedsCropText = "ﺪﯿﺷﺭﻮﺧ ﺯﺍ ﻩﺩﺎﻔﺘﺳﺍ ﯼﺍﺮﺑ        !ﺪﯾﺭﺎﮑﺑ ﻝﻮﺼﺤﻣ";

    /// <summary>Seconds of a sun period.</summary>
    public int Timer_Value;
    /// <summary>Seconds the sun rests before it is offered again; grows with every sun period of the session.</summary>
    public int TempActiveTime;

    /// <summary>The sun period's clock; the collected coins fly to it (it is also TimerBg_Pos).</summary>
    public SceneObject Sun_PeriodClock = null!;
    public SceneObject SunnyDay_Obj = null!;
    /// <summary>The sun on the farm; shown while the sun is unlocked.</summary>
    public SceneObject Sun_InMap = null!;
    public Button SunMenu_CloseBtn = null!;
    /// <summary>The sun's animator (bool "SunFastMode") and its availability animator (bool "SunActivate").</summary>
    public Animator SunAnim = null!, SunActivateAnim = null!;
    /// <summary>Scenery animated with the float "AnimSpeed".</summary>
    public Animator[] PropsAnim = Array.Empty<Animator>();
    public Text TimerTextDynamic = null!, Sun_CollectedCoin_Txt = null!;
    /// <summary>The clock of the sun's rest, under the sun while it rests.</summary>
    public Text Sun_RestTimer_Txt = null!;
    public SceneObject Sun_RestClock = null!;
    public SceneObject Sun_ActiveMode = null!, Sun_CollectMode = null!;
    /// <summary>On the start button: the free first sun's tag, then the video mark.</summary>
    public SceneObject Sun_BtnFree_Tag = null!, Sun_BtnVideo_Icon = null!;
    /// <summary>The menu's animator (bool "SunActive").</summary>
    public Animator SunMenu_Animator = null!;
    public MenuEntry SunMenu = null!;
    /// <summary>The menu's start button.</summary>
    public SceneObject Sun_StartBtn = null!;

    private Routine? _sunRest, _sunnyDay;

    /// <summary>True while the sun rests after the scene start or after a collect.</summary>
    public bool SunResting => _sunRest is { IsDone: false };

    /// <summary>0 the sun is tapped, 1 closes its menu, 2 starts a sun period, 3 collects the pile, 4 shows its availability.</summary>
    public void Sun_Manager(int id)
    {
        switch (id)
        {
            case 0: SunTapped(); break;
            case 1: CloseSunMenu(); break;
            case 2: StartSunPeriod(); break;
            case 3: CollectSunPile(); break;
            case 4:
                Sun_InMap.Active = IsActivateSun;
                // A locked sun does not rest either (the start-up may have begun a rest before the unlocks were read).
                if (!IsActivateSun)
                {
                    StopRoutine(_sunRest);
                    Sun_RestClock.Active = false;
                }
                // A resting or busy sun stays unavailable until its rest is over.
                SunActivateAnim.SetBool("SunActivate", IsActivateSun && !SunResting && !IsSunMode);
                break;
        }
    }

    private void SunTapped()
    {
        if (Buyed_Station_Number == 0)
        {
            SendActionNotification(4, 0, SunNeedsCropText);
            return;
        }
        if (IsSunMode || IsUpgradeMode || IsSellMode || !IsActivateSun) return;
        SoundM_Script.SunIn_Btn();
        SunMenu_Animator.SetBool("SunActive", true);
        Sun_ActiveMode.Active = true;
        Sun_CollectMode.Active = false;
        SunMenu_CloseBtn.Owner.Active = true;
        var free = !Store.GetBool(IsFirstSum);
        Sun_BtnFree_Tag.Active = free;
        Sun_BtnVideo_Icon.Active = !free;
        SunMenu.Open();
    }

    private void CloseSunMenu()
    {
        // The collect view must be collected: closing it would strand the pile.
        if (Sun_CollectMode.Active && IsSunMode) return;
        SunMenu_Animator.SetBool("SunActive", false);
        SunMenu.Closed();
    }

    /// <summary>The start button of the sun menu.</summary>
    public void ActiveSun_BtnAction() => FreeOnceThenVideo(IsFirstSum, SunVideoReward, () => Sun_Manager(2));

    private void StartSunPeriod()
    {
        // A second start while a period runs would throw away the pile collected so far.
        if (IsSunMode)
        {
            Log.Info("Sun mode is already on");
            return;
        }
        SoundM_Script.Sun_FastMode_Btn();
        TempActiveTime += SunRestStep;
        SunMenu_Animator.SetBool("SunActive", false);
        SunMenu.Closed();
        TouchController_Script.CantCollect = false;
        SunCollect_Value = 0;
        IsSunMode = true;
        Store.SetDouble(SunCollect_ValueKey, 0);
        // Busy until its pile is collected; the rest starts then.
        SunActivateAnim.SetBool("SunActivate", false);
        Sun_PeriodClock.Active = true;
        Setup_Crops_Speed(1);
        ReportLevelMission(SunMissionLevels);
        MissionManager_Script.Daily_Missions_Set(SunDailyKind, 0);
    }

    /// <summary>Keeps the pile of the running period in the store; every collection calls it.</summary>
    public void Sun_KeepPile(Stations.StationManager _)
    {
        if (IsSunMode) Store.SetDouble(SunCollect_ValueKey, SunCollect_Value);
    }

    /// <summary>The sun period's countdown: the seconds left show on the farm, then the collect view opens.</summary>
    public IEnumerator SunnyDay_Timer()
    {
        var counter = Timer_Value;
        TimerTextDynamic.Value = counter.ToString(CultureInfo.InvariantCulture);
        while (counter > 0)
        {
            yield return Wait.Seconds(1);
            counter--;
            TimerTextDynamic.Value = counter.ToString(CultureInfo.InvariantCulture);
        }
        Sun_EndOf_Collect();
    }

    /// <summary>Starts the period's countdown, once.</summary>
    private void StartSunnyDayTimer()
    {
        StopRoutine(_sunnyDay);
        _sunnyDay = StartRoutine(SunnyDay_Timer());
    }

    /// <summary>The end of a sun period: the menu opens on the collect view, showing twice the pile.</summary>
    public void Sun_EndOf_Collect()
    {
        Log.Info("End Of Collect");
        SoundM_Script.SunIn_Btn();
        SunMenu_Animator.SetBool("SunActive", true);
        Sun_ActiveMode.Active = false;
        Sun_CollectMode.Active = true;
        SunMenu_CloseBtn.Owner.Active = false;
        Sun_CollectedCoin_Txt.Value = GetTextUnit(SunCollect_Value * 2);
        Setup_Crops_Speed(0);
        Sun_PeriodClock.Active = false;
        // The stack clears the bars and stops the blade until the pile is collected.
        SunMenu.Open();
    }

    private void CollectSunPile()
    {
        if (!IsSunMode) return;
        var pile = SunCollect_Value;
        if (pile > 0)
        {
            ShopManager_Script.AddOrReduce_Coin(pile * 2, true);
            SunCollect_Value = 0;
            Instante_Sun_Coin_Delay();
        }
        IsSunMode = false;
        Store.DeleteKey(SunCollect_ValueKey);
        SunMenu_Animator.SetBool("SunActive", false);
        SunMenu.Closed();
        SunActivateAnim.SetBool("SunActivate", false);
        Start_Sun_Activate_Timer(restart: true);
    }

    /// <summary>Nine coins burst from the field and fly to the counter.</summary>
    public void Instante_Sun_Coin_Delay()
    {
        for (int k = 0; k < 9; k++) RewardFly_Script.SunCoin_Fly();
    }

    /// <summary>The sun's rest: it is offered again once the counter has run down through 0.</summary>
    public IEnumerator Sun_Activate_Timer()
    {
        if (!IsActivateSun) yield break;
        var counter = TempActiveTime;
        Sun_RestClock.Active = true;
        while (counter >= 0)
        {
            Sun_RestTimer_Txt.Value = NumberFormat.CountdownText(counter + 1);
            yield return Wait.Seconds(1);
            counter--;
        }
        Sun_RestClock.Active = false;
        if (Buyed_Station_Number > 0) SunActivateAnim.SetBool("SunActivate", true);
    }

    /// <summary>Starts the sun's rest unless it already rests; a restart begins a new rest.</summary>
    public void Start_Sun_Activate_Timer(bool restart = false)
    {
        if ((SunResting || IsSunMode) && !restart) return;
        StopRoutine(_sunRest);
        _sunRest = StartRoutine(Sun_Activate_Timer());
    }

    /// <summary>At start: a sun period cut short by closing the game offers its pile to collect.</summary>
    public IEnumerator Sun_Resume_Collect()
    {
        yield return null;
        if (!Store.HasKey(SunCollect_ValueKey)) yield break;
        var pile = Store.GetDouble(SunCollect_ValueKey);
        if (pile <= 0)
        {
            Store.DeleteKey(SunCollect_ValueKey);
            yield break;
        }
        Log.Info("Sun pile of the last session: " + GetTextUnit(pile));
        SunCollect_Value = pile;
        IsSunMode = true;
        Sun_EndOf_Collect();
    }
}
