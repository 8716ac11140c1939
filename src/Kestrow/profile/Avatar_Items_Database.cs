using Kestrow.Platform;
using Kestrow.Scenes;

namespace Kestrow.Profile;

/// <summary>
/// The avatar art: per gender and slot the models (each drawn in every colour of the slot) and the colour
/// swatches, the defaults, the items unlocked from the start, and the editor preview's layer per slot.
/// </summary>
public sealed class Avatar_Items_Database : Behaviour
{
    public const string SpriteFolder = "avatar/";

    private readonly Items_Models[][][] _models = new Items_Models[2][][];
    private readonly Color[][][] _swatches = new Color[2][][];
    private readonly AvatarSettings _settings;

    public Avatar_Items_Database(AvatarSettings settings)
    {
        _settings = settings;
        for (int g = 0; g < 2; g++)
        {
            var slots = settings.Of(g);
            _models[g] = slots.Select(s => s.Models.Select(m => new Items_Models(s.Colors.Select(c => SpriteOf(m, c)).ToArray())).ToArray())
                .ToArray();
            _swatches[g] = slots.Select(s => s.Colors.Select(Parse).ToArray()).ToArray();
        }
        Boy_Items_Default_ID = settings.Boy.Select(s => s.DefaultModel).ToArray();
        Girl_Items_Default_ID = settings.Girl.Select(s => s.DefaultModel).ToArray();
        Boy_Items_DefaultColor_ID = settings.Boy.Select(s => s.DefaultColor).ToArray();
        Girl_Items_DefaultColor_ID = settings.Girl.Select(s => s.DefaultColor).ToArray();
    }

    /// <summary>The editor preview's layer per slot (slot 0 is never drawn).</summary>
    public Image[] Boy_Items_CurrentImages = null!, Girl_Items_CurrentImages = null!;
    public readonly int[] Boy_Items_Default_ID, Girl_Items_Default_ID, Boy_Items_DefaultColor_ID, Girl_Items_DefaultColor_ID;
    public readonly List<int> Boy_Items_Random_List = new(), Girl_Items_Random_List = new();

    public Items_Models[] Boy_0_VIP_Items => _models[0][0];
    public Items_Models[] Boy_1_Face_Items => _models[0][1];
    public Items_Models[] Boy_2_Hair_Items => _models[0][2];
    public Items_Models[] Boy_3_Eyebrow_Items => _models[0][3];
    public Items_Models[] Boy_4_Eye_Items => _models[0][4];
    public Items_Models[] Boy_5_Glasses_Items => _models[0][5];
    public Items_Models[] Boy_6_Mouth_Items => _models[0][6];
    public Items_Models[] Boy_7_Moustache_Items => _models[0][7];
    public Items_Models[] Girl_0_VIP_Items => _models[1][0];
    public Items_Models[] Girl_1_Face_Items => _models[1][1];
    public Items_Models[] Girl_2_Hair_Items => _models[1][2];
    public Items_Models[] Girl_3_Eyebrow_Items => _models[1][3];
    public Items_Models[] Girl_4_Eye_Items => _models[1][4];
    public Items_Models[] Girl_5_Glasses_Items => _models[1][5];
    public Items_Models[] Girl_6_Mouth_Items => _models[1][6];

    public Color[] Boy_1_Face_Items_Colors => _swatches[0][1];
    public Color[] Boy_2_Hair_Items_Colors => _swatches[0][2];
    public Color[] Boy_3_Eyebrow_Items_Colors => _swatches[0][3];
    public Color[] Boy_4_Eye_Items_Colors => _swatches[0][4];
    public Color[] Boy_5_Glasses_Items_Colors => _swatches[0][5];
    public Color[] Boy_6_Mouth_Items_Colors => _swatches[0][6];
    public Color[] Boy_7_Moustache_Items_Colors => _swatches[0][7];
    public Color[] Girl_1_Face_Items_Colors => _swatches[1][1];
    public Color[] Girl_2_Hair_Items_Colors => _swatches[1][2];
    public Color[] Girl_3_Eyebrow_Items_Colors => _swatches[1][3];
    public Color[] Girl_4_Eye_Items_Colors => _swatches[1][4];
    public Color[] Girl_5_Glasses_Items_Colors => _swatches[1][5];
    public Color[] Girl_6_Mouth_Items_Colors => _swatches[1][6];

    /// <summary>The models of a slot; the moustache is the boy's whatever the gender asked.</summary>
    public Items_Models[] Models(int gender, int slot) => _models[Arrays(gender, slot)][slot];

    public Color[] Swatches(int gender, int slot) => _swatches[Arrays(gender, slot)][slot];

    /// <summary>A slot's colour count: the colours of its model 0.</summary>
    public int ColorCount(int gender, int slot)
    {
        var models = Models(gender, slot);
        return models.Length == 0 ? 0 : models[0].Items_Color.Length;
    }

    public int[] Default_ID(int gender) => gender == AvatarSlots.Boy ? Boy_Items_Default_ID : Girl_Items_Default_ID;
    public int[] DefaultColor_ID(int gender) => gender == AvatarSlots.Boy ? Boy_Items_DefaultColor_ID : Girl_Items_DefaultColor_ID;
    public Image[] CurrentImages(int gender) => gender == AvatarSlots.Boy ? Boy_Items_CurrentImages : Girl_Items_CurrentImages;
    public List<int> Random_List(int gender) => gender == AvatarSlots.Boy ? Boy_Items_Random_List : Girl_Items_Random_List;

    public IReadOnlyList<int> StartModels(int gender, int slot) => _settings.Of(gender)[slot].StartModels;
    public IReadOnlyList<int> StartColors(int gender, int slot) => _settings.Of(gender)[slot].StartColors;

    /// <summary>
    /// The sprite of model m in colour c. Ids the catalogue no longer has (a store written by an older catalogue)
    /// fall back to the slot's default rather than failing.
    /// </summary>
    public string? Sprite(int gender, int slot, int model, int color)
    {
        var models = Models(gender, slot);
        if (models.Length == 0) return null;
        var g = Arrays(gender, slot);
        if (model < 0 || model >= models.Length) model = Default_ID(g)[slot];
        var colors = models[model].Items_Color;
        if (color < 0 || color >= colors.Length) color = DefaultColor_ID(g)[slot];
        return colors[color];
    }

    /// <summary>Every sprite of the catalogue once, for loading them all ahead of the editor.</summary>
    public IEnumerable<string> AllSprites()
        => _models.SelectMany(g => g).SelectMany(s => s).SelectMany(m => m.Items_Color).OfType<string>().Distinct();

    private static int Arrays(int gender, int slot) => slot == AvatarSlots.Moustache || gender == AvatarSlots.Boy ? 0 : 1;

    private static string? SpriteOf(string model, string color)
        => model == AvatarSlotSettings.NoModel ? null : SpriteFolder + model + "_" + color.TrimStart('#');

    private static Color Parse(string hex) => GameSettings.TryParseColor(hex, out var c) ? c : Color.White;
}
