using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Scenes;

/// <summary>
/// The frame every menu shares: a wooden panel with a cream body, the title on a ribbon over its top edge and the
/// round close button on its top-right corner. The menu's own content goes into <see cref="Body"/>.
/// </summary>
internal sealed class MenuFrame
{
    /// <summary>Panel width of a menu that takes the whole screen, and where such a panel starts (under the top bar).</summary>
    public const float FullWidth = 1840, FullHeight = 880, Top = 170;
    public const float Border = 18, RibbonHeight = 100, CloseSize = 112;
    /// <summary>Room the ribbon takes at the top of the body.</summary>
    public const float BodyTop = 56;

    private MenuFrame(SceneObject holder, SceneObject root, SceneObject panel, SceneObject body, Button close, Text title)
    {
        Holder = holder;
        Root = root;
        Panel = panel;
        Body = body;
        Close = close;
        Title = title;
    }

    /// <summary>Always shown: carries the menu's animator, which shows and hides <see cref="Root"/>.</summary>
    public SceneObject Holder { get; }
    /// <summary>The menu itself, hidden until opened.</summary>
    public SceneObject Root { get; }
    public SceneObject Panel { get; }
    public SceneObject Body { get; }
    public Button Close { get; }
    public Text Title { get; }
    public float BodyWidth => Body.Size.X;
    public float BodyHeight => Body.Size.Y;

    /// <param name="top">Panel top on the canvas; null centres the panel in the room under the top bar.</param>
    public static MenuFrame Build(SceneObject layer, string name, string title, float width = FullWidth, float height = FullHeight,
        float? top = null, float ribbonWidth = 600)
    {
        var holder = layer.AddChild(name + "_Holder", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight);
        var root = holder.AddChild(name, 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight).Hidden();
        root.AddComponent(new CanvasGroup());

        var y = top ?? Top + (GameHost.CanvasHeight - Top - 30 - height) / 2;
        var panel = Ui.Panel(root, "Panel", (GameHost.CanvasWidth - width) / 2, y, width, height, Theme.Wood, Theme.FrameRadius,
            shadow: true, border: Theme.DarkWood, gradientTo: Theme.WoodDeep);
        panel.Require<Image>().RaycastTarget = true;
        var body = Ui.Panel(panel, "Body", Border, Border, width - 2 * Border, height - 2 * Border, Theme.Cream, Theme.InnerRadius,
            gradientTo: Theme.CreamDeep);

        var ribbon = Ui.Panel(panel, "TitleRibbon", (width - ribbonWidth) / 2, -RibbonHeight / 2, ribbonWidth, RibbonHeight, Theme.Tomato,
            radius: 40, shadow: true, border: Color.Hex(0xffffff, 200), gradientTo: Theme.TomatoDeep);
        var text = Ui.Label(ribbon, "Title", title, 0, 0, ribbonWidth, RibbonHeight, Theme.RibbonSize, Color.White, bold: true,
            outline: Color.Hex(0x6b1a08, 160));

        var close = Ui.Panel(panel, "Close_Btn", width - CloseSize + 26, -34, CloseSize, CloseSize, Theme.Tomato, radius: CloseSize / 2,
            shadow: true, border: Color.White, gradientTo: Theme.TomatoDeep);
        Ui.Label(close, "Icon", "X", 0, 0, CloseSize, CloseSize, 54, Color.White, bold: true, outline: Color.Hex(0x6b1a08, 160));
        return new MenuFrame(holder, root, panel, body, close.AddComponent(new Button()), text);
    }

    /// <summary>The usual opening and closing, driven by a bool: the menu fades in while its panel springs up.</summary>
    /// <param name="moreLayers">Further layers of the same animator (what else it drives).</param>
    public Animator Toggle(string boolParameter, params AnimatorLayer[] moreLayers)
    {
        var closed = new AnimatorState("Closed", 0.18f, new[]
        {
            new AnimTrack(Root.Name, AnimProperty.Active, null, 0),
            new AnimTrack(Root.Name, AnimProperty.Alpha, null, 0, Ease.Linear),
            new AnimTrack(Root.Name + "/Panel", AnimProperty.Scale, null, 0.9f, Ease.InOutQuad),
        });
        var controller = AnimatorController.Toggle(Root.Name, boolParameter, closed, OpenState("Open"));
        return Holder.AddComponent(new Animator(controller.With(moreLayers)));
    }

    /// <summary>The same opening, played once by a trigger while the menu is shown and hidden by its owner.</summary>
    public Animator Trigger(string trigger, string openState)
    {
        var idle = new AnimatorState(Root.Name + "_Idle", 0, Array.Empty<AnimTrack>());
        // The owner shows and hides the menu: an opening still playing must not show a menu closed meanwhile.
        var open = OpenState(openState, showsMenu: false);
        return Holder.AddComponent(new Animator(new AnimatorController(Root.Name, new[]
        {
            new AnimatorLayer("Base", idle.Name, new[] { idle, open }, new[]
            {
                new AnimatorTransition(null, open.Name, new[] { new AnimCondition(trigger, ConditionMode.If) }),
                new AnimatorTransition(open.Name, idle.Name, Array.Empty<AnimCondition>(), AtEnd: true),
            }),
        })));
    }

    /// <summary>A menu entry for this frame, with the frame's panel to spring up when the stack fades it in.</summary>
    /// <param name="over">The screen this one opens over instead of replacing it.</param>
    /// <param name="canClose">False while the screen must not be left.</param>
    public MenuEntry Entry(TopBarGroups bar, UpperBar upper = UpperBar.Hidden, bool hideScenery = false, Func<bool>? opening = null,
        bool animated = false, MenuEntry? over = null, Func<bool>? canClose = null)
        => new(Root.Name, Root)
        {
            Bar = bar,
            Upper = upper,
            HideScenery = hideScenery,
            Opening = opening,
            Animated = animated,
            Over = over,
            CanClose = canClose,
        };

    private AnimatorState OpenState(string name, bool showsMenu = true) => new(name, 0.3f, new[]
    {
        new AnimTrack(Root.Name, AnimProperty.Active, 1, 1),
        new AnimTrack(Root.Name, AnimProperty.Alpha, 0, 1, Ease.OutQuad),
        new AnimTrack(Root.Name + "/Panel", AnimProperty.Scale, 0.85f, 1, Ease.OutBack),
    }.Where(t => showsMenu || t.Property != AnimProperty.Active).ToArray());
}
