using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Scenes;

/// <summary>
/// The cloud transition on the transition layer: a veil of sky and rows of big clouds that roll in from both sides
/// over the whole canvas, and the animator whose layer 1 state "CloudLoading" times it.
/// </summary>
internal static class CloudLoadingBuilder
{
    private const float PuffSize = 560;
    private static readonly Color Veil = Color.Hex(0xeef8ff);
    private static readonly Color VeilDeep = Color.Hex(0xc7e6fb);

    public static CloudLoading_Manager Build(SceneParts parts)
    {
        var gm = parts.Game;
        var holder = parts.Layers.Transition.AddChild("CloudLoading_Holder", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight);
        var clouds = holder.AddChild("CloudLoading_Obj", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight).Hidden();
        // Whatever lies under the clouds takes no touch while they pass.
        var veil = Ui.Panel(clouds, "Veil", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight, Veil, radius: 0, gradientTo: VeilDeep);
        veil.Require<Image>().RaycastTarget = true;
        var veilGroup = veil.AddComponent(new CanvasGroup { Alpha = 0 });

        var animator = holder.AddComponent(new Animator(Controller(parts.Settings.Scenes.CloudSeconds)));
        clouds.AddComponent(new CloudLayer { Animator = animator, Veil = veilGroup, Puffs = Puffs(clouds) });

        var manager = parts.Controllers.AddComponent(new CloudLoading_Manager
        {
            GManager_Script = gm,
            PopUP_UI_Anim = animator,
            CloudLoading_Obj = clouds,
        });
        manager.Seat = parts.Menus.Register(new MenuEntry("CloudLoading", clouds, MenuKind.Modal));
        gm.CloudLoading_Manager_Script = manager;
        return manager;
    }

    // Four rows of puffs, of three sizes, the left half rolling in from the left and the right half from the right, overlapping in
    // the middle; their resting places are spread a little so the cover looks like weather, not a grid.
    private static (SceneObject, Vec2, Vec2)[] Puffs(SceneObject clouds)
    {
        var puffs = new List<(SceneObject, Vec2, Vec2)>();
        const int columns = 6;
        const float stepX = (GameHost.CanvasWidth + PuffSize) / columns, stepY = 330;
        for (int row = 0; row < 4; row++)
            for (int column = 0; column < columns; column++)
            {
                var over = new Vec2(-PuffSize / 2 + column * stepX + (row % 2) * stepX / 2 - 60, -220 + row * stepY + (column % 2) * 40);
                var fromLeft = column < columns / 2;
                var @out = over with { X = fromLeft ? over.X - GameHost.CanvasWidth : over.X + GameHost.CanvasWidth };
                var size = PuffSize * (0.9f + 0.12f * ((row + column) % 3));
                var puff = Ui.Sprite(clouds, "Cloud" + row + column, "deco_cloud", @out.X, @out.Y, size, size);
                puffs.Add((puff, @out, over));
            }
        return puffs.ToArray();
    }

    private static AnimatorController Controller(float seconds)
    {
        var none = Array.Empty<AnimTrack>();
        var baseIdle = new AnimatorState("PopUp_Idle", 0, none);
        var idle = new AnimatorState("Cloud_Idle", 0, none);
        // The clouds' look follows this state's time (CloudLayer); the state only times the sweep.
        var sweep = new AnimatorState(CloudLoading_Manager.CloudLoading, seconds, none);
        return new AnimatorController("PopUP_UI_Anim", new[]
        {
            new AnimatorLayer("Base", baseIdle.Name, new[] { baseIdle }, Array.Empty<AnimatorTransition>()),
            new AnimatorLayer("Clouds", idle.Name, new[] { idle, sweep }, new[]
            {
                new AnimatorTransition(sweep.Name, idle.Name, Array.Empty<AnimCondition>(), AtEnd: true),
            }),
        });
    }
}
