using System.Collections;
using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Presentation;

/// <summary>
/// The screens over the farm. A menu opened through the stack runs the hide-the-farm steps once (blade collection
/// off, the top-bar groups it keeps, the two bars' animator bools, the scenery once its opening has played); the
/// last one closed reverses them. Only the top menu takes touches, Esc closes the top modal or else the top menu,
/// and an unrelated menu opened over another replaces it.
/// </summary>
public sealed class MenuStack : Behaviour
{
    public const string LowerBarHidden = "AllUi_Hide";
    public const string UpperBarHidden = "Hide_All_UI";
    public const string UpperBarHiddenButProfile = "Hide_All_WithOutProfile";
    public const float SceneryHideDelay = 0.1f;
    public const float FadeSeconds = 0.2f;
    /// <summary>The fades with reduced motion.</summary>
    public const float ReducedMotionFadeSeconds = 0.05f;

    public GameManager Game = null!;
    /// <summary>The dim behind the menus; it also takes the touches meant for the farm.</summary>
    public SceneObject Shade = null!;
    /// <summary>
    /// The farm's layers: faded out of sight (not hidden, so the stations keep producing) while a menu that covers
    /// the farm is up, so nothing moving under it is drawn.
    /// </summary>
    public SceneObject[] FarmLayers = Array.Empty<SceneObject>();

    private readonly List<MenuEntry> _menus = new();
    private readonly List<MenuEntry> _modals = new();
    // Above zero while a replacement closes the menus under way: their reports must not restore the farm between.
    private int _replacing;
    private bool _farmHidden, _sceneryHidden;
    private Routine? _scenery;

    public MenuEntry? Top => _menus.Count > 0 ? _menus[^1] : null;
    public MenuEntry? TopModal => _modals.Count > 0 ? _modals[^1] : null;
    public IReadOnlyList<MenuEntry> OpenMenus => _menus;
    public IReadOnlyList<MenuEntry> OpenModals => _modals;
    public bool AnyMenuOpen => _menus.Count > 0;
    public bool IsOpen(MenuEntry entry) => _menus.Contains(entry) || _modals.Contains(entry);

    /// <summary>Objects that, while shown, keep Esc from reaching the screens under them (the card shown while a video loads).</summary>
    public readonly List<SceneObject> EscapeBlockers = new();

    public MenuEntry Register(MenuEntry entry)
    {
        entry.Stack = this;
        return entry;
    }

    /// <summary>Called by a screen's own open operation once it has shown itself.</summary>
    public void Open(MenuEntry entry)
    {
        if (entry.Kind == MenuKind.Modal)
        {
            _modals.Remove(entry);
            _modals.Add(entry);
            EnsureGroup(entry).BlocksRaycasts = true;
            ApplyBlade();
            return;
        }
        if (Top == entry) return;
        _replacing++;
        try
        {
            if (_menus.Contains(entry))
                while (Top != entry) CloseEntry(Top!);
            else if (!entry.StacksOver && !(entry.Over != null && Top == entry.Over))
                while (_menus.Count > 0) CloseEntry(_menus[^1]);
            if (!_menus.Contains(entry)) _menus.Add(entry);
        }
        finally { _replacing--; }
        Apply();
        if (!entry.Animated) FadeIn(entry);
        MenusChanged?.Invoke();
    }

    /// <summary>A menu (not a modal) opened or closed.</summary>
    public event Action? MenusChanged;

    /// <summary>Called by a screen's own close operation.</summary>
    public void Closed(MenuEntry entry)
    {
        if (entry.Kind == MenuKind.Modal)
        {
            if (_modals.Remove(entry)) ApplyBlade();
            return;
        }
        if (!_menus.Remove(entry)) return;
        if (_replacing == 0) Apply();
        MenusChanged?.Invoke();
    }

    /// <summary>Applies the top menu's look again, after something else changed the bars (a screenshot).</summary>
    public void Reapply()
    {
        if (_menus.Count > 0) Apply();
    }

    public override void Start() => Host.Input.WakeOnKeys(this);

    public override void Update()
    {
        if (Host.Input.KeyPressed("Escape")) CloseTop();
        // Only Esc matters here: the input wakes the stack when a key goes down.
        else if (!Host.Input.AnyKeyPressed) Sleep();
    }

    /// <summary>True while one of the <see cref="EscapeBlockers"/> is shown.</summary>
    public bool EscapeBlocked
    {
        get
        {
            foreach (var blocker in EscapeBlockers)
                if (blocker.ActiveInHierarchy) return true;
            return false;
        }
    }

    /// <summary>What Esc does: closes the top modal, else the top menu, if it may close now. False when nothing closed.</summary>
    public bool CloseTop()
    {
        if (EscapeBlocked) return false;
        var target = TopModal ?? Top;
        if (target == null || !target.Closable) return false;
        var modal = TopModal;
        target.Close!();
        // A close operation that did not report back still leaves the stack, unless it handed over to a
        // transition, which reports once it covers the screen.
        if (target.Kind == MenuKind.Modal || TopModal == modal) Closed(target);
        return true;
    }

    private void CloseEntry(MenuEntry entry)
    {
        entry.Close?.Invoke();
        _menus.Remove(entry);
    }

    private void Apply()
    {
        var top = Top;
        for (int i = 0; i < _menus.Count; i++) EnsureGroup(_menus[i]).BlocksRaycasts = _menus[i] == top;
        ApplyBlade();
        if (top == null && !_farmHidden) return;
        _farmHidden = top != null;

        Game.UIDown_Animator.SetBool(LowerBarHidden, top?.HideLowerBar ?? false);
        var upper = top?.Upper ?? UpperBar.Shown;
        Game.UIUp_Animator.SetBool(UpperBarHidden, upper == UpperBar.Hidden);
        Game.UIUp_Animator.SetBool(UpperBarHiddenButProfile, upper == UpperBar.HiddenButProfile);
        var bar = top?.Bar ?? TopBarGroups.Farm;
        Game.UI_States_Group_Set(bar.Gold, bar.Timer, bar.Card, bar.Gem, bar.Blade, bar.Potion, bar.Tool);

        if (top is { FarmStaysLive: false } && !Shade.Active)
        {
            Shade.Active = true;
            var shade = EnsureGroup(Shade);
            shade.Alpha = 0;
            Host.Tweens.Fade(shade, 1, Fade);
        }
        else if (top is null or { FarmStaysLive: true }) Shade.Active = false;

        StopRoutine(_scenery);
        _scenery = null;
        if (top is { HideScenery: true }) _scenery = StartRoutine(HideSceneryAfterOpening(top));
        else if (_sceneryHidden)
        {
            _sceneryHidden = false;
            Game.OptimizeModeManager(false);
            ShowFarmLayers(true);
        }
    }

    private void ApplyBlade() => Game.TouchController_Script.CantCollect = _modals.Count > 0 || Top is { FarmStaysLive: false };

    private IEnumerator HideSceneryAfterOpening(MenuEntry entry)
    {
        // An animator's trigger set on opening takes effect in its next update.
        yield return null;
        while (entry.Opening?.Invoke() == true) yield return null;
        yield return Wait.Seconds(SceneryHideDelay);
        if (Top != entry) yield break;
        _sceneryHidden = true;
        Game.OptimizeModeManager(true);
        ShowFarmLayers(false);
    }

    private void ShowFarmLayers(bool shown)
    {
        foreach (var layer in FarmLayers) EnsureGroup(layer).Alpha = shown ? 1 : 0;
    }

    private void FadeIn(MenuEntry entry)
    {
        var group = EnsureGroup(entry);
        group.Alpha = 0;
        Host.Tweens.Fade(group, 1, Fade);
    }

    private float Fade => Host.ReducedMotion ? ReducedMotionFadeSeconds : FadeSeconds;

    private static CanvasGroup EnsureGroup(MenuEntry entry) => EnsureGroup(entry.Root);

    private static CanvasGroup EnsureGroup(SceneObject o) => o.Get<CanvasGroup>() ?? o.AddComponent(new CanvasGroup());
}
