using Kestrow.Platform;

namespace Kestrow.Scenes;

/// <summary>
/// The fixed layers of the screen, bottom to top. Builders add to a layer and never reorder siblings, so what is
/// drawn over what (and what takes a touch first) follows the layers, whatever order the builders run in.
/// </summary>
public sealed class ScreenLayers
{
    private ScreenLayers(SceneObject root)
    {
        Field = Layer(root, "FieldLayer");
        FarmHud = Layer(root, "FarmHudLayer");
        FarmControls = Layer(root, "FarmControlsLayer");
        MenuShade = Layer(root, "MenuShadeLayer");
        TopBar = Layer(root, "TopBarLayer");
        Menus = Layer(root, "MenusLayer");
        Overlay = Layer(root, "OverlayLayer");
        Dialogs = Layer(root, "DialogsLayer");
        Toasts = Layer(root, "ToastsLayer");
        Transition = Layer(root, "TransitionLayer");
    }

    /// <summary>The scenery, the plots and the blade.</summary>
    public SceneObject Field { get; }
    /// <summary>Small panels standing on the farm: the TV, the blade indicator, the helpers.</summary>
    public SceneObject FarmHud { get; }
    /// <summary>The farm's buttons: shop, farmers, invitations, upgrade mode.</summary>
    public SceneObject FarmControls { get; }
    /// <summary>The dim behind an open menu: over the farm, under the top bar, so the balances a menu keeps stay bright.</summary>
    public SceneObject MenuShade { get; }
    public SceneObject TopBar { get; }
    /// <summary>Full-screen menus, one live at a time.</summary>
    public SceneObject Menus { get; }
    /// <summary>Over the menus: tutorial pointers and reward flights.</summary>
    public SceneObject Overlay { get; }
    public SceneObject Dialogs { get; }
    public SceneObject Toasts { get; }
    /// <summary>Whole-screen takeovers: scene transitions and the ad video.</summary>
    public SceneObject Transition { get; }

    public static ScreenLayers Create(SceneObject root) => new(root);

    private static SceneObject Layer(SceneObject root, string name)
        => root.AddChild(name, 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight);
}
