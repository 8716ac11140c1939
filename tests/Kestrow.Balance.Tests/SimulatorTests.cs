/*
 * Checks one simulated first sitting of a new player, then the JSON written from its report. xUnit
 * builds the ShortRun fixture once for the class and passes it to the constructor before each
 * test, so the simulation runs a single time and both tests read the same report.
 */
using System.Text.Json;
using Kestrow.Balance;
using Kestrow.Progression;

namespace Kestrow.Balance.Tests;

public class SimulatorTests : IClassFixture<ShortRun>
{
    private readonly RunReport _report;

    public SimulatorTests(ShortRun run) { _report = run.Report; }

    [Fact]
    public void A_new_player_finishes_the_tutorial_and_reaches_level_six_in_the_first_sitting()
    {
        Assert.Equal(Game_FirstTutorial.Steps, _report.TutorialSteps.Count);
        var six = Assert.Single(_report.Levels, l => l.Level == 6);
        Assert.InRange(six.Seconds, 1, 3600);
        // Levels must be recorded once each, in order and without gaps: a FinalLevel of 7 demands
        // exactly 1, 2, 3, 4, 5, 6, 7.
        Assert.Equal(Enumerable.Range(1, _report.FinalLevel), _report.Levels.Select(l => l.Level));
        Assert.Empty(_report.GameErrors);
    }

    [Fact]
    public void The_json_report_holds_the_levels_the_sales_and_the_stuck_stretches()
    {
        using var json = JsonDocument.Parse(ReportWriter.Json(_report));
        var root = json.RootElement;
        var levels = root.GetProperty("levels").EnumerateArray().ToList();
        Assert.Equal(_report.Levels.Count, levels.Count);
        // Zip stops at the shorter list, so the count check above is what catches a missing level.
        Assert.All(levels.Zip(_report.Levels), p =>
        {
            Assert.Equal(p.Second.Level, p.First.GetProperty("level").GetInt32());
            // Precision 0 rounds both sides to whole seconds before they are compared.
            Assert.Equal(p.Second.Seconds, p.First.GetProperty("seconds").GetDouble(), 0);
        });
        var sales = root.GetProperty("sales").EnumerateArray().ToList();
        Assert.Equal(_report.Sales.Count, sales.Count);
        Assert.All(sales, s => Assert.True(s.GetProperty("season").GetInt32() >= 1 && s.GetProperty("seconds").GetDouble() > 0));
        Assert.Equal(JsonValueKind.Array, root.GetProperty("stuck").ValueKind);
        // The first sitting buys plots and levels, so one of them raised the income most.
        var biggest = Assert.IsType<IncomeJump>(_report.BiggestJump);
        Assert.True(biggest.Factor > 1);
        Assert.Equal(biggest.Factor, root.GetProperty("biggestIncomeJump").GetProperty("factor").GetDouble(), 6);
    }
}
