using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Stations;

namespace Kestrow.Tests.Farmers;

/// <summary>Store set-ups and scene paths shared by the farmer-level tests.</summary>
internal static class FarmerMenu
{
    public static Character_Level_Manager Menu(this TestGame g) => g.Game.GameManager.CharacterLvlM_Script;

    /// <summary>Unlocks the crops of the given farmers (every crop 0 is unlocked at start-up in the game).</summary>
    public static void Unlock(this IKeyValueStore store, params int[] farmers)
    {
        foreach (var f in farmers) store.SetInt(Keys.Crops_Lock[f % 9, f / 9], 2);
    }

    public static void SetFarmer(this IKeyValueStore store, int farmer, int level) => store.SetInt(Keys.Up_Character_Level[farmer], level);

    public static int FarmerLevel(this TestGame g, int farmer) => g.Store.GetInt(Keys.Up_Character_Level[farmer]);

    public static int Potions(this TestGame g) => g.Store.GetInt(Keys.Potion_Value);

    /// <summary>Opens the menu with its button and waits until every row exists and has started.</summary>
    public static void OpenFully(this TestGame g)
    {
        g.StepFrames(1);
        g.Tap("CharacterLevel_Btn");
        g.StepSeconds(18 * g.Menu().InstanteAll_Delay + 0.1);
    }

    public static Character_Level Row(this TestGame g, int farmer) => g.Menu().CharLevelUp_List.Single(r => r.ID == farmer);

    /// <summary>Scrolls the row into view, as the player would, and taps its upgrade button.</summary>
    public static void TapUpgrade(this TestGame g, int farmer)
    {
        var scroll = g.Menu().CharLevelUp_ScrollRect;
        var row = g.Object($"CharLevelUp{farmer}");
        if (scroll.Overflow > 0) scroll.NormalizedPosition = row.LocalPosition.Y / scroll.Overflow;
        g.Tap($"CharLevelUp{farmer}/UpgradeBtn");
    }

    public static bool Shown(this TestGame g, int farmer, string part) => g.Object($"CharLevelUp{farmer}/{part}").ActiveInHierarchy;
}
