/*
 * Checks that the health page reports a database that can be read but not written, over SQLite and
 * over PostgreSQL. The abstract class holds the test, and each sealed subclass names its backend
 * and takes the blocking lock on a connection of its own. The page is asked once while that
 * connection is open and again after its disposal has ended the transaction and freed the lock.
 */
using System.Net;
using Kestrow.Server.Tests.Support;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Kestrow.Server.Tests;

/// <summary>The health page tells a database that reads but takes no writes from a working one.</summary>
public abstract class HealthTests
{
    protected abstract Backend Backend { get; }

    /// <summary>Another client holds the lock that every write needs, until disposed.</summary>
    protected abstract Task<IAsyncDisposable> HoldWriteLockAsync(ServerOptions options);

    [BackendFact]
    public async Task The_health_page_answers_unavailable_while_no_write_reaches_the_database()
    {
        await using var server = await RunningServer.StartAsync(Backend, new ServerOptions { RateLimit = 0, WriteTimeout = TimeSpan.FromMilliseconds(300) });
        await server.Register("abcdefg1234", "AAAA");

        await using (await HoldWriteLockAsync(server.Options))
        {
            using var reply = await server.Client.GetAsync(Protocol.HealthPath);
            Assert.Equal((HttpStatusCode.ServiceUnavailable, "unavailable"), (reply.StatusCode, await reply.Content.ReadAsStringAsync()));
            // Reads still work, which is why a read alone proves nothing.
            Assert.Equal("abcdefg1234", (await server.Fetch("AAAA"))[1]);
        }

        Assert.Equal("ok", await server.Client.GetStringAsync(Protocol.HealthPath));
    }
}

public sealed class SqliteHealthTests : HealthTests
{
    protected override Backend Backend => Backend.Sqlite;

    protected override async Task<IAsyncDisposable> HoldWriteLockAsync(ServerOptions options)
    {
        // Without pooling, disposal really closes the connection, which rolls back the open
        // transaction.
        var c = new SqliteConnection($"Data Source={Path.Combine(options.DataDir, ServerOptions.DatabaseFileName)};Pooling=false");
        await c.OpenAsync();
        // IMMEDIATE takes SQLite's write lock at once; a plain BEGIN would take none until the
        // first write.
        await using var begin = new SqliteCommand("BEGIN IMMEDIATE", c);
        await begin.ExecuteNonQueryAsync();
        return c;
    }
}

[NeedsPostgres]
public sealed class PostgresHealthTests : HealthTests
{
    protected override Backend Backend => Backend.Postgres;

    protected override async Task<IAsyncDisposable> HoldWriteLockAsync(ServerOptions options)
    {
        var c = new NpgsqlConnection(options.PostgresConnection);
        await c.OpenAsync();
        // EXCLUSIVE mode blocks writes to this table but lets plain SELECTs through, and it lasts
        // until the transaction ends.
        await using var begin = new NpgsqlCommand("BEGIN; LOCK TABLE kestrow_health IN EXCLUSIVE MODE", c);
        await begin.ExecuteNonQueryAsync();
        return c;
    }
}
