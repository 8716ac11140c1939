using System.Globalization;
using Kestrow.Core;

namespace Kestrow.Shop;

/// <summary>
/// Store keys of the coin and card upgrades. Series keys ("Character_Upgrade_ID" + station + j) are built once
/// per index and kept, so opening the shop again does not concatenate them again.
/// </summary>
public static class ShopKeys
{
    public const string Coin_Upgrade_Boster_Zarib = "Coin_Upgrade_Boster_Zarib";
    public const string Card_Upgrade_Boster_Zarib = "Card_Upgrade_Boster_Zarib";
    public const string Card_Upgrade_2xMore_Zarib = "Card_Upgrade_2xMore_Zarib";
    public const string CheckCoinUpgrade_Available_Value = "CheckCoinUpgrade_Available_Value";
    public const string TMission_Index = "TMission_Index";
    public const string _SpecialRandomNum = "_SpecialRandomNum";

    public static readonly string[] Station_UpCard_Step = PerStation("Station_UpCard_Step");

    private static readonly Series CharacterUpgrade = new("Character_Upgrade_ID");
    private static readonly Series CharacterCardUpgrade = new("Character_CardUpgrade_ID");
    private static readonly Series CoinBoster = new("Coin_Upgrade_Boster");
    private static readonly Series CardBoster = new("Card_Upgrade_Boster");
    private static readonly Series MoreCard = new("2xMoreCard");

    /// <summary>"Character_Upgrade_ID" + station + j: 2 once coin multiplier j of the station is bought.</summary>
    public static string Character_Upgrade_ID(int station, int j) => CharacterUpgrade.Of(station, j);

    /// <summary>"Character_CardUpgrade_ID" + station + j: 2 once card multiplier j of the station is bought.</summary>
    public static string Character_CardUpgrade_ID(int station, int j) => CharacterCardUpgrade.Of(station, j);

    public static string Coin_Upgrade_Boster(int k) => CoinBoster.Of(k);
    public static string Card_Upgrade_Boster(int k) => CardBoster.Of(k);
    public static string _2xMoreCard(int i) => MoreCard.Of(i);

    private static string[] PerStation(string literal)
    {
        var keys = new string[Keys.StationCount];
        for (int i = 0; i < keys.Length; i++) keys[i] = Keys.Of(literal, i);
        return keys;
    }

    // Keys of one literal by index (and by station), grown on demand. Games on several threads (the tests, the
    // balance simulator's) share the lists, so they grow under a lock.
    private sealed class Series
    {
        private readonly string _literal;
        private readonly List<string>[] _byStation = new List<string>[Keys.StationCount];
        private readonly List<string> _plain = new();

        public Series(string literal)
        {
            _literal = literal;
            for (int i = 0; i < _byStation.Length; i++) _byStation[i] = new List<string>();
        }

        public string Of(int index) => Get(_plain, _literal, index);

        public string Of(int station, int index)
        {
            if ((uint)station >= Keys.StationCount) return Keys.Of(_literal, station, index);
            return Get(_byStation[station], _literal + station.ToString(CultureInfo.InvariantCulture), index);
        }

        private static string Get(List<string> cache, string prefix, int index)
        {
            if (index < 0) return Keys.Of(prefix, index);
            // Very long series are rare; keep the cache bounded and build the rest on the fly.
            if (index >= 4096) return Keys.Of(prefix, index);
            lock (cache)
            {
                while (cache.Count <= index) cache.Add(Keys.Of(prefix, cache.Count));
                return cache[index];
            }
        }
    }
}
