/*
 * Turns a finished RunReport into two outputs: Table gives the text that Program prints, and Json
 * gives the text it writes when an output file was asked for. Both only read the report, so they
 * must run after Simulation.Run has filled in the totals that it sets last, such as the simulated
 * seconds and the production loss. Both judge the pace through the same Goals and Verdict, so
 * their results agree. Table shortens times and incomes for reading through Clock and
 * GameManager.GetTextUnit, while Json passes times through Round and incomes through Number, which
 * also copes with values that JSON cannot hold.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kestrow.Core;

namespace Kestrow.Balance;

/// <summary>The report as a table for the terminal and as JSON.</summary>
internal static class ReportWriter
{
    /// <summary>The pace the default settings aim at: a level, and the wall-clock seconds since the first start it is due by.</summary>
    public static readonly (int Level, double Seconds)[] Goals = { (6, 3600), (13, 2 * 86400), (60, 42 * 86400) };

    public static string Table(RunReport r)
    {
        var b = new StringBuilder();
        b.AppendLine($"Kestrow balance run: {Num(r.Days)} days, seed {r.Seed}; {r.Pattern}");
        // The widths 5, 12, 9 and 10 are repeated in the row format below; change both together or
        // the columns no longer line up.
        b.AppendLine($"{"level",5}  {"reached",12}  {"played",9}  {"income/s",10}");
        foreach (var l in r.Levels)
            b.AppendLine($"{l.Level,5}  {Clock(l.Seconds),12}  {Clock(l.PlayedSeconds),9}  {GameManager.GetTextUnit(l.IncomePerSecond),10}");
        // Player.Observe appends one time per finished step and stops at Steps once the tutorial
        // is complete, so an equal count means that it is over.
        b.AppendLine(r.TutorialSteps.Count == 0 ? "tutorial: not begun"
            : $"tutorial steps done at {string.Join(", ", r.TutorialSteps.Select(Clock))}{(r.TutorialSteps.Count == Kestrow.Progression.Game_FirstTutorial.Steps ? " (over)" : "")}");
        b.AppendLine($"sales: {r.Sales.Count}");
        foreach (var s in r.Sales) b.AppendLine($"  season {s.Season,3}  {Clock(s.Seconds),12}  value +{GameManager.GetTextUnit(s.Value)}%");
        b.AppendLine(r.Stuck.Count == 0 ? "stuck: none" : $"stuck: {r.Stuck.Count}");
        foreach (var s in r.Stuck) b.AppendLine($"  {Clock(s.FromSeconds)} to {Clock(s.ToSeconds)} ({Clock(s.PlayedSeconds)} played): {s.Waiting}");
        foreach (var s in r.LevelStalls) b.AppendLine($"level {s.Level} took {Clock(s.PlayedSeconds)} of play ({Clock(s.FromSeconds)} to {Clock(s.ToSeconds)})");
        b.AppendLine(r.IncomeJumps.Count == 0 ? $"purchases raising the income over x{Num(Player.JumpLimit)}: none"
            : $"purchases raising the income over x{Num(Player.JumpLimit)}: {r.IncomeJumps.Count}");
        foreach (var j in r.IncomeJumps) b.AppendLine($"  {Clock(j.Seconds)} level {j.Level}: {j.Purchase} x{GameManager.GetTextUnit(j.Factor)}");
        // Null when no purchase was made from an income above zero. The jump is shown even when it
        // stayed under JumpLimit, so a run with no reported jumps still tells how near it came.
        if (r.BiggestJump is { } big)
            b.AppendLine($"biggest income jump: x{GameManager.GetTextUnit(big.Factor)} at {Clock(big.Seconds)} level {big.Level}: {big.Purchase}");
        foreach (var (error, count) in r.GameErrors) b.AppendLine($"game error ({count}x): {error}");
        foreach (var (level, seconds) in Goals)
            b.AppendLine($"goal level {level} by {Clock(seconds)}: {Verdict(r, level, seconds)}");
        // The loss is a fraction that P2 multiplies by a hundred: 0.0125 is shown as 1.25 percent.
        b.AppendLine($"final level {r.FinalLevel}, income {GameManager.GetTextUnit(r.FinalIncome)}/s; {r.Starts} starts, " +
                     $"{Clock(r.PlayedSeconds)} played in {r.Frames} frames (" +
                     string.Join(", ", r.FramesAtFps.Select(e => $"{e.Value} at {e.Key} fps")) +
                     $", {r.ProductionLoss:P2} of the income lost to frame length); {r.RunSeconds:F1} s to run");
        return b.ToString();
    }

    public static string Json(RunReport r)
    {
        // The property names are what a reader of the file depends on. The casts to JsonNode turn
        // plain numbers and objects into the element type that the JsonObject and JsonArray
        // constructors take.
        var root = new JsonObject
        {
            ["days"] = r.Days,
            ["pattern"] = r.Pattern,
            ["seed"] = r.Seed,
            ["simulatedSeconds"] = Round(r.SimulatedSeconds),
            ["playedSeconds"] = Round(r.PlayedSeconds),
            ["frames"] = r.Frames,
            ["framesAtFps"] = new JsonObject(r.FramesAtFps.Select(e => KeyValuePair.Create(e.Key.ToString(CultureInfo.InvariantCulture), (JsonNode?)e.Value))),
            ["productionLoss"] = Number(Math.Round(r.ProductionLoss, 5)),
            ["starts"] = r.Starts,
            ["runSeconds"] = Round(r.RunSeconds),
            ["finalLevel"] = r.FinalLevel,
            ["finalIncomePerSecond"] = Number(r.FinalIncome),
            ["tutorialSteps"] = new JsonArray(r.TutorialSteps.Select((t, k) => (JsonNode)new JsonObject { ["step"] = k, ["doneSeconds"] = Round(t) }).ToArray()),
            ["levels"] = new JsonArray(r.Levels.Select(l => (JsonNode)new JsonObject
            {
                ["level"] = l.Level, ["seconds"] = Round(l.Seconds), ["playedSeconds"] = Round(l.PlayedSeconds), ["incomePerSecond"] = Number(l.IncomePerSecond),
            }).ToArray()),
            ["sales"] = new JsonArray(r.Sales.Select(s => (JsonNode)new JsonObject
            {
                ["season"] = s.Season, ["seconds"] = Round(s.Seconds), ["playedSeconds"] = Round(s.PlayedSeconds), ["value"] = Number(s.Value),
            }).ToArray()),
            ["stuck"] = new JsonArray(r.Stuck.Select(s => (JsonNode)new JsonObject
            {
                ["fromSeconds"] = Round(s.FromSeconds), ["toSeconds"] = Round(s.ToSeconds), ["playedSeconds"] = Round(s.PlayedSeconds),
                ["level"] = s.Level, ["waiting"] = s.Waiting,
            }).ToArray()),
            ["levelStalls"] = new JsonArray(r.LevelStalls.Select(s => (JsonNode)new JsonObject
            {
                ["level"] = s.Level, ["fromSeconds"] = Round(s.FromSeconds), ["toSeconds"] = Round(s.ToSeconds), ["playedSeconds"] = Round(s.PlayedSeconds),
            }).ToArray()),
            ["incomeJumps"] = new JsonArray(r.IncomeJumps.Select(j => (JsonNode)Jump(j)).ToArray()),
            ["biggestIncomeJump"] = r.BiggestJump is { } big ? Jump(big) : null,
            ["goals"] = new JsonArray(Goals.Select(g => (JsonNode)new JsonObject
            {
                ["level"] = g.Level, ["bySeconds"] = g.Seconds, ["result"] = Verdict(r, g.Level, g.Seconds),
            }).ToArray()),
            ["gameErrors"] = new JsonObject(r.GameErrors.Select(e => KeyValuePair.Create(e.Key, (JsonNode?)e.Value))),
            ["actions"] = new JsonObject(r.Actions.Select(e => KeyValuePair.Create(e.Key, (JsonNode?)e.Value))),
            ["directPresses"] = r.DirectPresses,
        };
        // The key is left out when no farm was kept, unlike biggestIncomeJump, which is written as
        // null when there is none.
        if (r.DataDir != null) root["dataDir"] = r.DataDir;
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>"met", "missed", or "not reached" (the run was too short to tell).</summary>
    public static string Verdict(RunReport r, int level, double seconds)
    {
        // An exact match is enough, because Player.Observe adds an entry for every level passed,
        // even when several are gained at once.
        var reached = r.Levels.FirstOrDefault(l => l.Level == level);
        if (reached != null) return reached.Seconds <= seconds ? "met" : "missed";
        // With level 13 due by 172800 s and never reached, a run of 86400 s gives "not reached",
        // and one of 172800 s or more gives "missed".
        return r.SimulatedSeconds >= seconds ? "missed" : "not reached";
    }

    /// <summary>Seconds as "3d 04:05" (days, hours and minutes) or "04:05:06" under a day.</summary>
    public static string Clock(double seconds)
    {
        // Negative times are shown as zero.
        var t = TimeSpan.FromSeconds(Math.Max(0, seconds));
        // Parts are cut off, not rounded: 93959 s gives "1d 02:05", dropping the last 59 seconds,
        // and 3661.9 s gives "01:01:01".
        return t.TotalDays >= 1 ? $"{(int)t.TotalDays}d {t.Hours:00}:{t.Minutes:00}" : $"{t.Hours:00}:{t.Minutes:00}:{t.Seconds:00}";
    }

    /// <summary>
    /// Builds a new object on each call, which matters because the biggest jump may also be in the
    /// incomeJumps list and a JsonNode can have only one parent.
    /// </summary>
    private static JsonObject Jump(IncomeJump j) => new()
    {
        ["seconds"] = Round(j.Seconds), ["level"] = j.Level, ["purchase"] = j.Purchase, ["incomeBefore"] = Number(j.IncomeBefore),
        ["incomeAfter"] = Number(j.IncomeAfter), ["factor"] = Number(j.Factor),
    };

    /// <summary>
    /// Keeps a tenth of a second, so 12.34 becomes 12.3; an infinite value passes through rounding
    /// unchanged and Number writes it as text.
    /// </summary>
    private static JsonNode Round(double v) => Number(Math.Round(v, 1));

    // A balance or an income can outgrow a double: JSON has no Infinity, so it is written as text.
    private static JsonNode Number(double v) => double.IsFinite(v) ? JsonValue.Create(v) : JsonValue.Create(v.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The invariant culture keeps the decimal point whatever the machine's locale, so half a day
    /// reads 0.5 and not 0,5.
    /// </summary>
    private static string Num(double v) => v.ToString(CultureInfo.InvariantCulture);
}
