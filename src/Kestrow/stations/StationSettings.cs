using Kestrow.Scenes;

namespace Kestrow.Stations;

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
