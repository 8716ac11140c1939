/*
 * Creates the persistent countdowns, each on its own child of a "Timers" object, and returns them
 * keyed by name so that other builders can fetch theirs. Here only the water pump, the tiller and
 * the blade get a Finished action; the blade's can in turn start the blade ads countdown.
 */
using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Scenes;

/// <summary>The six persistent countdowns and what each does when it runs out.</summary>
internal static class TimersBuilder
{
    // "Water pump switched off!" as stored for right-to-left display.
    private const string WaterPumpOff = "!ﺪﺷ ﻝﺎﻌﻓ ﺮﯿﻏ ﺏﺁ ﭗﻤﭘ";

    public static IReadOnlyDictionary<string, PersistentCountdown> Build(SceneObject controllers, GameManager gm)
    {
        var holder = controllers.AddChild("Timers");
        // Each name serves as child name and dictionary key, so two countdowns with the same name
        // would make ToDictionary throw.
        var timers = new[]
        {
            CountdownTimers.Water_Pump_TimeCounter(), CountdownTimers.Tiller_Collect_TimeCounter(),
            CountdownTimers.DailyMission_TimeCounter(), CountdownTimers.BoosterAds_Timer(),
            CountdownTimers.LegendaryBlade_Timer(), CountdownTimers.LegendaryBladeADs_Timer(),
        }.ToDictionary(s => s.Name, s => holder.AddChild(s.Name).AddComponent(new PersistentCountdown(s)));

        timers["Water_Pump_TimeCounter"].Finished = () =>
        {
            gm.SendActionNotification(4, 0, WaterPumpOff);
            gm.Water_Pump_Manager(2);
            gm.SoundM_Script.WaterPump_SoundsManager(1);
            gm.SoundM_Script.WaterPump_InMap_Btn(1);
        };
        // The rest is over: the next gift, or a new cycle.
        timers["Tiller_Collect_TimeCounter"].Finished = () => gm.Tiller_Collect_Manager(2);

        var blade = timers["LegendaryBlade_Timer"];
        var bladeAds = timers["LegendaryBladeADs_Timer"];
        // An ID of 0 starts the rest before the next ad; other IDs skip it. The ID has to be read
        // before the deletions at the end, which happen in both cases.
        blade.Finished = () =>
        {
            var store = blade.Host.Services.Store;
            if (store.GetInt(Keys.LegendaryBladeActive_ID) == 0)
            {
                blade.Host.Services.Log.Info("Start LegendaryBlade With Ads Timer!");
                store.SetInt(Keys.LegendaryBlade_AdsTimer, 2);
                bladeAds.AddTime(CountdownTimers.BladeAdRestSeconds);
                bladeAds.ResetClock();
            }
            store.DeleteKey(Keys.LegendaryBladeActive);
            store.DeleteKey(Keys.LegendaryBladeActive_ID);
        };
        return timers;
    }
}
