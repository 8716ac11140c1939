using Kestrow.Core;
using Kestrow.Stations;

namespace Kestrow.Balance;

// The first-play tutorial: a tap where its pointer points, once what it points at can be done.
internal sealed partial class Player
{
    private bool FollowTutorial()
    {
        var tutorial = _farm.Tutorial;
        if (!tutorial.IS_Game_FirstTutorial || Resting("tutorial")) return false;
        var gm = Gm;

        var target = tutorial.PointerTarget;
        if (!tutorial.Click_Effect.ActiveInHierarchy || target == null) return false;
        if (!PointedStepCanBeDone(target)) return false;
        TapAt(target.WorldCenter);
        _farm.Wait(0.6);
        _report.Count("tutorial tap");
        // A tap that changed nothing (the step waits for something else) is not tried again at once.
        Rest("tutorial", 1);
        return true;
    }

    /// <summary>Inside the menu a step led to, the tutorial points at the button that finishes the step: a tap on it.</summary>
    private bool TapMenuPointer()
    {
        var tutorial = _farm.Tutorial;
        var inMenu = tutorial.InShopClick_Effect;
        if (!tutorial.IS_Game_FirstTutorial || !inMenu.ActiveInHierarchy) return false;
        // In the shop it points at station 0's automatic collection, which the balance must cover.
        if (Shop.InShop_Menu && Coins < Shop.Coin_Upgrade_Auto_Collect_price[0]) return false;
        TapAt(inMenu.WorldCenter);
        _farm.Wait(0.6);
        _report.Count("tutorial tap");
        return true;
    }

    /// <summary>The tutorial's upgrade step points at station 0 in upgrade mode, and a tap there would buy its level.</summary>
    private bool TutorialWantsUpgradeMode()
    {
        var tutorial = _farm.Tutorial;
        var station0 = Gm.STation_MG[0];
        return tutorial.IS_Game_FirstTutorial && tutorial.PointerTarget == station0.Owner
               && UpgradePrice.Affordable(Coins, station0.PriceStep((int)Gm.ModeChange_Slider.Value).Price);
    }

    // Whether the tap the pointer asks for can do its work now; otherwise the player earns coins first.
    private bool PointedStepCanBeDone(Kestrow.Platform.SceneObject target)
    {
        var gm = Gm;
        var station0 = gm.STation_MG[0];
        if (target == gm.UpgradeMode_Btn) return !gm.IsUpgradeMode && UpgradePrice.Affordable(Coins, station0.PriceStep(0).Price);
        if (target == station0.Owner && gm.IsUpgradeMode) return UpgradePrice.Affordable(Coins, station0.PriceStep((int)gm.ModeChange_Slider.Value).Price);
        if (target == Shop.Shop_Btn) return Coins >= Shop.Coin_Upgrade_Auto_Collect_price[0];
        if (target == gm.Sun_InMap) return gm.SunActivateAnim.GetBool("SunActivate");
        return true;
    }
}
