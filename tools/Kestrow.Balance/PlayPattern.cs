using System.Globalization;

namespace Kestrow.Balance;

/// <summary>One sitting: when it starts and how long it lasts, in wall-clock seconds since the first start.</summary>
internal readonly record struct Session(double Start, double Length)
{
    public double End => Start + Length;
}

/// <summary>
/// When the player plays. The casual pattern is a few short sittings a day, the game closed in between, so the
/// silo pays the time away through the game's own start-up; the first day begins with one long first sitting.
/// Continuous play never closes the game.
/// </summary>
internal sealed class PlayPattern
{
    public const string Casual = "casual", Continuous = "continuous";
    public static readonly string[] Names = { Casual, Continuous };

    private const double Hour = 3600, Day = 24 * Hour;
    // The first start is at 09:00 of day 0.
    private const double FirstStart = 9 * Hour;

    // Day 0: a long first sitting, then the evening ones; every later day: breakfast, lunch, after work, evening.
    private static readonly (double Clock, double Minutes)[] FirstDay = { (9, 60), (13, 10), (18, 15), (21.5, 20) };
    private static readonly (double Clock, double Minutes)[] Day2On = { (8, 5), (12.5, 10), (18, 15), (21.5, 20) };

    private PlayPattern(string name) { Name = name; }

    public string Name { get; }

    public static PlayPattern Named(string name) => Array.IndexOf(Names, name) >= 0
        ? new PlayPattern(name)
        : throw new ArgumentException($"unknown play pattern '{name}' (use {string.Join(" or ", Names)})");

    /// <summary>What the pattern is, in a line of the report.</summary>
    public string Description => Name == Continuous
        ? "continuous play, the game never closed"
        : "day 1: " + Describe(FirstDay) + "; then every day: " + Describe(Day2On) + "; the game closed in between";

    /// <summary>The sittings that start before <paramref name="end"/> seconds, each cut at the end.</summary>
    public IEnumerable<Session> Sessions(double end)
    {
        if (Name == Continuous)
        {
            yield return new Session(0, end);
            yield break;
        }
        for (int day = 0; ; day++)
        {
            foreach (var (clock, minutes) in day == 0 ? FirstDay : Day2On)
            {
                var start = day * Day + clock * Hour - FirstStart;
                if (start >= end) yield break;
                yield return new Session(start, Math.Min(minutes * 60, end - start));
            }
        }
    }

    private static string Describe((double Clock, double Minutes)[] sittings)
        => string.Join(", ", sittings.Select(s => $"{TimeSpan.FromHours(s.Clock):hh\\:mm} for {s.Minutes.ToString(CultureInfo.InvariantCulture)} min"));
}
