namespace Kestrow.Progression;

/// <summary>The first-play tutorial's XP: the percent of each level's span that each step pays.</summary>
public sealed record TutorialSettings
{
    /// <summary>How many shares the steps pay at levels 0 to 5.</summary>
    public static readonly int[] PartsByLevel = { 2, 3, 1, 2, 2, 1 };

    /// <summary>By level 0 to 5, the percent each part pays; a level's parts add up to 100.</summary>
    public int[][] Level_XpDarsad { get; init; } = Array.Empty<int[]>();

    internal void Validate(Action<bool, string, string> require)
    {
        require(Level_XpDarsad.Length == PartsByLevel.Length, "progression.tutorial.level_XpDarsad", "needs the shares of levels 0 to 5");
        for (int l = 0; l < Level_XpDarsad.Length && l < PartsByLevel.Length; l++)
        {
            var shares = Level_XpDarsad[l];
            var field = $"progression.tutorial.level_XpDarsad[{l}]";
            require(shares.Length == PartsByLevel[l], field, $"needs {PartsByLevel[l]} shares, one per step that pays at level {l}");
            foreach (var s in shares) require(s is > 0 and <= 100, field, "shares must lie above 0 and at most 100");
            // A level whose shares fall short never levels up, and the tutorial waits at its last step for ever.
            require(shares.Sum() == 100, field, "must add up to 100 percent");
        }
    }
}
