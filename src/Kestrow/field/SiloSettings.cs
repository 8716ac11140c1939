namespace Kestrow.Field;

/// <summary>
/// The silo: how long each level keeps earning while the game is closed, what the next level costs in tools,
/// the preview bar of each level, and how long an absence must be for the silo to greet the player.
/// </summary>
public sealed record SiloSettings
{
    /// <summary>Capacity of each level in minutes; level 0 is the unbuilt silo and holds nothing.</summary>
    public int[] Siloo_LevelsTime { get; init; } = Array.Empty<int>();
    /// <summary>Tools to go from each level to the next (the last level's entry is never paid).</summary>
    public int[] Siloo_LevelsPrice { get; init; } = Array.Empty<int>();
    /// <summary>Fill of the menu's level preview bar at each level, 0 to 1.</summary>
    public float[] Step_UpgradePreviewSlider { get; init; } = Array.Empty<float>();
    /// <summary>Minutes away after which the silo's dialog opens by itself at start.</summary>
    public int Siloo_StartLimitTime { get; init; } = 15;

    internal void Validate(Action<bool, string, string> require)
    {
        var levels = Siloo_LevelsTime.Length;
        require(levels >= 2, "silo.siloo_LevelsTime", "needs the unbuilt level 0 and at least one built level");
        for (int k = 0; k < levels; k++)
        {
            require(k == 0 ? Siloo_LevelsTime[0] == 0 : Siloo_LevelsTime[k] > Siloo_LevelsTime[k - 1], $"silo.siloo_LevelsTime[{k}]",
                k == 0 ? "must be 0: the unbuilt silo holds nothing" : "must be above the level before");
            require(Siloo_LevelsTime[k] <= 7 * 24 * 60, $"silo.siloo_LevelsTime[{k}]", "must be at most a week");
        }
        require(Siloo_LevelsPrice.Length == levels, "silo.siloo_LevelsPrice", "needs one price per level");
        for (int k = 0; k + 1 < Siloo_LevelsPrice.Length; k++)
            require(Siloo_LevelsPrice[k] >= 1, $"silo.siloo_LevelsPrice[{k}]", "must be at least 1 tool");
        require(Step_UpgradePreviewSlider.Length == levels, "silo.step_UpgradePreviewSlider", "needs one fill per level");
        for (int k = 0; k < Step_UpgradePreviewSlider.Length; k++)
            require(Step_UpgradePreviewSlider[k] is >= 0 and <= 1, $"silo.step_UpgradePreviewSlider[{k}]", "must lie between 0 and 1");
        require(Siloo_StartLimitTime >= 0, "silo.siloo_StartLimitTime", "must not be negative");
    }
}
