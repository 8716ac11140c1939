using Kestrow.Scenes;

namespace Kestrow.Profile;

/// <summary>
/// The avatar catalogue: per gender, one entry per slot (slot 0, VIP, holds nothing). The boy has eight slots,
/// the girl seven (no moustache).
/// </summary>
public sealed record AvatarSettings
{
    public AvatarSlotSettings[] Boy { get; init; } = Array.Empty<AvatarSlotSettings>();
    public AvatarSlotSettings[] Girl { get; init; } = Array.Empty<AvatarSlotSettings>();

    public AvatarSlotSettings[] Of(int gender) => gender == AvatarSlots.Boy ? Boy : Girl;

    internal void Validate(Action<bool, string, string> require)
    {
        require(Boy.Length == AvatarSlots.BoySlotCount, "avatar.boy", $"needs {AvatarSlots.BoySlotCount} slots, VIP to moustache");
        require(Girl.Length == AvatarSlots.GirlSlotCount, "avatar.girl", $"needs {AvatarSlots.GirlSlotCount} slots, VIP to mouth");
        for (int s = 0; s < Boy.Length; s++) Boy[s].Validate(require, $"avatar.boy[{s}]", s);
        for (int s = 0; s < Girl.Length; s++) Girl[s].Validate(require, $"avatar.girl[{s}]", s);
    }
}

/// <summary>One slot of the catalogue: its models, its colours, the default and the items unlocked from the start.</summary>
public sealed record AvatarSlotSettings
{
    /// <summary>Model ids; model m in colour c is the sprite avatar/ID_RRGGBB. "none" draws nothing (glasses and moustache model 0).</summary>
    public string[] Models { get; init; } = Array.Empty<string>();
    /// <summary>The slot's colours as #rrggbb, by colour id; every model comes in all of them.</summary>
    public string[] Colors { get; init; } = Array.Empty<string>();
    public int DefaultModel { get; init; }
    public int DefaultColor { get; init; }
    /// <summary>Models and colours unlocked whenever the avatar is loaded before the first save.</summary>
    public int[] StartModels { get; init; } = Array.Empty<int>();
    public int[] StartColors { get; init; } = Array.Empty<int>();

    public const string NoModel = "none";

    internal void Validate(Action<bool, string, string> require, string field, int slot)
    {
        if (slot == AvatarSlots.VIP)
        {
            require(Models.Length == 0 && Colors.Length == 0, field, "is the VIP slot and holds no models or colours");
            return;
        }
        require(Models.Length > 0, field + ".models", "needs at least one model");
        require(Colors.Length > 0, field + ".colors", "needs at least one colour");
        for (int m = 0; m < Models.Length; m++)
        {
            var hidden = m == 0 && AvatarSlots.ModelZeroHides(slot);
            require(hidden == (Models[m] == NoModel), $"{field}.models[{m}]",
                hidden ? "must be \"none\": model 0 of this slot hides its layer" : "must name a picture");
            require(Models[m].Length > 0 && Models[m].All(c => char.IsAsciiLetterOrDigit(c) || c == '-'), $"{field}.models[{m}]",
                "may hold only letters, digits and '-'");
        }
        foreach (var c in Colors) require(GameSettings.TryParseColor(c, out _), field + ".colors", $"has a bad colour '{c}' (use #rrggbb)");
        require(DefaultModel >= 0 && DefaultModel < Models.Length, field + ".defaultModel", "must be one of the slot's models");
        require(DefaultColor >= 0 && DefaultColor < Colors.Length, field + ".defaultColor", "must be one of the slot's colours");
        // A random pick needs a candidate, and the default must be wearable before anything else is unlocked.
        require(StartModels.Length > 0 && StartModels.All(m => m >= 0 && m < Models.Length), field + ".startModels",
            "needs at least one model, each one of the slot's");
        require(StartColors.Length > 0 && StartColors.All(c => c >= 0 && c < Colors.Length), field + ".startColors",
            "needs at least one colour, each one of the slot's");
        require(StartModels.Contains(DefaultModel), field + ".startModels", "must unlock the default model");
        require(StartColors.Contains(DefaultColor), field + ".startColors", "must unlock the default colour");
    }
}
