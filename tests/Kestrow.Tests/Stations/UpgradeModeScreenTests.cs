/*
 * Checks what upgrade mode does to the rest of the screen: its animator flags, and the shop and
 * farmer buttons that fade out and come back. The same button, UpgradeMode_Btn, switches the mode
 * on and off, so each test taps it in pairs. Waits of 0.3 to 0.5 seconds let fades and menus
 * finish before the state is read.
 */
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Progression;
using Kestrow.Shop;

namespace Kestrow.Tests.Stations;

public class UpgradeModeScreenTests
{
    // Station 0 bought, and the shop and farmer levels open to the player.
    private static TestGame Farm()
    {
        var g = new TestGame();
        g.Store.Buy(0);
        g.Store.SetInt(ShopKeys.TMission_Index, ShopManager.ShopTutorialStep);
        g.Store.SetInt(LevelManager.IsShopActived, 2);
        g.Store.SetInt(LevelManager.IsUpgrade_Character_Actived, 2);
        g.StepFrames(1);
        return g;
    }

    /// <summary>
    /// A button without a CanvasGroup does not match the pattern and counts as not faded; the small
    /// margin spares the test an exact zero.
    /// </summary>
    private static bool Faded(TestGame g, string button) => g.Object(button).Get<CanvasGroup>() is { Alpha: < 0.01f };

    [Fact]
    public void Upgrade_mode_sets_its_two_animator_bools_and_leaving_clears_them()
    {
        using var g = Farm();
        var gm = g.Game.GameManager;
        g.Tap("UpgradeMode_Btn");
        Assert.True(gm.UiAnimator.GetBool("IsUpgradeMode"));
        Assert.True(gm.UIDown_Animator.GetBool("UpgradeUI_Hide"));
        g.Tap("UpgradeMode_Btn");
        Assert.False(gm.UiAnimator.GetBool("IsUpgradeMode"));
        Assert.False(gm.UIDown_Animator.GetBool("UpgradeUI_Hide"));
    }

    [Theory]
    [InlineData("Shop_Btn")]
    [InlineData("CharacterLevel_Btn")]
    public void In_upgrade_mode_the_shop_and_farmer_buttons_fade_away_and_a_tap_there_opens_nothing(string button)
    {
        using var g = Farm();
        Assert.True(g.Object(button).ActiveInHierarchy);
        g.Tap("UpgradeMode_Btn");
        // Tapped twice in the mode, here as the fade has barely begun and again once it is over,
        // since neither moment may open a menu.
        g.Tap(button);
        g.StepSeconds(0.3);
        Assert.True(Faded(g, button));
        g.Tap(button);
        g.StepSeconds(0.5);
        Assert.False(g.Object("ShopMenu").Active);
        Assert.False(g.Object("LevelUp_MenuObject").Active);

        g.Tap("UpgradeMode_Btn");
        g.StepSeconds(0.4);
        Assert.False(Faded(g, button));
        // The same tap opens the menu after leaving, which shows that the earlier taps failed
        // because of the mode and not because the button was dead.
        g.Tap(button);
        g.StepSeconds(0.5);
        Assert.True(g.Object(button == "Shop_Btn" ? "ShopMenu" : "LevelUp_MenuObject").Active);
    }

    [Fact]
    public void A_button_still_locked_stays_hidden_after_upgrade_mode()
    {
        using var g = new TestGame(unlocked: false);
        g.Store.Buy(0);
        g.Store.SetInt(LevelManager.IsStationUpgrade, 2);
        g.StepFrames(1);
        // Applies the unlock state before the mode is entered, so the button starts out hidden.
        // Fading the buttons back in on leaving must not activate one that was never unlocked.
        g.Game.GameManager.LvlManager_Script.CheckItemUnlock();
        Assert.False(g.Object("Shop_Btn").Active);
        g.Tap("UpgradeMode_Btn");
        g.StepSeconds(0.3);
        g.Tap("UpgradeMode_Btn");
        g.StepSeconds(0.4);
        Assert.False(g.Object("Shop_Btn").Active);
        Assert.False(g.Object("CharacterLevel_Btn").Active);
    }
}
