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
    public static Result RunWindowed(params string[] args) => StartWindowed(args).Finish();

    /// <summary>Starts the program with a window on a virtual X display and leaves it running.</summary>
    public static Running StartWindowed(params string[] args)
    {
        var xvfb = FindOnPath("xvfb-run");
        Assert.True(xvfb != null,
            "xvfb-run is not installed: the desktop program needs an X display for this test (apt-get install -y xvfb).");
        return Start(xvfb!, ["-a", "dotnet", Dll, .. args], new Dictionary<string, string?>());
    }

    /// <summary>Runs a program file of its own (a published build) with a window on a virtual X display.</summary>
    public static Result RunExecutableWindowed(string executable, params string[] args)
    {
        var xvfb = FindOnPath("xvfb-run");
        Assert.True(xvfb != null, "xvfb-run is not installed (apt-get install -y xvfb).");
        return Start(xvfb!, ["-a", executable, .. args], new Dictionary<string, string?>()).Finish();
    }

    /// <summary>Runs a program file of its own (a published build) for options that open no window.</summary>
    public static Result RunExecutable(string executable, params string[] args) =>
        Start(executable, args, new Dictionary<string, string?>()).Finish();

    /// <summary>Runs the program for options that open no window.</summary>
    public static Result RunHeadless(params string[] args) => RunHeadless(new Dictionary<string, string?>(), args);

    /// <summary>As <see cref="RunHeadless(string[])"/>, with environment variables set (or removed, for null).</summary>
    public static Result RunHeadless(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        Start("dotnet", [Dll, .. args], environment).Finish();

    private static Running Start(string file, string[] args, IReadOnlyDictionary<string, string?> environment)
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
        foreach (var (name, value) in environment)
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        return new Running(Process.Start(start)!, $"{file} {string.Join(' ', args)}");
    }

    /// <summary>A started program; <see cref="Finish"/> waits for its end.</summary>
    public sealed class Running
    {
        private readonly Process _process;
        private readonly string _command;
        private readonly Task<string> _stdout, _stderr;

        public Running(Process process, string command)
        {
            _process = process;
            _command = command;
            _stdout = process.StandardOutput.ReadToEndAsync();
            _stderr = process.StandardError.ReadToEndAsync();
        }

        public Result Finish()
        {
            using (_process)
            {
                if (!_process.WaitForExit(TimeSpan.FromMinutes(2)))
                {
                    _process.Kill(entireProcessTree: true);
                    Assert.Fail($"{_command} did not end within two minutes");
                }
                return new Result(_process.ExitCode, _stdout.Result, _stderr.Result);
            }
        }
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
