namespace Kestrow.Server;

/// <summary>Command-line options, each with an environment variable behind it.</summary>
public sealed record ServerOptions
{
    public const int DefaultPort = 5080;
    public const string DatabaseFileName = "invitations.db";

    /// <summary>Where to listen; loopback only unless told otherwise.</summary>
    public string Urls { get; init; } = $"http://127.0.0.1:{DefaultPort}";
    /// <summary>Folder of the SQLite file.</summary>
    public string DataDir { get; init; } = DefaultDataDir();
    /// <summary>A PostgreSQL connection string; when set, the records live there instead of the SQLite file.</summary>
    public string? PostgresConnection { get; init; }
    /// <summary>Requests per client address per window; 0 turns the limit off.</summary>
    public int RateLimit { get; init; } = 300;
    public TimeSpan RateWindow { get; init; } = TimeSpan.FromMinutes(1);
    /// <summary>Cloud-save posts (upload and restore together) per client address per window; 0 turns this limit off.</summary>
    public int SaveRateLimit { get; init; } = 20;
    /// <summary>Largest accepted request body in bytes.</summary>
    public long MaxBodyBytes { get; init; } = 4096;
    /// <summary>Framework log lines at Information and above instead of warnings only.</summary>
    public bool Verbose { get; init; }
    /// <summary>How often to try PostgreSQL again when it cannot be reached at start (it may start a moment later).</summary>
    public int PgRetries { get; init; } = 5;
    /// <summary>Longest wait of a request for the database's write lock (SQLite) or any lock (PostgreSQL).</summary>
    public TimeSpan WriteTimeout { get; init; } = TimeSpan.FromSeconds(5);
    /// <summary>How often the SQLite write-ahead log is folded back into the database.</summary>
    public TimeSpan CheckpointInterval { get; init; } = TimeSpan.FromMilliseconds(250);
    /// <summary>Log size past which the log starts over even while writes never pause.</summary>
    public long WalLimitBytes { get; init; } = 16 << 20;

    public const string Usage = """
        usage: Kestrow.Server [options]
          --port N            listen on http://127.0.0.1:N (default 5080)
          --urls URLS         listen addresses, e.g. http://0.0.0.0:5080 (KESTROW_SERVER_URLS)
          --data-dir DIR      folder of invitations.db (KESTROW_SERVER_DATA_DIR; default $XDG_DATA_HOME/kestrow-server)
          --pg CONNECTION     PostgreSQL connection string instead of SQLite (KESTROW_SERVER_PG)
          --pg-retries N      tries again N times when PostgreSQL cannot be reached at start (default 5)
          --rate-limit N      requests per client address per minute, 0 for none (default 300)
          --save-rate-limit N cloud-save uploads and restores per client address per minute, 0 for none (default 20)
          --verbose           framework log lines at Information
        """;

    /// <summary>Reads the arguments over the environment; returns an error text instead of throwing.</summary>
    public static ServerOptions Parse(string[] args, Func<string, string?> env, out string? error)
    {
        error = null;
        var o = new ServerOptions();
        if (env("KESTROW_SERVER_URLS") is { Length: > 0 } urls) o = o with { Urls = urls };
        if (env("KESTROW_SERVER_DATA_DIR") is { Length: > 0 } dir) o = o with { DataDir = dir };
        if (env("KESTROW_SERVER_PG") is { Length: > 0 } pg) o = o with { PostgresConnection = pg };
        for (int i = 0; i < args.Length; i++)
        {
            string? Next()
            {
                if (i + 1 < args.Length) return args[++i];
                return null;
            }
            var arg = args[i];
            string? value;
            switch (arg)
            {
                case "--port":
                    if ((value = Next()) == null || !int.TryParse(value, out var port) || port is < 0 or > 65535)
                        return Fail(out error, "--port needs a port number 0 to 65535");
                    o = o with { Urls = $"http://127.0.0.1:{port}" };
                    break;
                case "--urls":
                    if ((value = Next()) == null) return Fail(out error, "--urls needs an address");
                    o = o with { Urls = value };
                    break;
                case "--data-dir":
                    if (string.IsNullOrWhiteSpace(value = Next())) return Fail(out error, "--data-dir needs a folder");
                    o = o with { DataDir = value };
                    break;
                case "--pg":
                    if (string.IsNullOrWhiteSpace(value = Next())) return Fail(out error, "--pg needs a connection string");
                    o = o with { PostgresConnection = value };
                    break;
                case "--pg-retries":
                    if ((value = Next()) == null || !int.TryParse(value, out var retries) || retries < 0)
                        return Fail(out error, "--pg-retries needs a count, 0 or more");
                    o = o with { PgRetries = retries };
                    break;
                case "--rate-limit":
                    if ((value = Next()) == null || !int.TryParse(value, out var limit) || limit < 0)
                        return Fail(out error, "--rate-limit needs a count, 0 or more");
                    o = o with { RateLimit = limit };
                    break;
                case "--save-rate-limit":
                    if ((value = Next()) == null || !int.TryParse(value, out var saveLimit) || saveLimit < 0)
                        return Fail(out error, "--save-rate-limit needs a count, 0 or more");
                    o = o with { SaveRateLimit = saveLimit };
                    break;
                case "--verbose":
                    o = o with { Verbose = true };
                    break;
                default:
                    return Fail(out error, $"unknown option {arg}");
            }
        }
        return o;
    }

    private static ServerOptions Fail(out string error, string message)
    {
        error = message;
        return new ServerOptions();
    }

    private static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg)) return Path.Combine(xdg, "kestrow-server");
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "KestrowServer");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "kestrow-server");
    }
}
