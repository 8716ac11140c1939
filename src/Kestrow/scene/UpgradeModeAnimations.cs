using Kestrow.Platform;

namespace Kestrow.Scenes;

/// <summary>
/// What upgrade mode does to the screen: "IsUpgradeMode" pops the step selector in, and "UpgradeUI_Hide"
/// fades the farm buttons that have no business in upgrade mode out and lets touches pass where they stood.
/// </summary>
internal static class UpgradeModeAnimations
{
    public const string IsUpgradeMode = "IsUpgradeMode";
    public const string UpgradeUI_Hide = "UpgradeUI_Hide";

    /// <summary>A layer for the menu animator: the selector grows into place when upgrade mode starts.</summary>
    public static AnimatorLayer SelectorLayer(SceneObject selector)
    {
        var rest = new AnimatorState("Selector_Rest", 0, Array.Empty<AnimTrack>());
        var pop = new AnimatorState("Selector_Pop", 0.22f, new[]
        {
            new AnimTrack("", AnimProperty.Scale, 0.82f, 1, Ease.OutBack) { Object = selector },
        });
        return Switch("UpgradeMode", IsUpgradeMode, rest, pop);
    }

    /// <summary>A layer for the bottom controls' animator: the given buttons hide while upgrade mode is on.</summary>
    public static AnimatorLayer HideLayer(params SceneObject[] buttons)
    {
        var shown = new AnimatorState("UpgradeUI_Shown", 0.25f, buttons.SelectMany(b => new[]
        {
            new AnimTrack("", AnimProperty.Alpha, null, 1, Ease.OutQuad) { Object = b },
            new AnimTrack("", AnimProperty.Interactable, 1, 1) { Object = b },
        }).ToArray());
        var hidden = new AnimatorState("UpgradeUI_Hidden", 0.18f, buttons.SelectMany(b => new[]
        {
            new AnimTrack("", AnimProperty.Alpha, null, 0, Ease.InOutQuad) { Object = b },
            // At once: a button on its way out must not take the tap that follows.
            new AnimTrack("", AnimProperty.Interactable, 0, 0) { Object = b },
        }).ToArray());
        return Switch("UpgradeUI", UpgradeUI_Hide, shown, hidden);
    }

    private static AnimatorLayer Switch(string name, string parameter, AnimatorState off, AnimatorState on)
        => AnimatorController.Toggle(name, parameter, off, on).Layers[0] with { Name = name };
}
