using System.Diagnostics;
using Kestrow.Platform;

namespace Kestrow.Tests.Store;

/// <summary>Kills a real process in the middle of its frames and checks what the file kept.</summary>
public sealed class StoreCrashTests : IDisposable
{
    private const int FramesBeforeKill = 23;
    private readonly TempStoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    [InlineData(150)]
    [InlineData(1000)]
    public void A_killed_process_loses_at_most_the_frame_it_was_writing(int killDelayMicroseconds)
    {
        var onDisk = 0;
        for (var run = 0; run < 3; run++)
        {
            var lastReported = RunChildAndKill(killDelayMicroseconds, expectedFirstFrame: onDisk + 1);

            using var store = SqliteKeyValueStore.Open(_folder.StoreFile, new MemoryLog());
            Assert.False(store.OpenReport.WasDamaged);
            var frame = store.GetInt("frame");
            Assert.InRange(frame, lastReported, lastReported + 1);
            Assert.Equal(frame * 0.5f, store.GetFloat("half"));
            Assert.Equal("frame " + frame, store.GetString("label"));
            Assert.Equal(frame % 2 == 0 ? frame : -1, store.GetInt("even", -1));
            Assert.All(Enumerable.Range(0, 40), i => Assert.Equal(frame, store.GetInt("filler" + i)));
            onDisk = frame;
        }
    }

    /// <summary>
    /// Lets the child play <see cref="FramesBeforeKill"/> frames, starts one more and kills it
    /// <paramref name="killDelayMicroseconds"/> later; returns the last frame it reported flushed.
    /// </summary>
    private int RunChildAndKill(int killDelayMicroseconds, int expectedFirstFrame)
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
        start.ArgumentList.Add(_folder.StoreFile);

        using var process = Process.Start(start)!;
        process.StandardInput.AutoFlush = true;
        var stderr = process.StandardError.ReadToEndAsync();
        var reported = new List<int>();
        try
        {
            var playing = Task.Run(() =>
            {
                while (process.StandardOutput.ReadLine() is { } line)
                {
                    Assert.StartsWith("flushed ", line);
                    reported.Add(int.Parse(line["flushed ".Length..]));
                    process.StandardInput.WriteLine("go");
                    if (reported.Count == FramesBeforeKill) break;
                }
            });
            if (!playing.Wait(TimeSpan.FromSeconds(60)))
                Assert.Fail($"the crash child reported only {reported.Count} frames in 60 s");
            playing.GetAwaiter().GetResult();

            var wait = Stopwatch.StartNew();
            while (wait.Elapsed.TotalMicroseconds < killDelayMicroseconds) Thread.SpinWait(10);
            // SIGKILL on Unix: no finally blocks, no Dispose, no last flush.
            process.Kill();
        }
        finally
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
        }

        Assert.True(reported.Count == FramesBeforeKill, $"the crash child stopped after {reported.Count} frames: {stderr.Result}");
        Assert.Equal(Enumerable.Range(expectedFirstFrame, FramesBeforeKill), reported);
        return reported[^1];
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
