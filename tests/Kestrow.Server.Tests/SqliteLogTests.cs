/*
 * Checks that the SQLite write-ahead log empties after writes stop. Eight writers register 800
 * devices, then the -wal file is polled until it is gone or has no bytes, and the devices numbered
 * 0 and 799 are fetched to show that their rows survived.
 */
using Kestrow.Server.Tests.Support;

namespace Kestrow.Server.Tests;

/// <summary>The SQLite write-ahead log of the server's file.</summary>
public sealed class SqliteLogTests
{
    [Fact]
    public async Task The_log_is_folded_back_into_the_database_once_writes_pause()
    {
        await using var server = await RunningServer.StartAsync(options: new ServerOptions { RateLimit = 0, CheckpointInterval = TimeSpan.FromMilliseconds(100) });
        var log = Path.Combine(server.Options.DataDir, ServerOptions.DatabaseFileName + "-wal");

        await Task.WhenAll(Enumerable.Range(0, 8).Select(async w =>
        {
            for (int i = 0; i < 100; i++) await server.Register(UserId(w * 100 + i), $"LOG{w * 100 + i}");
        }));

        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (File.Exists(log) && new FileInfo(log).Length > 0)
        {
            Assert.True(DateTime.UtcNow < deadline, $"the log still holds {new FileInfo(log).Length} bytes");
            await Task.Delay(50);
        }
        Assert.Equal([UserId(0), UserId(799)], [(await server.Fetch("LOG0"))[1], (await server.Fetch("LOG799"))[1]]);
    }

    /// <summary>
    /// Writes n as seven base-26 letters, lowest digit last, so different numbers give different
    /// ids: 0 is aaaaaaa1111 and 799 is aaaabet1111.
    /// </summary>
    private static string UserId(int n)
    {
        var letters = new char[7];
        for (int k = 6; k >= 0; k--, n /= 26) letters[k] = (char)('a' + n % 26);
        return new string(letters) + "1111";
    }
}
