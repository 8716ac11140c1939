using Kestrow.Shop;

namespace Kestrow.Core;

/// <summary>What the timed field helpers (silo, tiller, water pump, sun) share.</summary>
public sealed partial class GameManager
{
    /// <summary>Rewarded videos; the helpers that pay after a video ask it.</summary>
    public Ads_Manager Ads_Script = null!;

    /// <summary>While another mode owns the farm, the helpers' menus stay shut.</summary>
    private bool FieldMenusRefused => IsUpgradeMode || IsSunMode || IsSellMode;

    /// <summary>Reports a level mission when the current one is among the given levels.</summary>
    private void ReportLevelMission(int[] levels)
    {
        var current = Store.GetInt(Keys.Current_LevelMissions_Level);
        if (Array.IndexOf(levels, current) >= 0) MissionManager_Script.CurrentLevel_Missions_Set(current);
    }

    /// <summary>The first use is free (and remembered under the key); every later one comes with the video.</summary>
    private void FreeOnceThenVideo(string usedKey, int videoReward, Action run)
    {
        if (Store.GetBool(usedKey))
        {
            Ads_Script.Request_Riward_Video(videoReward);
            return;
        }
        run();
        Store.SetBool(usedKey, true);
    }
}
