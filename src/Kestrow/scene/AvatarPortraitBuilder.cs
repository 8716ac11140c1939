using Kestrow.Platform;
using Kestrow.Profile;

namespace Kestrow.Scenes;

/// <summary>A layered avatar portrait: a boy and a girl group of one layer image per slot, and the picture shown while locked.</summary>
internal sealed record AvatarPortrait(SceneObject Root, SceneObject Boy, SceneObject Girl, Image[] BoyLayers, Image[] GirlLayers,
    SceneObject? Default);

/// <summary>Builds the avatar portrait the editor preview, the profile page and the farm badge all show.</summary>
internal static class AvatarPortraitBuilder
{
    /// <summary>Slots bottom to top: the face, then what sits on it, the hair over all.</summary>
    public static readonly int[] DrawOrder =
    {
        AvatarSlots.VIP, AvatarSlots.Face, AvatarSlots.Eye, AvatarSlots.Eyebrow, AvatarSlots.Moustache, AvatarSlots.Mouth,
        AvatarSlots.Glasses, AvatarSlots.Hair,
    };

    public const string DefaultSprite = "icon_profile";

    /// <param name="defaultName">Name of the picture shown while the avatar is locked; null builds none.</param>
    public static AvatarPortrait Build(SceneObject parent, float x, float y, float size, string boyName, string girlName,
        string? defaultName, float border = 5)
    {
        var root = Ui.Panel(parent, boyName + "_Portrait", x, y, size, size, Theme.Honey, radius: size * 0.24f, border: Color.White,
            gradientTo: Theme.HoneyDeep);
        root.Require<Image>().BorderWidth = border;
        var boy = Layers(root, boyName, size, AvatarSlots.BoySlotCount, out var boyLayers);
        var girl = Layers(root, girlName, size, AvatarSlots.GirlSlotCount, out var girlLayers).Hidden();
        SceneObject? locked = null;
        if (defaultName != null)
            locked = Ui.Sprite(root, defaultName, DefaultSprite, size * 0.15f, size * 0.15f, size * 0.7f, size * 0.7f).Hidden();
        return new AvatarPortrait(root, boy, girl, boyLayers, girlLayers, locked);
    }

    private static SceneObject Layers(SceneObject root, string name, float size, int slots, out Image[] layers)
    {
        var group = root.AddChild(name, 0, 0, size, size);
        layers = new Image[slots];
        foreach (var slot in DrawOrder)
        {
            if (slot >= slots) continue;
            var layer = group.AddChild(slot == AvatarSlots.VIP ? "VIP" : AvatarSlots.KeyWord[slot], 0, 0, size, size);
            // Slot 0 is never drawn; the others show once a redraw gives them their sprite.
            layers[slot] = layer.AddComponent(new Image((string?)null) { Enabled = false });
        }
        return group;
    }
}
