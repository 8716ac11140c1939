using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Stations;

namespace Kestrow.Presentation;

/// <summary>A key for a menu: it taps the menu's farm button, or closes the menu when that is the one on top.</summary>
/// <param name="UnlockFlag">The feature's unlock flag, or null for a menu that is always there.</param>
/// <param name="LockedText">The toast while the flag is not set.</param>
public sealed record MenuShortcut(string Key, MenuEntry Menu, Button FarmButton, string? UnlockFlag = null, string LockedText = "");

/// <summary>
/// The keyboard's shortcuts. A menu's key does what a tap on its farm button does, and over an open menu it replaces
/// that menu as opening another always does (its own key closes it); upgrade mode, its step selector (1 to 4) and the
/// blade's sweep (space) work on the farm only. Nothing fires while a field has the keyboard, under a dialog or the
/// help, or while Esc is held off; a locked feature answers with its locked toast. F1 or ? shows the help over all.
/// </summary>
public sealed class Hotkeys : Behaviour
{
    // "The item opens at level N!", stored pre-shaped: the level goes between the two parts.
    public const string LockedHead = "!ﺩﻮﺷ ﯽﻣ ﺯﺎﺑ ";
    public const string LockedTail = " ﺢﻄﺳ ﺭﺩ ﻢﺘﯾﺁ";

    public GameManager Game = null!;
    public MenuStack Menus = null!;
    public BladeSweep Sweep = null!;
    public MenuShortcut[] MenuKeys = Array.Empty<MenuShortcut>();
    public Button UpgradeButton = null!;
    public string UpgradeFlag = "";
    public string UpgradeLockedText = "";
    /// <summary>The help overlay and its place on the stack.</summary>
    public SceneObject HelpPanel = null!;
    public MenuEntry HelpMenu = null!;

    private static readonly string[] StepKeys = { KeyNames.Digit1, KeyNames.Digit2, KeyNames.Digit3, KeyNames.Digit4 };

    public override void Update()
    {
        var input = Host.Input;
        if (Host.FocusedField != null) return;
        if (input.KeyPressed(KeyNames.F1) || input.KeyPressed(KeyNames.Question))
        {
            ToggleHelp();
            return;
        }
        if (Menus.TopModal != null || Menus.EscapeBlocked) return;
        for (int i = 0; i < MenuKeys.Length; i++)
        {
            if (!input.KeyPressed(MenuKeys[i].Key)) continue;
            MenuKey(MenuKeys[i]);
            return;
        }
        var top = Menus.Top;
        if (input.KeyPressed(KeyNames.Space) && top is null or { FarmStaysLive: true }) Sweep.Begin();
        if (top != null) return;
        if (input.KeyPressed(KeyNames.U))
        {
            if (Locked(UpgradeFlag, UpgradeLockedText)) return;
            if (Tappable(UpgradeButton)) UpgradeButton.Click();
        }
        if (!Game.IsUpgradeMode || !Game.UpgradeUI.ActiveInHierarchy) return;
        for (int k = 0; k < StepKeys.Length; k++)
            if (input.KeyPressed(StepKeys[k])) Game.ModeChange_Slider.Value = k;
    }

    public void ShowHelp()
    {
        if (HelpMenu.IsOpen || Menus.TopModal != null) return;
        HelpPanel.Active = true;
        HelpMenu.Open();
    }

    public void HideHelp()
    {
        HelpPanel.Active = false;
        HelpMenu.Closed();
    }

    private void ToggleHelp()
    {
        if (HelpMenu.IsOpen) HideHelp();
        else ShowHelp();
    }

    private void MenuKey(MenuShortcut key)
    {
        var top = Menus.Top;
        if (top == key.Menu)
        {
            Menus.CloseTop();
            return;
        }
        if (Locked(key.UnlockFlag, key.LockedText)) return;
        // On the farm the button must be where a tap would find it; over a menu, that menu must be one a tap could leave.
        if (top == null ? Tappable(key.FarmButton) : top.Closable && !top.FarmStaysLive && !Game.IsUpgradeMode) key.FarmButton.Click();
    }

    private bool Locked(string? flag, string text)
    {
        if (flag == null || Store.GetInt(flag) == 2) return false;
        Game.SendActionNotification(4, 0, text);
        return true;
    }

    private bool Tappable(Button button)
        => button.Interactable && button.Owner.ActiveInHierarchy && Host.HitTest(button.Owner.WorldCenter) == button;
}
