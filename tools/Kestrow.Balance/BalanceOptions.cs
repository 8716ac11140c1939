/*
 * Turns the command line of the balance simulation into one immutable record, or into a message
 * saying why it was refused. Parse walks the arguments once from left to right, replacing the
 * record with a changed copy for each option it accepts, and stops at the first bad one. Checks
 * that need the whole line, such as a missing --days, run after the walk. Exactly one half of the
 * returned pair is non-null.
 */
using System.Globalization;

namespace Kestrow.Balance;

/// <summary>The command line: --days D --out FILE.json [--data-dir DIR] [--play casual|continuous] [--pointers-only] [--seed N].</summary>
internal sealed record BalanceOptions
{
    /// <summary>
    /// Zero stands for "not given"; a record that Parse returns holds a value above 0 and at most
    /// 400.
    /// </summary>
    public double Days { get; init; }
    public string? Out { get; init; }
    public string? DataDir { get; init; }
    /// <summary>
    /// Parse lets only an entry of PlayPattern.Names in here, which matters because
    /// PlayPattern.Named throws on any other name.
    /// </summary>
    public string Pattern { get; init; } = PlayPattern.Casual;
    public int Seed { get; init; } = 1;
    /// <summary>A new player who does only what the tutorial points at, and collects the field.</summary>
    public bool PointersOnly { get; init; }
    public bool Quiet { get; init; }
    /// <summary>Every tap and press of the player on the error stream.</summary>
    public bool Trace { get; init; }

    public const string Usage =
        "usage: Kestrow.Balance --days D --out FILE.json [--data-dir DIR] [--play casual|continuous] [--pointers-only] [--seed N] [--quiet] [--trace]\n" +
        "  --days      simulated days since the first start\n" +
        "  --out       the JSON report\n" +
        "  --data-dir  an empty folder where the final farm is left as the game's store (the game opens it with --data-dir DIR)\n" +
        "  --play      casual: a few sittings a day, the game closed in between (default); continuous: never closed\n" +
        "  --pointers-only  the player does only what the tutorial's pointers show, and collects the field\n" +
        "  --seed      seed of the game's random numbers (default 1)\n" +
        "  --quiet     no progress lines; --trace: every tap and press of the player on the error stream";

    /// <summary>The options, or the reason they are refused.</summary>
    public static (BalanceOptions? Options, string? Error) Parse(string[] args)
    {
        // An option given twice keeps its last value, since each one simply overwrites the copy
        // before it.
        var o = new BalanceOptions();
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i on to the value it returns, so the loop's own i++ then lands on the next
            // option. Call it at most once per option. At the end of the line it returns null,
            // which the checks below refuse like a bad value.
            string? Value() => i + 1 < args.Length ? args[++i] : null;
            switch (args[i])
            {
                case "--days":
                    // Written as !(days > 0) so that NaN is refused too. The invariant culture
                    // makes 1.5 mean the same on every machine.
                    if (!double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var days) || !(days > 0) || days > 400)
                        return (null, "--days needs a number of days above 0 and at most 400");
                    o = o with { Days = days };
                    break;
                case "--out":
                    if (Value() is not { Length: > 0 } file) return (null, "--out needs a file");
                    o = o with { Out = file };
                    break;
                case "--data-dir":
                    if (Value() is not { Length: > 0 } dir) return (null, "--data-dir needs a folder");
                    o = o with { DataDir = dir };
                    break;
                case "--play":
                    var play = Value();
                    // A missing value is null, which is not among the names, so it is refused here
                    // and play is not null below.
                    if (Array.IndexOf(PlayPattern.Names, play) < 0) return (null, "--play is casual or continuous");
                    o = o with { Pattern = play! };
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) return (null, "--seed needs a whole number");
                    o = o with { Seed = seed };
                    break;
                case "--pointers-only":
                    o = o with { PointersOnly = true };
                    break;
                case "--quiet":
                    o = o with { Quiet = true };
                    break;
                case "--trace":
                    o = o with { Trace = true };
                    break;
                default:
                    return (null, "unknown option " + args[i]);
            }
        }
        // Values of zero or less were refused in the loop, so this can only be the untouched
        // default.
        if (o.Days <= 0) return (null, "--days is required");
        if (o.DataDir != null && StoreExport.Refusal(o.DataDir) is { } refusal) return (null, refusal);
        return (o, null);
    }
}
