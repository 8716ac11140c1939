/*
 * Runs the built server as a child process under conditions that stop it from starting, and checks
 * its exit code and its output. Each case name selects the arguments and the text expected on
 * stderr. A listener on a free port serves two cases: left open it occupies the port, and closed
 * it gives an address that refuses connections. Files go in a temporary folder that each case
 * creates and deletes.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Kestrow.Server.Tests;

/// <summary>The server program when it cannot start: one line that says why, and exit code 1.</summary>
public sealed class StartFailureTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("kestrow-server-start-").FullName;

    public static TheoryData<string> Failures => ["port taken", "data folder is a file", "data folder inside a file", "damaged database", "PostgreSQL unreachable"];

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_server_that_cannot_start_says_why_in_one_line(string failure)
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "not a folder");
        // Only the chosen arm runs, so the damaged file is written, or the listener closed, for
        // that case alone.
        var (args, expected) = failure switch
        {
            "port taken" => (["--port", $"{port}", "--data-dir", _dir], $"cannot listen on http://127.0.0.1:{port}: Address already in use"),
            "data folder is a file" => (["--data-dir", file], $"the data folder {file} is a file"),
            "data folder inside a file" => (["--data-dir", Path.Combine(file, "records")], $"cannot be made: {file} is a file"),
            "damaged database" => (["--data-dir", Damaged()], "is damaged (file is not a database)"),
            _ => (new[] { "--pg", $"Host=127.0.0.1;Port={Closed(listener)};Username=k;Database=records", "--pg-retries", "1" },
                $"cannot reach PostgreSQL at 127.0.0.1:{port}, database records: Connection refused"),
        };

        // The case's arguments come last, so its own --port has to win over the 0 that the other
        // cases use to avoid a clash.
        var (code, stdout, stderr) = await RunServer(["--port", "0", .. args]);

        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, "stderr: " + stderr);
        Assert.Equal("Kestrow server: ", lines[0][..16]);
        Assert.Contains(expected, lines[0]);
        Assert.Equal(1, code);
        // The retry notice belongs on stdout; on stderr it would break the rule of one line.
        if (failure == "PostgreSQL unreachable") Assert.Contains("is not reachable yet (Connection refused); trying again in 1 s (1 of 1)", stdout);
    }

    private string Damaged()
    {
        File.WriteAllText(Path.Combine(_dir, ServerOptions.DatabaseFileName), new string('x', 8192));
        return _dir;
    }

    /// <summary>The listener's port, with nothing listening on it any more.</summary>
    private static int Closed(TcpListener listener)
    {
        // Read before Stop, after which the listener no longer reports the port it was given.
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    private static async Task<(int Code, string Stdout, string Stderr)> RunServer(string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Kestrow.Server.dll");
        using var child = Process.Start(new ProcessStartInfo("dotnet", [dll, .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        // Both pipes are read from the start, since a child that fills an unread pipe blocks and
        // never exits.
        var stdout = child.StandardOutput.ReadToEndAsync();
        var stderr = child.StandardError.ReadToEndAsync();
        try { await child.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60)); }
        finally { if (!child.HasExited) child.Kill(); }
        return (child.ExitCode, await stdout, await stderr);
    }

    public void Dispose() => Directory.Delete(_dir, true);
}
