using Kestrow.Platform;

namespace Kestrow.Presentation;

/// <summary>Which of the seven top-bar groups stay in sight while a menu is up.</summary>
public readonly record struct TopBarGroups(bool Gold, bool Timer, bool Card, bool Gem, bool Blade, bool Potion, bool Tool)
{
    /// <summary>The farm's own bar: the balances, the rate and (while one runs) the blade.</summary>
    public static readonly TopBarGroups Farm = new(true, true, true, true, true, false, false);
    public static readonly TopBarGroups None = default;
    public static readonly TopBarGroups GemOnly = new(false, false, false, true, false, false, false);
    public static readonly TopBarGroups GemAndPotion = new(false, false, false, true, false, true, false);
}

/// <summary>What the upper bar does while a menu is up.</summary>
public enum UpperBar
{
    /// <summary>Stays where it is; the groups of the menu show.</summary>
    Shown,
    /// <summary>Slides out of view ("Hide_All_UI").</summary>
    Hidden,
    /// <summary>Slides away but for the profile badge ("Hide_All_WithOutProfile").</summary>
    HiddenButProfile,
}

public enum MenuKind
{
    /// <summary>A full-screen menu: hides the farm's controls, one live at a time.</summary>
    Menu,
    /// <summary>A dialog, the ad video or a loading card: over every menu, leaves the farm as it is.</summary>
    Modal,
}

/// <summary>
/// One screen of the menu stack: its objects, what it asks of the farm while it is on top, and its own close
/// operation, which Esc, the close button and a replacing menu all go through.
/// </summary>
public sealed class MenuEntry
{
    public MenuEntry(string name, SceneObject root, MenuKind kind = MenuKind.Menu)
    {
        Name = name;
        Root = root;
        Kind = kind;
    }

    public string Name { get; }
    /// <summary>The menu's subtree; it stops taking touches while another menu lies over it.</summary>
    public SceneObject Root { get; }
    public MenuKind Kind { get; }

    public TopBarGroups Bar { get; init; } = TopBarGroups.None;
    public UpperBar Upper { get; init; } = UpperBar.Hidden;
    /// <summary>Slides the farm's bottom controls away ("AllUi_Hide").</summary>
    public bool HideLowerBar { get; init; } = true;
    /// <summary>Hides the scenery behind the menu once its opening has played (it covers the farm whole).</summary>
    public bool HideScenery { get; init; }
    /// <summary>True while the menu's opening still plays; the scenery waits for it.</summary>
    public Func<bool>? Opening { get; init; }
    /// <summary>Opened over the menu on top instead of replacing it (a sub-screen of that menu).</summary>
    public bool StacksOver { get; init; }
    /// <summary>Opened over this screen, when it is on top, instead of replacing it; over any other it replaces as usual.</summary>
    public MenuEntry? Over { get; init; }
    /// <summary>
    /// A mode of the farm rather than a screen over it (the sale): the bars go as for a menu, but no shade falls
    /// and the plots and the blade under it keep taking taps and swipes.
    /// </summary>
    public bool FarmStaysLive { get; init; }
    /// <summary>False while the screen must not be left (a reward not yet collected).</summary>
    public Func<bool>? CanClose { get; init; }
    /// <summary>The menu draws its own opening; otherwise the stack fades it in.</summary>
    public bool Animated { get; init; }

    /// <summary>The menu's own close operation.</summary>
    public Action? Close { get; set; }

    public bool Closable => Close != null && (CanClose?.Invoke() ?? true);

    /// <summary>The stack the entry was registered with.</summary>
    public MenuStack? Stack { get; internal set; }

    public bool IsOpen => Stack?.IsOpen(this) ?? false;

    /// <summary>Reports that the screen has shown itself: called by its own open operation.</summary>
    public void Open() => Stack?.Open(this);

    /// <summary>Reports that the screen has hidden itself: called by its own close operation.</summary>
    public void Closed() => Stack?.Closed(this);

    public override string ToString() => Name;
}
