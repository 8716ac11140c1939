using System.Diagnostics;

namespace Kestrow.Tests.Store;

/// <summary>Starts the crash child (built next to the tests) on the runtime running the tests.</summary>
internal static class CrashChild
{
    public static Process Start(params string[] args)
    {
        var child = Path.Combine(AppContext.BaseDirectory, "Kestrow.StoreCrashChild.dll");
        Assert.True(File.Exists(child), "the crash child is built next to the tests: " + child);

        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(child);
        foreach (var arg in args) start.ArgumentList.Add(arg);

        var process = Process.Start(start)!;
        process.StandardInput.AutoFlush = true;
        return process;
    }

    /// <summary>Spins for <paramref name="microseconds"/>, then kills the child: SIGKILL on Unix, so no
    /// finally blocks, no Dispose, no last flush.</summary>
    public static void KillAfter(Process process, int microseconds)
    {
        var wait = Stopwatch.StartNew();
        while (wait.Elapsed.TotalMicroseconds < microseconds) Thread.SpinWait(10);
        process.Kill();
    }

    /// <summary>The dotnet host running these tests, so the child runs on the same runtime.</summary>
    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            return self;
        return "dotnet";
    }
}
