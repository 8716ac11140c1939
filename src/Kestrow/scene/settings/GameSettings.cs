using System.Text.Json;
using System.Text.Json.Serialization;
using Kestrow.Platform;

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
        try { settings = JsonSerializer.Deserialize<GameSettings>(File.ReadAllText(path), Json); }
        catch (JsonException e) { throw new InvalidDataException($"{path}: {e.Message}", e); }
        if (settings == null) throw new InvalidDataException($"{path}: empty settings");
        settings.Validate(path);
        return settings;
    }

    /// <summary>Fails with a message naming the bad field.</summary>
    public void Validate(string source)
    {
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
    }

    public static bool TryParseColor(string text, out Color color)
    {
        color = Color.White;
        if (text.Length != 7 || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out var rgb)) return false;
        color = Color.Hex(rgb);
        return true;
    }
}

public sealed record DiagnosticsSettings
{
    /// <summary>Which station the diagnostic mirror follows.</summary>
    public int MirrorStationId { get; init; }
    /// <summary>How many booster flags the mirror shows.</summary>
    public int MirrorBoosterCount { get; init; } = 9;
}

public sealed record ToastSettings
{
    /// <summary>Background tints by toast type (at least five).</summary>
    public string[] Colors { get; init; } = Array.Empty<string>();
    /// <summary>Type icons, sprite names (at least eight).</summary>
    public string[] Icons { get; init; } = Array.Empty<string>();
}

public sealed record AudioSettings
{
    public float MusicVolumeDb { get; init; } = -8;
    public float EffectsVolumeDb { get; init; }
}

/// <summary>The nine crop stations: prices, rates, yields, upgrade prices, colours and the milestone tables.</summary>
public sealed record StationSettings
{
    /// <summary>One entry per station id, 0 to 8.</summary>
    public StationTuning[] PerStation { get; init; } = Array.Empty<StationTuning>();
    public string PlantOpenColor { get; init; } = "#c58a4e";
    public string PlantLockColor { get; init; } = "#8a7d72";
    public string UpgradeActiveColor { get; init; } = "#7fd36b";
    public string UpgradeDeActiveColor { get; init; } = "#c9bfb3";
    /// <summary>Soil tones a plot picks from at random when the scene starts.</summary>
    public string[] Backgrounds { get; init; } = Array.Empty<string>();
    /// <summary>The highest level a station can be bought up to.</summary>
    public int MaxLevel { get; init; } = 20000;
    public MilestoneSettings Milestones { get; init; } = new();

    internal void Validate(Action<bool, string, string> require)
    {
        require(PerStation.Length == 9, "stations.perStation", "needs exactly 9 entries");
        for (int i = 0; i < PerStation.Length; i++)
        {
            var s = PerStation[i];
            var at = $"stations.perStation[{i}]";
            require(s.Price >= 0 && double.IsFinite(s.Price), at + ".price", "must be a finite number, 0 or more");
            require(s.Rate > 0 && float.IsFinite(s.Rate), at + ".rate", "must be above 0");
            require(s.Collect > 0 && double.IsFinite(s.Collect), at + ".collect", "must be above 0");
            require(s.UpgradeCoin > 0 && double.IsFinite(s.UpgradeCoin), at + ".upgradeCoin", "must be above 0");
            require(s.StepZarib >= 0 && double.IsFinite(s.StepZarib), at + ".stepZarib", "must not be negative");
        }
        foreach (var (field, value) in new[] { ("plantOpenColor", PlantOpenColor), ("plantLockColor", PlantLockColor),
                     ("upgradeActiveColor", UpgradeActiveColor), ("upgradeDeActiveColor", UpgradeDeActiveColor) })
            require(GameSettings.TryParseColor(value, out _), "stations." + field, $"has a bad colour '{value}' (use #rrggbb)");
        require(Backgrounds.Length > 0, "stations.backgrounds", "needs at least one colour");
        foreach (var c in Backgrounds) require(GameSettings.TryParseColor(c, out _), "stations.backgrounds", $"has a bad colour '{c}' (use #rrggbb)");
        require(MaxLevel > (Milestones.Levels.Length > 0 ? Milestones.Levels[^1] : 0) && MaxLevel <= 1_000_000, "stations.maxLevel", "must lie between the last milestone and 1000000");
        Milestones.Validate(require);
    }
}

public sealed record StationTuning
{
    /// <summary>Coins to buy the plot.</summary>
    public double Price { get; init; }
    /// <summary>Fraction of the bar filled per second at the start; a cycle lasts 1 / rate seconds.</summary>
    public float Rate { get; init; }
    /// <summary>Coins per cycle at the start, and the coins a level adds.</summary>
    public double Collect { get; init; }
    /// <summary>First price base of a level.</summary>
    public double UpgradeCoin { get; init; }
    /// <summary>Price growth per level, in percent of the base.</summary>
    public double StepZarib { get; init; }
}

/// <summary>
/// The twelve milestone levels and what each gives, per column: "time" doubles the rate, "collect2",
/// "collect3" and "collect5" multiply the yield. Past the last row one more yield milestone comes every
/// BeyondEvery levels.
/// </summary>
public sealed record MilestoneSettings
{
    public int[] Levels { get; init; } = Array.Empty<int>();
    public string[] Station0 { get; init; } = Array.Empty<string>();
    public string[] Stations1To3 { get; init; } = Array.Empty<string>();
    public string[] Stations4To8 { get; init; } = Array.Empty<string>();
    public int BeyondEvery { get; init; } = 100;
    public int BeyondCollectFactor { get; init; } = 2;

    /// <summary>0 for a time milestone, else the yield factor; -1 when the name is unknown.</summary>
    public static int FactorOf(string effect) => effect switch
    {
        "time" => 0,
        "collect2" => 2,
        "collect3" => 3,
        "collect5" => 5,
        _ => -1,
    };

    internal void Validate(Action<bool, string, string> require)
    {
        require(Levels.Length == 12, "stations.milestones.levels", "needs 12 levels");
        for (int k = 1; k < Levels.Length; k++)
            require(Levels[k] > Levels[k - 1], "stations.milestones.levels", "must rise");
        require(Levels.Length > 0 && Levels[0] > 1, "stations.milestones.levels", "must start above level 1");
        foreach (var (field, column) in new[] { ("station0", Station0), ("stations1To3", Stations1To3), ("stations4To8", Stations4To8) })
        {
            require(column.Length == Levels.Length, "stations.milestones." + field, "needs one effect per level");
            foreach (var e in column)
                require(FactorOf(e) >= 0, "stations.milestones." + field, $"has an unknown effect '{e}' (time, collect2, collect3, collect5)");
        }
        require(BeyondEvery >= 1, "stations.milestones.beyondEvery", "must be at least 1");
        require(BeyondCollectFactor >= 2 && BeyondCollectFactor <= 9, "stations.milestones.beyondCollectFactor", "must be 2 to 9");
    }
}
