namespace Kestrow.Stations;

/// <summary>
/// Farmer levels: the potion price of each level, the bar fill at each level, the yield bonus of each tier
/// and the pause between the menu's rows as they appear.
/// </summary>
public sealed record FarmerSettings
{
    public const int Levels = 25;
    public const int Tiers = 6;

    /// <summary>Potions to buy the next level, indexed by the current level 0 to 24 (the last is never paid).</summary>
    public int[] CharactersLevel_Price { get; init; } = Array.Empty<int>();
    /// <summary>Fill of a row's level bar at each level, 0 to 1.</summary>
    public float[] LevelProgress_Step { get; init; } = Array.Empty<float>();
    /// <summary>Yield bonus fraction of each tier (0.25 = +25 %), reached at levels 4, 8, 12, 16, 20 and 24.</summary>
    public float[] UpgradeCoinCollect_Darsad { get; init; } = Array.Empty<float>();
    /// <summary>Seconds between two rows of the menu as it fills.</summary>
    public float InstanteAll_Delay { get; init; } = 0.05f;

    internal void Validate(Action<bool, string, string> require)
    {
        require(CharactersLevel_Price.Length == Levels, "farmers.charactersLevel_Price", $"needs {Levels} prices, one per level");
        for (int k = 0; k < CharactersLevel_Price.Length; k++)
            require(CharactersLevel_Price[k] >= (k < Levels - 1 ? 1 : 0), $"farmers.charactersLevel_Price[{k}]",
                k < Levels - 1 ? "must be at least 1" : "must not be negative");
        require(LevelProgress_Step.Length == Levels, "farmers.levelProgress_Step", $"needs {Levels} fills, one per level");
        for (int k = 0; k < LevelProgress_Step.Length; k++)
        {
            var fill = LevelProgress_Step[k];
            require(fill is >= 0 and <= 1, $"farmers.levelProgress_Step[{k}]", "must lie between 0 and 1");
            require(k == 0 || fill >= LevelProgress_Step[k - 1], $"farmers.levelProgress_Step[{k}]", "must not fall below the level before");
        }
        require(UpgradeCoinCollect_Darsad.Length == Tiers, "farmers.upgradeCoinCollect_Darsad", $"needs {Tiers} tier bonuses");
        for (int t = 0; t < UpgradeCoinCollect_Darsad.Length; t++)
        {
            var bonus = UpgradeCoinCollect_Darsad[t];
            require(bonus > 0 && bonus <= 10, $"farmers.upgradeCoinCollect_Darsad[{t}]", "must lie above 0 and at most 10 (+1000 %)");
            require(t == 0 || bonus > UpgradeCoinCollect_Darsad[t - 1], $"farmers.upgradeCoinCollect_Darsad[{t}]", "must be above the tier before");
        }
        require(InstanteAll_Delay is >= 0 and <= 1, "farmers.instanteAll_Delay", "must lie between 0 and 1 second");
    }
}
