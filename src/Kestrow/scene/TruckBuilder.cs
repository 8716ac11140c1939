using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Scenes;

/// <summary>The selling truck, for the unlock step: its animator (int "IsSell_Zamyad") and the cover over its load.</summary>
internal sealed record SellTruck(SceneObject Truck, Animator Animator, SceneObject Cover);

/// <summary>
/// The truck at the farm's edge, on the hill above the field: its body, the cover its load wears once crops land
/// in it, the point they fly to, the puff of their landing, and its two poses, parked or away, between which it
/// drives with its engine's sounds. The flying crops' layer lies under it, so crops disappear into the truck.
/// </summary>
internal static class TruckBuilder
{
    private const float Size = 250;
    /// <summary>Where the truck parks; it leaves to the left, nose first, and comes back from the right.</summary>
    private const float ParkX = 625, ParkY = 100, AwayX = -Size - 120, EnterX = GameHost.CanvasWidth + 120;

    private static readonly Color Tarp = Color.Hex(0x7d9a3c);
    private static readonly Color TarpDeep = Color.Hex(0x55702a);

    public static SellTruck Build(SceneParts parts)
    {
        var gm = parts.Game;
        var field = parts.Layers.Field;
        gm.SellCrops_Parent = field.AddChild("SellCrops_Parent", 0, 0, GameHost.CanvasWidth, GameHost.CanvasHeight);

        var truck = gm.Zamyad_Obj = field.AddChild("Zamyad_Obj", AwayX, ParkY, Size, Size);
        Ui.Sprite(truck, "Body", "icon_truck", 0, 0, Size, Size);
        gm.Zamyad_Chador_Sprite = BuildCover(truck);
        gm.SellCarTransform = truck.AddChild("SellCarTransform", Size * 0.66f - 5, Size * 0.36f - 5, 10, 10);
        var puff = truck.AddChild("Zamyad_Puff", Size * 0.66f - 5, Size * 0.24f - 5, 10, 10);
        gm.Zamyad_Puff = puff.AddComponent(new ParticleEmitter
        {
            Color = Color.Hex(0xfff6df), ParticleSize = 34, Speed = 240, Lifetime = 0.55f, Gravity = -160,
        });

        var animator = gm.ZamyadAnimator = truck.AddComponent(new Animator(Controller(parts.Settings.Selling.TruckDriveSeconds)));
        var sounds = truck.AddComponent(new Zamyad_Soundmanager { GM_Script = gm });
        var events = truck.AddComponent(new AnimatorStateEvents { Animator = animator });
        events.OnEnter["Zamyad_Parked"] = sounds.Play_ZamyadIn_Sound;
        events.OnEnter["Zamyad_Away"] = sounds.Play_ZamyadOut_Sound;
        return new SellTruck(truck, animator, gm.Zamyad_Chador_Sprite);
    }

    // A green tarp roped over the box, with a few crops peeping out at its top.
    private static SceneObject BuildCover(SceneObject truck)
    {
        var cover = truck.AddChild("Zamyad_Chador_Sprite", Size * 0.36f, Size * 0.16f, Size * 0.62f, Size * 0.38f).Hidden();
        var w = cover.Size.X;
        var h = cover.Size.Y;
        string[] crops = { CropSprites.Of(0, 0), CropSprites.Of(3, 0), CropSprites.Of(5, 1), CropSprites.Of(7, 0) };
        for (int k = 0; k < crops.Length; k++)
            Ui.Sprite(cover, "Load" + k, crops[k], 6 + k * (w - 70) / 3, -22 + (k % 2) * 10, 62, 62);
        Ui.Panel(cover, "Tarp", 0, h * 0.2f, w, h * 0.8f, Tarp, radius: 22, shadow: true, border: TarpDeep, gradientTo: TarpDeep);
        for (int k = 1; k < 4; k++) Ui.Panel(cover, "Rope" + k, k * w / 4 - 3, h * 0.2f, 6, h * 0.8f, Color.Hex(0xe8d3a0), radius: 3);
        return cover;
    }

    // 2 parks the truck (it drives in from the right), 1 sends it away (off to the left). It starts away, out of sight.
    private static AnimatorController Controller(float seconds)
    {
        var away = new AnimatorState("Zamyad_Away", seconds, new[] { new AnimTrack("", AnimProperty.PositionX, null, AwayX, Ease.InOutQuad) });
        var parked = new AnimatorState("Zamyad_Parked", seconds, new[] { new AnimTrack("", AnimProperty.PositionX, EnterX, ParkX, Ease.OutQuad) });
        return new AnimatorController("ZamyadAnimator", new[]
        {
            new AnimatorLayer("Base", away.Name, new[] { away, parked }, new[]
            {
                new AnimatorTransition(away.Name, parked.Name, new[] { new AnimCondition(GameManager.IsSell_Zamyad, ConditionMode.Equals, GameManager.ZamyadParked) }),
                new AnimatorTransition(parked.Name, away.Name, new[] { new AnimCondition(GameManager.IsSell_Zamyad, ConditionMode.Equals, GameManager.ZamyadAway) }),
            }),
        });
    }
}
