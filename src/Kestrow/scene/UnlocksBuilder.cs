using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Progression;

namespace Kestrow.Scenes;

/// <summary>The unlock step and the buttons it shows once their features are unlocked.</summary>
internal static class UnlocksBuilder
{
    public static LevelManager Build(SceneParts parts, FarmButtons buttons, SellTruck truck)
    {
        var gm = parts.Game;
        var levels = parts.Controllers.AddComponent(new LevelManager
        {
            GManager_Script = gm,
            StationUpgradeBtn = gm.UpgradeMode_Btn,
            ShopBtn = buttons.Shop,
            Upgrade_Character_Btn = buttons.Farmers,
            Invitefriends_Btn = buttons.Invite,
            MissionBtn = buttons.Missions,
            Avatar_Lock = buttons.AvatarLock,
            AvatarTab_Btn = buttons.AvatarTab,
            MapBtn = buttons.Map,
            Zamyad_Animator = truck.Animator,
            Zamyad_Cover = truck.Cover,
        });
        gm.LvlManager_Script = levels;
        // A recount can change what the map's truck shows, so the unlocks are applied again.
        gm.StationsCounted += levels.CheckItemUnlock;
        gm.StationsCounted += () => gm.Sun_Manager(4);
        return levels;
    }
}

/// <summary>The farm's feature buttons that the unlock flags show.</summary>
internal sealed record FarmButtons(SceneObject Shop, SceneObject Farmers, SceneObject Invite, SceneObject Missions, SceneObject AvatarLock,
    Button AvatarTab, SceneObject Map);
