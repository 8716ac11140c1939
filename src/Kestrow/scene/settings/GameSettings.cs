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
