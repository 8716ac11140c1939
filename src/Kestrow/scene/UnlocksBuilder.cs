using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Progression;

namespace Kestrow.Scenes;

/// <summary>The unlock step and the buttons it shows once their features are unlocked.</summary>
internal static class UnlocksBuilder
{
    public static LevelManager Build(SceneObject root, SceneObject controllers, GameManager gm)
    {
        var levels = controllers.AddComponent(new LevelManager
        {
            GManager_Script = gm,
            StationUpgradeBtn = root.FindDeep("UpgradeMode_Btn"),
            ShopBtn = root.FindDeep("Shop_Btn"),
            MapBtn = root.FindDeep("Map_Btn"),
            MissionBtn = root.FindDeep("Mission_Btn"),
            Upgrade_Character_Btn = root.FindDeep("CharacterLevel_Btn"),
            Invitefriends_Btn = root.FindDeep("Invitefriends_Btn"),
            Avatar_Lock = root.FindDeep("Avatar_Lock"),
        });
        gm.LvlManager_Script = levels;
        return levels;
    }
}
