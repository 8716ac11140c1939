/*
 * Reads the unlock flags from the store and sets the matching buttons and game manager switches.
 * Start runs CheckItemUnlock once, and nothing here watches the store, so a flag changed later
 * shows only when CheckItemUnlock is called again. Buttons are set from the flag's current value,
 * so a repeated call can lock them as well as unlock them.
 */
using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Progression;

/// <summary>Applies the feature unlock flags (2 = unlocked) that the story-line rewards set, to the screen.</summary>
public sealed class LevelManager : Behaviour
{
    /// <summary>
    /// These strings are store keys: changing one makes On read another entry, and a feature
    /// unlocked in an existing save would lose its flag.
    /// </summary>
    public const string IsStationUpgrade = "IsStationUpgrade";
    public const string IsShopActived = "IsShopActived";
    public const string IsWaterPomp_Actived = "IsWaterPomp_Actived";
    public const string IsSunMode_Actived = "IsSunMode_Actived";
    public const string IsTiller_Actived = "IsTiller_Actived";
    public const string IsSellMode_Actived = "IsSellMode_Actived";
    public const string IsMission_Actived = "IsMission_Actived";
    public const string IsInvitefriends_Actived = "IsInvitefriends_Actived";
    public const string IsUpgrade_Character_Actived = "IsUpgrade_Character_Actived";
    public const string IsSiloo_Actived = "IsSiloo_Actived";
    public const string IsAvatar_Actived = "IsAvatar_Actived";

    public static readonly string[] AllFlags =
    {
        IsStationUpgrade, IsShopActived, IsWaterPomp_Actived, IsSunMode_Actived, IsTiller_Actived, IsSellMode_Actived,
        IsMission_Actived, IsInvitefriends_Actived, IsUpgrade_Character_Actived, IsSiloo_Actived, IsAvatar_Actived,
    };

    public GameManager GManager_Script = null!;
    // Buttons of features that are not in the scene yet stay null and are skipped.
    public SceneObject? StationUpgradeBtn, ShopBtn, MapBtn, MissionBtn, Upgrade_Character_Btn, Invitefriends_Btn, Avatar_Lock;
    public Button? AvatarTab_Btn;
    public Animator? Zamyad_Animator;
    public SceneObject? Zamyad_Cover;

    public override void Start() => CheckItemUnlock();

    public void CheckItemUnlock()
    {
        var gm = GManager_Script;
        Show(StationUpgradeBtn, IsStationUpgrade);
        Show(ShopBtn, IsShopActived);
        // The switch is set first so that the manager call runs with the new value in place; the
        // sun and the tiller follow the same order.
        gm.IsActivateWaterPump = On(IsWaterPomp_Actived);
        gm.Water_Pump_Manager(2);
        gm.IsActivateSun = On(IsSunMode_Actived);
        gm.Sun_Manager(4);
        gm.IsActiveteTiller = On(IsTiller_Actived);
        gm.Tiller_Collect_Manager(3);
        if (On(IsSellMode_Actived))
        {
            if (MapBtn != null) MapBtn.Active = true;
            // The flag alone shows the map button. With five stations the animator gets 1 and the
            // cover is left alone; with six it gets 2 and the cover is hidden.
            var selling = gm.Buyed_Station_Number >= 6;
            Zamyad_Animator?.SetInteger("IsSell_Zamyad", selling ? 2 : 1);
            if (selling && Zamyad_Cover != null) Zamyad_Cover.Active = false;
        }
        else
        {
            if (MapBtn != null) MapBtn.Active = false;
            Zamyad_Animator?.SetInteger("IsSell_Zamyad", 1);
        }
        Show(MissionBtn, IsMission_Actived);
        Show(Upgrade_Character_Btn, IsUpgrade_Character_Actived);
        gm.IsActiveteSiloo = On(IsSiloo_Actived);
        Show(Invitefriends_Btn, IsInvitefriends_Actived);
        var avatar = On(IsAvatar_Actived);
        // The lock is the inverse of the flag, shown until the avatar feature is unlocked.
        if (Avatar_Lock != null) Avatar_Lock.Active = !avatar;
        if (AvatarTab_Btn != null) AvatarTab_Btn.Interactable = avatar;
    }

    /// <summary>
    /// Only 2 counts as unlocked; any other stored number reads as locked.
    /// </summary>
    private bool On(string flag) => Store.GetInt(flag) == 2;

    private void Show(SceneObject? button, string flag)
    {
        if (button != null) button.Active = On(flag);
    }
}
