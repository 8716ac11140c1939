using Kestrow.Balance;

namespace Kestrow.Balance.Tests;

public class PointersOnlyTests
{
    // What a player who follows only the pointers does: the taps the tutorial asks for, the plots it opens (never the
    // third), the field, and the rewards the tutorial's own screens hand over.
    private static readonly string[] PointerActions =
    {
        "tutorial tap", "station 0", "station 1", "station 3", "station 4", "station 5",
        "swipe", "plot collected", "story reward", "sun collected", "silo collected",
    };

    [Fact]
    public void A_player_of_the_pointers_moves_through_the_tutorial_and_does_nothing_it_does_not_point_at()
    {
        var report = Simulation.Run(new BalanceOptions { Days = 4.0 / (24 * 60), PointersOnly = true });

        Assert.True(report.TutorialSteps.Count >= 6, $"{report.TutorialSteps.Count} tutorial steps done");
        Assert.All(report.Actions.Keys, action => Assert.Contains(action, PointerActions));
        Assert.Empty(report.GameErrors);
    }
}
