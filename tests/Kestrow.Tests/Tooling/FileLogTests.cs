/*
 * Writes through FileLog into a temporary folder of its own per test, then compares the file with
 * what a StringWriter received as the console. A fixed FakeClock makes the time prefix predictable
 * where whole lines are compared. The second class covers a log file that opens but refuses
 * writes.
 */
using Kestrow.Platform;

namespace Kestrow.Tests.Tooling;

public class FileLogTests
{
    [Fact]
    public void Lines_are_appended_to_the_log_file_with_time_and_level_and_echoed_to_the_console()
    {
        var folder = Path.Combine(Path.GetTempPath(), "kestrow-log-" + Guid.NewGuid().ToString("N"));
        var clock = new FakeClock(new DateTime(2026, 3, 1, 10, 5, 7, DateTimeKind.Local));
        try
        {
            var console = new StringWriter();
            using (var log = new FileLog(folder, console, clock))
            {
                log.Info("first frame after 412 ms");
                // Readable while the game still runs: each line is flushed as written.
                Assert.Contains("first frame", File.ReadAllText(log.Path));
            }
            // Opening the same folder a second time must add to the file, not replace it. This log
            // has no console, which is why the console text below holds the first line only.
            using (var again = new FileLog(folder, null, clock)) again.Error("store flush failed");

            var lines = File.ReadAllLines(Path.Combine(folder, FileLog.FileName));
            Assert.Equal(["2026-03-01 10:05:07.000 INFO  first frame after 412 ms", "2026-03-01 10:05:07.000 ERROR store flush failed"], lines);
            Assert.Equal(lines[0] + Environment.NewLine, console.ToString());
        }
        finally { Directory.Delete(folder, true); }
    }

    [Theory]
    [InlineData(LogLevel.Warning, "WARN  slow frame|ERROR store flush failed")]
    [InlineData(LogLevel.Info, "INFO  first frame|WARN  slow frame|ERROR store flush failed")]
    public void The_console_gets_the_lines_from_its_level_up_and_the_file_gets_them_all(LogLevel least, string echoed)
    {
        // The random name keeps test runs from sharing a log file, which would upset the exact
        // line counts.
        var folder = Path.Combine(Path.GetTempPath(), "kestrow-log-" + Guid.NewGuid().ToString("N"));
        var clock = new FakeClock(new DateTime(2026, 3, 1, 10, 5, 7, DateTimeKind.Local));
        try
        {
            var console = new StringWriter();
            using (var log = new FileLog(folder, console, clock, least))
            {
                log.Info("first frame");
                log.Warn("slow frame");
                log.Error("store flush failed");
            }

            // The expected console lines are given without their time and joined by |. With
            // Warning as the least level the INFO line is missing there, yet the file still has
            // three lines.
            var prefix = "2026-03-01 10:05:07.000 ";
            Assert.Equal(echoed.Split('|').Select(l => prefix + l), console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal(3, File.ReadAllLines(Path.Combine(folder, FileLog.FileName)).Length);
        }
        finally { Directory.Delete(folder, true); }
    }
}

public class FileLogOnAFullDiskTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kestrow-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void A_log_file_that_cannot_be_written_keeps_to_the_console_and_closes_quietly()
    {
        // /dev/full takes the file open and fails every write with "no space left on device".
        Directory.CreateDirectory(_folder);
        // The link carries the log's own file name, so FileLog opens it as its normal file and
        // meets the failure at writing, not at opening.
        File.CreateSymbolicLink(Path.Combine(_folder, FileLog.FileName), "/dev/full");
        var console = new StringWriter();

        var log = new FileLog(_folder, console);
        log.Info("first frame after 412 ms");
        log.Error("store flush failed");
        log.Dispose();

        var lines = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.EndsWith("INFO  first frame after 412 ms"));
        Assert.Contains(lines, l => l.EndsWith("ERROR store flush failed"));
        // Two lines are logged but the failure is reported once, so a full disk does not double
        // the console output.
        Assert.Single(lines, l => l.Contains("cannot be written"));
    }
}
