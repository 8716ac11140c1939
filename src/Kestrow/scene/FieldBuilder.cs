/*
 * Gives the game manager its ads component and tool text, runs the four helper builders, and then
 * maps each video reward id to a game action. A reward thus runs from Ads_Manager through
 * Riward_Operations into GameManager.
 */
using Kestrow.Core;
using Kestrow.Shop;

namespace Kestrow.Scenes;

/// <summary>The timed field helpers (silo, tiller, water pump, sun) and the videos that pay them.</summary>
internal static class FieldBuilder
{
    public static void Build(SceneParts parts, TopBar topBar, Ads_Manager ads, IReadOnlyDictionary<string, PersistentCountdown> timers)
    {
        var gm = parts.Game;
        gm.Ads_Script = ads;
        gm.ToolValue_Text = topBar.Tool.Value;
        SunBuilder.Build(parts);
        WaterPumpBuilder.Build(parts, timers);
        SiloBuilder.Build(parts);
        TillerBuilder.Build(parts, timers);

        ads.Riward_Operations[GameManager.TillerVideoReward] = gm.Tiller_Gifts_Riward;
        // The lambda fixes the operation number, 2 for the sun and 3 for the pump.
        ads.Riward_Operations[GameManager.SunVideoReward] = () => gm.Sun_Manager(2);
        ads.Riward_Operations[GameManager.WaterPumpVideoReward] = () => gm.Water_Pump_Manager(3);
        ads.Riward_Operations[GameManager.SilooVideoReward] = gm.Siloo2X_CollectBtnAction;
    }
}
