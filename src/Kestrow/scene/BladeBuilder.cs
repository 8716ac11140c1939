using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Stations;

namespace Kestrow.Scenes;

/// <summary>
/// The blade that follows a swiping finger, its trail template (a plain warm ribbon and the three
/// legendary blades' effects), and a trigger area over every plot.
/// </summary>
internal static class BladeBuilder
{
    private const float BladeSize = 54;
    /// <summary>The blade's trigger circle: small, so a swipe between two plots touches neither.</summary>
    private const float BladeRadius = 16;

    /// <summary>Blade tint by legendary blade: fire, frost and royal.</summary>
    private static readonly Color[] LegendaryColors = { Color.Hex(0xff7a1a), Color.Hex(0x4fd8ff), Color.Hex(0xc86bff) };

    // Each legendary effect: a wide halo ribbon in the blade's colour and a bright core.
    private static readonly (Color Head, Color Tail, Color Core)[] LegendaryTrails =
    {
        (Color.Hex(0xffb020), Color.Hex(0xe8280f, 0), Color.Hex(0xfff1a8)),
        (Color.Hex(0x6fe3ff), Color.Hex(0x2a6cff, 0), Color.Hex(0xf0fdff)),
        (Color.Hex(0xd98bff), Color.Hex(0xffc83d, 0), Color.Hex(0xfff0ff)),
    };

    public static TouchController Build(SceneObject field, GameManager gm)
    {
        var blade = field.AddChild("Blade", 0, 0, BladeSize, BladeSize);
        blade.AddComponent(new Image(Color.White, BladeSize / 2) { Shadow = true, Border = Color.Hex(0xffc83d, 200), Enabled = false });
        blade.AddComponent(new Collider2D { Shape = ColliderShape.Circle, Radius = BladeRadius, Moving = true, Enabled = false });
        var controller = blade.AddComponent(new TouchController
        {
            GManager = gm,
            TrailPrefab = new Template("Trail", BuildTrail),
            Legendary_Color = LegendaryColors,
        });
        gm.Blade = blade;
        gm.TouchController_Script = controller;

        foreach (var station in gm.STation_MG)
            station.Owner.AddComponent(new Collider2D { Shape = ColliderShape.Box });
        return controller;
    }

    private static SceneObject BuildTrail()
    {
        var trail = new SceneObject("Trail") { Size = new Vec2(1, 1) };
        var plain = trail.AddChild("CurrentTrialRenderer").AddComponent(new TrailRenderer
        {
            Width = 30,
            Color = Color.Hex(0xfffbea),
            EndColor = Color.Hex(0xffc83d, 0),
            Lifetime = 0.22f,
        });
        var items = new SceneObject[LegendaryTrails.Length];
        for (int k = 0; k < items.Length; k++)
        {
            var (head, tail, core) = LegendaryTrails[k];
            var item = trail.AddChild("LegendaryItems" + k).Hidden();
            item.AddComponent(new TrailRenderer { Width = 52, Color = head, EndColor = tail, Lifetime = 0.34f });
            item.AddComponent(new TrailRenderer { Width = 18, Color = core, EndColor = core.WithAlpha(0), Lifetime = 0.2f, Glow = false });
            items[k] = item;
        }
        trail.AddComponent(new Trail_Object_Type { CurrentTrialRenderer = plain, LegendaryItems = items });
        return trail;
    }
}
