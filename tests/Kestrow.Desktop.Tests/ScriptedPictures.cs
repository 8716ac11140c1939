using System.Text.RegularExpressions;

namespace Kestrow.Desktop.Tests;

/// <summary>Runs of one input script (DIR in it stands for the data folder) and what they leave behind.</summary>
internal static class ScriptedPictures
{
    public static void Run(TempFolder data, string script, params string[] extra)
    {
        var file = data.File("script.txt");
        File.WriteAllText(file, script.Replace("DIR", data.Path));
        var run = DesktopProgram.RunWindowed(["--data-dir", data.Path, "--dev", "--input-script", file, .. extra]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
    }

    /// <summary>Every pixel of each named screenshot is the same in both runs.</summary>
    public static void AssertSame(TempFolder a, TempFolder b, string[] shots, string between)
    {
        foreach (var shot in shots)
        {
            var differing = PngReader.DifferingPixels(a.File(shot), b.File(shot));
            Assert.True(differing == 0, $"{shot}: {differing} pixels differ between {between}");
        }
    }

    /// <summary>A number of the log's "mark settled" line: the pattern's one group.</summary>
    public static int SettledFigure(TempFolder data, string pattern)
    {
        var log = File.ReadAllText(data.File("kestrow.log"));
        var m = Regex.Match(log, "mark settled .*" + pattern);
        Assert.True(m.Success, "no mark line in the log:\n" + log);
        return int.Parse(m.Groups[1].Value);
    }
}
