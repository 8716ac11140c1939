/*
 * Holds the scene's tuning values in one section per feature and refuses a file that breaks their
 * rules. Load reads the JSON, turns format errors into InvalidDataException and runs Validate, so
 * a caller gets either a checked object or an exception. Validate checks a few sections itself and
 * passes its Require function to the others, which report in the same form. A section absent from
 * the file keeps the defaults of its own type.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Kestrow.Core;
using Kestrow.Field;
using Kestrow.Online;
using Kestrow.Platform;
using Kestrow.Presentation;
using Kestrow.Profile;
using Kestrow.Progression;
using Kestrow.Selling;
using Kestrow.Shop;
using Kestrow.Stations;

namespace Kestrow.Scenes;

/// <summary>Every tuning value of the scene, read from assets/settings/game.json.</summary>
public sealed record GameSettings
{
    public DiagnosticsSettings Diagnostics { get; init; } = new();
    public ToastSettings Toasts { get; init; } = new();
    public AudioSettings Audio { get; init; } = new();
    public StationSettings Stations { get; init; } = new();
    public FarmerSettings Farmers { get; init; } = new();
    public OnlineSettings Online { get; init; } = new();
    public ShopSettings Shop { get; init; } = new();
    public AdsSettings Ads { get; init; } = new();
    public SpecialItemsSettings SpecialItems { get; init; } = new();
    public LinksSettings Links { get; init; } = new();
    public ProgressionSettings Progression { get; init; } = new();
    public ProfileSettings Profile { get; init; } = new();
    public AvatarSettings Avatar { get; init; } = new();
    public SellingSettings Selling { get; init; } = new();
    public ScenesSettings Scenes { get; init; } = new();
    public SiloSettings Silo { get; init; } = new();
    public TillerSettings Tiller { get; init; } = new();
    public SunSettings Sun { get; init; } = new();

    /// <summary>
    /// Names are matched in camelCase, and a name that fits no property is an error, so a misspelt
    /// key stops the load instead of quietly leaving a default in force.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public static GameSettings Load(string path)
    {
        GameSettings? settings;
        // Malformed JSON, unknown names and values of the wrong type become InvalidDataException
        // with the path in front; a missing or unreadable file keeps its own exception.
        try { settings = JsonSerializer.Deserialize<GameSettings>(File.ReadAllText(path), Json); }
        catch (JsonException e) { throw new InvalidDataException($"{path}: {e.Message}", e); }
        // A file holding just the JSON literal null deserialises to null without an exception.
        if (settings == null) throw new InvalidDataException($"{path}: empty settings");
        settings.Validate(path);
        return settings;
    }

    /// <summary>Fails with a message naming the bad field.</summary>
    public void Validate(string source)
    {
        // The first broken rule throws, so a file with several bad fields reports them one at a
        // time, in the order of the checks below.
        void Require(bool ok, string field, string rule)
        {
            if (!ok) throw new InvalidDataException($"{source}: {field} {rule}");
        }
        Require(Diagnostics.MirrorStationId is >= 0 and <= 8, "diagnostics.mirrorStationId", "must be a station id 0 to 8");
        Require(Diagnostics.MirrorBoosterCount >= 0, "diagnostics.mirrorBoosterCount", "must not be negative");
        Require(Toasts.Colors.Length >= 5, "toasts.colors", "needs at least 5 colours");
        Require(Toasts.Icons.Length >= 8, "toasts.icons", "needs at least 8 icons");
        foreach (var c in Toasts.Colors) Require(TryParseColor(c, out _), "toasts.colors", $"has a bad colour '{c}' (use #rrggbb)");
        Require(Audio.MusicVolumeDb <= 20 && Audio.EffectsVolumeDb <= 20, "audio", "volumes must be at most +20 dB");
        Stations.Validate(Require);
        Farmers.Validate(Require);
        Online.Validate(Require);
        Shop.Validate(Require);
        Ads.Validate(Require);
        SpecialItems.Validate(Require);
        Links.Validate(Require);
        Progression.Validate(Require);
        Profile.Validate(Require);
        Avatar.Validate(Require);
        Selling.Validate(Require);
        Scenes.Validate(Require);
        Silo.Validate(Require);
        // The tiller's rules depend on the lengths of two special-item tables, whose section has
        // passed its own checks by now.
        Tiller.Validate(Require, SpecialItems.BosterZarib_ByHour.Length, SpecialItems.BladeCollect_Zarib.Length);
        Sun.Validate(Require);
    }

    public static bool TryParseColor(string text, out Color color)
    {
        color = Color.White;
        // "#6cc3f7" has seven characters and goes on to the parser; "6cc3f7" and "#fff" are
        // refused here, with the colour left white.
        if (text.Length != 7 || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out var rgb)) return false;
        color = Color.Hex(rgb);
        return true;
    }
}
