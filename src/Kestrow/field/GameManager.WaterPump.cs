using System.Globalization;
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Core;

/// <summary>
/// The water pump: every run adds ten minutes to a countdown that keeps running while the game is closed, and
/// while it runs every station's yield counts double. The first run is free; later ones come with a video.
/// </summary>
public sealed partial class GameManager
{
    public const string IsFirstWaterPump = "IsFirstWaterPump";
    public const int WaterPumpVideoReward = 3;
    public const int WaterPumpDailyKind = 5;
    private static readonly int[] WaterPumpMissionLevels = { 11, 26, 34, 42, 50, 58 };

    // Texts, stored pre-shaped: "water pump time: N minutes!", "10 more minutes", "activate".
    private const string PumpTimeHead = "!ﻪﻘﯿﻗﺩ ", PumpTimeTail = " ﺏﺁ ﭗﻤﭘ ﻥﺎﻣﺯ";
    public const string PumpMoreText = "ﺮﺘﺸﯿﺑ ﻪﻘﯿﻗﺩ 10";
    public const string PumpActivateText = "ﯼﺯﺎﺳ ﻝﺎﻌﻓ";

    /// <summary>Set at every run and kept while the scene lives; the tutorial waits for it.</summary>
    public bool IsWaterPump;
    public PersistentCountdown WPT_CounterScript = null!;
    public Field.Water_Source_FillAmount WSF_Script = null!;
    /// <summary>The pump's animator (bool "Active_Pump").</summary>
    public Animator WaterPump_Anim = null!;
    public SceneObject WaterParticles = null!, Rain_Particle = null!, WaterPump_AllObject = null!;
    public Text WaterP_BtnTitle_Txt = null!;
    /// <summary>On the activation button: the free first run's tag, then the video mark.</summary>
    public SceneObject WaterP_BtnFree_Tag = null!, WaterP_BtnVideo_Icon = null!;
    /// <summary>The pump's clock on the farm, shown while it runs.</summary>
    public SceneObject WaterPump_Clock = null!;
    /// <summary>The menu's animator (bool "WaterPump_Active").</summary>
    public Animator WaterPumpMenu_Animator = null!;
    public MenuEntry WaterPumpMenu = null!;
    /// <summary>The menu's start button.</summary>
    public SceneObject WaterPump_StartBtn = null!;

    /// <summary>0 opens the menu, 1 closes it, 2 refreshes the pump's look, 3 runs the pump, 4 stops its animation.</summary>
    public void Water_Pump_Manager(int id)
    {
        switch (id)
        {
            case 0:
                if (FieldMenusRefused || !IsActivateWaterPump) return;
                SoundM_Script.WaterPump_OpenMenu_Btn();
                WaterPumpMenu_Animator.SetBool("WaterPump_Active", true);
                WaterPumpMenu.Open();
                RefreshWaterPump();
                break;
            case 1:
                WaterPumpMenu_Animator.SetBool("WaterPump_Active", false);
                WaterPumpMenu.Closed();
                break;
            case 2: RefreshWaterPump(); break;
            case 3: RunWaterPump(); break;
            case 4: WaterPump_Anim.SetBool("Active_Pump", false); break;
        }
    }

    /// <summary>The activation button: free the first time, then through a video.</summary>
    public void WaterPump_ActiveBtnAction() => FreeOnceThenVideo(IsFirstWaterPump, WaterPumpVideoReward, () => Water_Pump_Manager(3));

    private void RunWaterPump()
    {
        SoundM_Script.WaterPump_SoundsManager(0);
        SoundM_Script.WaterPump_InMap_Btn(0);
        var pump = WPT_CounterScript;
        pump.AddTime(CountdownTimers.WaterPumpSeconds);
        var minutes = (int)Math.Floor(pump.MaxTime / 60);
        SendActionNotification(8, 0, PumpTimeHead + minutes.ToString(CultureInfo.InvariantCulture) + PumpTimeTail);
        IsWaterPump = true;
        pump.SaveTime();
        Store.SetBool(Keys.IsWaterPomp, true);
        RefreshWaterPump();
        Water_Pump_Manager(1);
        WSF_Script.Fill_Water_Source();
        ReportLevelMission(WaterPumpMissionLevels);
        MissionManager_Script.Daily_Missions_Set(WaterPumpDailyKind, 0);
    }

    private void RefreshWaterPump()
    {
        var running = Store.GetBool(Keys.IsWaterPomp);
        WaterParticles.Active = running;
        Rain_Particle.Active = running;
        WaterPump_Clock.Active = running;
        WaterPump_Anim.SetBool("Active_Pump", running);
        WaterP_BtnTitle_Txt.Value = running ? PumpMoreText : PumpActivateText;
        var free = !Store.GetBool(IsFirstWaterPump);
        WaterP_BtnFree_Tag.Active = free;
        WaterP_BtnVideo_Icon.Active = !free;
        WaterPump_AllObject.Active = IsActivateWaterPump;
        // The yields on the plots double, or come back to single, with the pump; at start the plots read it themselves.
        if (_pumpYieldsShown is { } shown && shown != running)
            foreach (var station in STation_MG) station.RefreshAmounts();
        _pumpYieldsShown = running;
    }

    private bool? _pumpYieldsShown;
}
