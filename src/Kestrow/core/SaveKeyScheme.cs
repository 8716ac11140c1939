using System.Globalization;
using Kestrow.Online;
using Kestrow.Platform;
using Kestrow.Progression;
using Kestrow.Shop;
using Kestrow.Stations;

namespace Kestrow.Core;

/// <summary>
/// The game's keys as an imported save may hold them. Every key must be a name the game could have written
/// (letters, digits, '_', '.', '-' and the space one of its keys has, at most <see cref="MaxKeyLength"/> long). The keys of the key classes must
/// hold the type the game reads them with (coin amounts as finite numbers in text), and the values the game puts
/// back into range at start must be in that range already. A well-formed key the scheme does not know (one of a
/// newer version of the game) may hold any value: the game reads what it does not expect as its default.
/// </summary>
public sealed class SaveKeyScheme : IStoreKeyRules
{
    public const int MaxKeyLength = 128;

    private enum Kind { Int, Float, Text, Amount }

    private readonly record struct Rule(Kind Kind, int Min = int.MinValue, int Max = int.MaxValue);

    private readonly Dictionary<string, Rule> _rules = new(StringComparer.Ordinal);

    /// <param name="maxStationLevel">The settings' highest station level.</param>
    public SaveKeyScheme(int maxStationLevel)
    {
        Add(Kind.Amount, Keys.Coin, Keys.Card_Value, Keys.Coin_HighScore, Keys.Card_HighScore, Keys.TempCoinDefault_Value,
            ShopKeys.CheckCoinUpgrade_Available_Value);
        Add(Kind.Amount, Keys.Station_Collect, Keys.StationUpgradeCoin, Keys.station_Collect_temp);
        Add(Kind.Int, Keys.Gem_Value, Keys.Potion_Value, Keys.Gem_HighScore, Keys.Player_Level, Keys.Current_LevelMissions_Level,
            Keys.LegendaryBladeActive, Keys.LegendaryBladeActive_ID, Keys.LegendaryBlade_AdsTimer, Keys.IsWaterPomp,
            Keys.Sell_Season, Keys.Siloo_CurrentValue, ShopKeys.Coin_Upgrade_Boster_Zarib, ShopKeys.Card_Upgrade_Boster_Zarib,
            ShopKeys.Card_Upgrade_2xMore_Zarib, ShopKeys.TMission_Index, ShopKeys._SpecialRandomNum,
            OnlineKeys.DB_Is_Invited, OnlineKeys.All_Member_Invited, OnlineKeys.Invite_Me_Collected_Gem);
        Add(Kind.Int, LevelManager.AllFlags);
        Add(Kind.Int, Keys.is_buy_Station, Keys.Stations_Crops_ID, Keys.StationTime_Level, Keys.Station_Level, Keys.UpgradeLevel_Step,
            Keys.Chracters_HasAutoCollect, Keys.Station_UpCoin_Step, ShopKeys.Station_UpCard_Step, Keys.Up_Character_Level);
        Add(Kind.Int, Flatten(Keys.Crops_Lock), Flatten(Keys.Station_LevelUP));
        Add(Kind.Float, Keys.Current_Level_Xp);
        Add(Kind.Float, Keys.Current_StationTime, Flatten(Keys.Station_LevelUP_CollectDarsad));
        Add(Kind.Text, OnlineKeys.DB_MacIp, OnlineKeys.DB_User_ID, CloudSaveKeys.CloudSave_User_ID, CloudSaveKeys.CloudSave_SecretHint);
        _rules[CloudSaveKeys.CloudSave_Version] = new Rule(Kind.Int, 0);
        foreach (var (key, min, max) in StoredRanges.IntRanges(maxStationLevel)) _rules[key] = new Rule(Kind.Int, min, max);
    }

    /// <summary>How many keys the scheme knows by name.</summary>
    public int KnownKeys => _rules.Count;

    public string? Check(string key, in StoreValue value)
    {
        if (BadName(key) is { } bad) return bad;
        if (!_rules.TryGetValue(key, out var rule)) return null;
        return (rule.Kind, value.Type) switch
        {
            (Kind.Int, StoreValueType.Int) when value.Int < rule.Min || value.Int > rule.Max =>
                $"holds {Num(value.Int)}, outside the game's range {Num(rule.Min)} to {Num(rule.Max)}",
            (Kind.Int, StoreValueType.Int) or (Kind.Float, StoreValueType.Float) or (Kind.Text, StoreValueType.String) => null,
            (Kind.Amount, StoreValueType.String) => PlayerPrefsX.TryStringToDouble(value.String, out _)
                ? null
                : $"holds \"{Clip(value.String!)}\", not an amount (a finite number in text)",
            _ => $"is {KindName(value.Type)}, but the game keeps it as {Name(rule.Kind)}",
        };
    }

    private static string? BadName(string key)
    {
        if (key.Length == 0) return "is an empty key";
        if (key.Length > MaxKeyLength) return $"is a key of {Num(key.Length)} characters, longer than any of the game's ({Num(MaxKeyLength)})";
        foreach (var c in key)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '.' or '-' or ' '))
                return $"is not a key the game writes: it holds '{(char.IsControl(c) ? $"U+{(int)c:X4}" : c.ToString())}'";
        return null;
    }

    private void Add(Kind kind, params string[] keys)
    {
        foreach (var key in keys) _rules[key] = new Rule(kind);
    }

    private void Add(Kind kind, params string[][] keyLists)
    {
        foreach (var keys in keyLists) Add(kind, keys);
    }

    private static string[] Flatten(string[,] keys) => keys.Cast<string>().ToArray();

    private static string Name(Kind kind) => kind switch
    {
        Kind.Int => "an int",
        Kind.Float => "a float",
        Kind.Text => "a string",
        _ => "an amount in a string",
    };

    private static string KindName(StoreValueType type) => type switch
    {
        StoreValueType.Int => "an int",
        StoreValueType.Float => "a float",
        _ => "a string",
    };

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
