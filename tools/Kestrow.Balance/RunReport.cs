namespace Kestrow.Balance;

/// <summary>A level reached: when (wall-clock and played seconds since the first start) and the farm's income then.</summary>
internal sealed record LevelReached(int Level, double Seconds, double PlayedSeconds, double IncomePerSecond);

/// <summary>A sale collected: its season, when, and its value in percent.</summary>
internal sealed record SaleCollected(int Season, double Seconds, double PlayedSeconds, double Value);

/// <summary>A stretch of play in which nothing could be bought or collected.</summary>
internal sealed record StuckStretch(double FromSeconds, double ToSeconds, double PlayedSeconds, int Level, string Waiting);

/// <summary>A long stretch of play between two levels (it may be a trap the stuck list does not show).</summary>
internal sealed record LevelStall(int Level, double FromSeconds, double ToSeconds, double PlayedSeconds);

/// <summary>One purchase that raised the farm's income by more than the report's limit.</summary>
internal sealed record IncomeJump(double Seconds, int Level, string Purchase, double IncomeBefore, double IncomeAfter)
{
    public double Factor => IncomeBefore > 0 ? IncomeAfter / IncomeBefore : double.PositiveInfinity;
}

/// <summary>Everything one run measured.</summary>
internal sealed class RunReport
{
    public required double Days { get; init; }
    public required string Pattern { get; init; }
    public required int Seed { get; init; }
    public List<LevelReached> Levels { get; } = new();
    public List<SaleCollected> Sales { get; } = new();
    public List<StuckStretch> Stuck { get; } = new();
    public List<IncomeJump> IncomeJumps { get; } = new();
    /// <summary>The purchase that raised the farm's income by the largest factor, reported or not.</summary>
    public IncomeJump? BiggestJump { get; set; }
    /// <summary>Levels that took over <see cref="Player.StallAfter"/> of play.</summary>
    public List<LevelStall> LevelStalls { get; } = new();
    /// <summary>When each tutorial step was done (seconds since the first start); the last one ends the tutorial.</summary>
    public List<double> TutorialSteps { get; } = new();
    /// <summary>Errors the game logged (a behaviour that threw), each once with its count.</summary>
    public Dictionary<string, int> GameErrors { get; } = new();
    /// <summary>What the player did, by kind, with counts.</summary>
    public SortedDictionary<string, int> Actions { get; } = new(StringComparer.Ordinal);
    public double SimulatedSeconds { get; set; }
    public double PlayedSeconds { get; set; }
    public long Frames { get; set; }
    /// <summary>Frames played at each frame rate.</summary>
    public SortedDictionary<int, long> FramesAtFps { get; } = new();
    /// <summary>Share of the farm's income that frames longer than the game's own cost (cycles ending between frames).</summary>
    public double ProductionLoss { get; set; }
    public int Starts { get; set; }
    public double RunSeconds { get; set; }
    /// <summary>Presses that reached a button the screen did not offer at its centre (scrolled out of view) and went to it directly.</summary>
    public int DirectPresses { get; set; }
    public int FinalLevel { get; set; }
    public double FinalIncome { get; set; }
    public string? DataDir { get; set; }

    public void Count(string action) => Actions[action] = Actions.GetValueOrDefault(action) + 1;
}
