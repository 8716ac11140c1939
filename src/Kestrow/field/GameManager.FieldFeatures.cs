using Kestrow.Platform;
using Kestrow.Shop;

namespace Kestrow.Core;

/// <summary>What the timed field helpers (silo, tiller, water pump, sun) share.</summary>
public sealed partial class GameManager
{
    /// <summary>The top bar's tool count (the silo's currency), shown with the tiller's menu.</summary>
    public Text ToolValue_Text = null!;

    /// <summary>While another mode owns the farm, the helpers' menus stay shut.</summary>
    private bool FieldMenusRefused => IsUpgradeMode || IsSunMode || IsSellMode;

    /// <summary>The top bar's potion and tool counts, which the tiller's gifts raise.</summary>
    private void ShowPotionsAndTools()
    {
        PotionValue_Text.Value = Store.GetInt(Keys.Potion_Value).ToString(System.Globalization.CultureInfo.InvariantCulture);
        ToolValue_Text.Value = Store.GetInt(Keys.Siloo_CurrentValue).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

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
