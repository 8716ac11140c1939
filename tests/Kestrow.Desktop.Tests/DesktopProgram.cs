using System.Diagnostics;
using System.Reflection;

namespace Kestrow.Desktop.Tests;

/// <summary>Runs the built desktop program, under xvfb-run when it opens a window.</summary>
internal static class DesktopProgram
{
    public static string Dll { get; } = typeof(DesktopProgram).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "DesktopDll").Value!;

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>Runs the program with a window on a virtual X display.</summary>
    public static Result RunWindowed(params string[] args)
    {
        var xvfb = FindOnPath("xvfb-run");
        Assert.True(xvfb != null,
            "xvfb-run is not installed: the desktop program needs an X display for this test (apt-get install -y xvfb).");
        return Run(xvfb!, ["-a", "dotnet", Dll, .. args]);
    }

    /// <summary>Runs the program for options that open no window.</summary>
    public static Result RunHeadless(params string[] args) => Run("dotnet", [Dll, .. args]);

    private static Result Run(string file, string[] args)
    {
        Assert.True(File.Exists(Dll), $"the desktop program is not built at {Dll}");
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("KESTROW_DATA_DIR");
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{file} {string.Join(' ', args)} did not end within two minutes");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>A temporary data folder for one run of the program.</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "kestrow-desktop-" + Guid.NewGuid().ToString("N"));

    public TempFolder() { Directory.CreateDirectory(Path); }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}

// Parallel xvfb-run -a calls can race for the same display number: these tests take turns.
[CollectionDefinition("Desktop program", DisableParallelization = true)]
public sealed class DesktopProgramCollection;
