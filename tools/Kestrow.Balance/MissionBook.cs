namespace Kestrow.Balance;

/// <summary>What a level mission asks, as its text tells the player.</summary>
internal enum MissionAsk
{
    None, Sale, Plant, BuyStation6, AutoCollect4, FirstFarmerLevel, SiloUpgrade, Pump, Sun, Avatar, CardUpgrade, Tiller, FarmerLevel, Blade,
}

/// <summary>The daily mission kinds, in the order of the mission database.</summary>
internal static class DailyKinds
{
    public const int AutoCollect = 0, Blade = 1, Booster = 2, Tiller = 3, Sun = 4, Pump = 5, SiloDouble = 6, Farmer = 7, FarmerLevel = 8, Sale = 9;
}

/// <summary>The player's reading of the level missions: what each level's mission asks for.</summary>
internal static class MissionBook
{
    private static readonly Dictionary<int, (int Station, int Crop)> Plantings = new()
    {
        [17] = (1, 1), [21] = (2, 1), [22] = (1, 0), [25] = (3, 1), [29] = (4, 1), [33] = (5, 1),
        [37] = (6, 1), [41] = (7, 1), [45] = (8, 1), [51] = (2, 0), [56] = (6, 0),
    };

    private static readonly (MissionAsk Ask, int[] Levels)[] Asks =
    {
        (MissionAsk.Sale, new[] { 6, 14, 19, 31, 57 }),
        (MissionAsk.BuyStation6, new[] { 7 }),
        (MissionAsk.AutoCollect4, new[] { 8 }),
        (MissionAsk.FirstFarmerLevel, new[] { 9 }),
        (MissionAsk.SiloUpgrade, new[] { 10 }),
        (MissionAsk.Pump, new[] { 11, 26, 34, 42, 50, 58 }),
        (MissionAsk.Sun, new[] { 12, 23, 28, 36, 44, 52, 59 }),
        (MissionAsk.Avatar, new[] { 13 }),
        (MissionAsk.CardUpgrade, new[] { 15, 32, 40, 48, 54 }),
        (MissionAsk.Tiller, new[] { 16, 24, 30, 39, 47, 53 }),
        (MissionAsk.FarmerLevel, new[] { 18, 35, 43, 49 }),
        (MissionAsk.Blade, new[] { 20, 27, 38, 46, 55 }),
    };

    public static MissionAsk AskOf(int level)
    {
        if (Plantings.ContainsKey(level)) return MissionAsk.Plant;
        foreach (var (ask, levels) in Asks)
            if (Array.IndexOf(levels, level) >= 0) return ask;
        return MissionAsk.None;
    }

    /// <summary>The station and crop a planting mission asks to buy.</summary>
    public static (int Station, int Crop)? PlantingOf(int level) => Plantings.TryGetValue(level, out var p) ? p : null;
}
