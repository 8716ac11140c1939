using System.Globalization;

namespace Kestrow.FrameBench;

internal sealed class BenchOptions
{
    public int Runs { get; private set; } = 5;
    /// <summary>Seconds of each measured phase (60 frames a second).</summary>
    public double PhaseSeconds { get; private set; } = 10;
    /// <summary>Seconds before each phase, for animations to end.</summary>
    public double SettleSeconds { get; private set; } = 2;
    /// <summary>
    /// Seconds of play before the first phase: a player's farm has run for a while, and code that runs once a second or
    /// once a farmer's cycle reaches the JIT's optimised tier only after about thirty calls.
    /// </summary>
    public double WarmupSeconds { get; private set; } = 45;
    public string Game { get; private set; } = Repository.File("src/Kestrow.Desktop/bin/Release/net10.0/Kestrow.Desktop.dll");
    public string Reference { get; private set; } = Repository.File("bench/Kestrow.RaylibReference/bin/Release/net10.0/Kestrow.RaylibReference.dll");
    /// <summary>Where the game's screenshots of both phases go (from the fragment-counting run).</summary>
    public string Shots { get; private set; } = Path.Combine(Path.GetTempPath(), "kestrow-frame-bench", "shots");

    public static BenchOptions Parse(string[] args)
    {
        var o = new BenchOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            double Number() => double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0
                ? v : throw new ArgumentException($"{args[i - 1]} needs a number above 0");
            switch (args[i])
            {
                case "--runs": o.Runs = (int)Number(); break;
                case "--phase": o.PhaseSeconds = Number(); break;
                case "--settle": o.SettleSeconds = Number(); break;
                case "--warmup": o.WarmupSeconds = Number(); break;
                case "--game": o.Game = Path.GetFullPath(Value()); break;
                case "--reference": o.Reference = Path.GetFullPath(Value()); break;
                case "--shots": o.Shots = Path.GetFullPath(Value()); break;
                default: throw new ArgumentException($"unknown option '{args[i]}'");
            }
        }
        foreach (var dll in new[] { o.Game, o.Reference })
            if (!File.Exists(dll)) throw new ArgumentException($"{dll} is not built (dotnet build Kestrow.slnx -c Release)");
        return o;
    }
}

/// <summary>Paths in the repository this benchmark was built from.</summary>
internal static class Repository
{
    public static string Root { get; } = FindRoot();

    public static string File(string relative) => Path.Combine(Root, relative);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (System.IO.File.Exists(Path.Combine(dir.FullName, "Kestrow.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Kestrow.slnx not found above " + AppContext.BaseDirectory);
    }
}
