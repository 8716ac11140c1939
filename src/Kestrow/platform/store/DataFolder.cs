namespace Kestrow.Platform;

/// <summary>The operating systems whose data-folder conventions <see cref="DataFolder"/> knows.</summary>
public enum HostOs { Linux, Windows, MacOS }

/// <summary>
/// Where the game keeps its files (the store, the log). First match wins:
/// <c>--data-dir DIR</c> (or <c>--data-dir=DIR</c>), then <c>KESTROW_DATA_DIR</c>, then the platform's
/// data folder: <c>$XDG_DATA_HOME/kestrow</c> or <c>~/.local/share/kestrow</c> on Linux,
/// <c>%LOCALAPPDATA%\Kestrow</c> on Windows, <c>~/Library/Application Support/Kestrow</c> on macOS.
/// </summary>
public static class DataFolder
{
    public const string ArgumentName = "--data-dir";
    public const string EnvironmentVariable = "KESTROW_DATA_DIR";

    /// <summary>Finds the data folder for this machine and creates it.</summary>
    public static string Resolve(string[] args, Func<string, string?> env)
    {
        var folder = Locate(args, env, CurrentOs());
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>The path of the store file inside <paramref name="dataFolder"/>.</summary>
    public static string StorePath(string dataFolder) => Path.Combine(dataFolder, SqliteKeyValueStore.DefaultFileName);

    /// <summary>Finds the data folder without touching the disk. Relative paths are made absolute against the working folder.</summary>
    /// <exception cref="ArgumentException"><c>--data-dir</c> is given without a folder.</exception>
    public static string Locate(string[] args, Func<string, string?> env, HostOs os)
    {
        var fromArgs = FromArguments(args);
        if (fromArgs is not null) return Path.GetFullPath(fromArgs);

        var fromEnv = NonEmpty(env(EnvironmentVariable));
        if (fromEnv is not null) return Path.GetFullPath(fromEnv);

        return Path.GetFullPath(os switch
        {
            HostOs.Windows => Path.Combine(
                NonEmpty(env("LOCALAPPDATA")) ?? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData),
                "Kestrow"),
            HostOs.MacOS => Path.Combine(Home(env), "Library", "Application Support", "Kestrow"),
            // XDG asks that a relative XDG_DATA_HOME be ignored.
            _ => NonEmpty(env("XDG_DATA_HOME")) is { } xdg && Path.IsPathRooted(xdg)
                ? Path.Combine(xdg, "kestrow")
                : Path.Combine(Home(env), ".local", "share", "kestrow"),
        });
    }

    public static HostOs CurrentOs() =>
        OperatingSystem.IsWindows() ? HostOs.Windows
        : OperatingSystem.IsMacOS() ? HostOs.MacOS
        : HostOs.Linux;

    private static string? FromArguments(string[] args)
    {
        string? found = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == ArgumentName)
            {
                if (i + 1 >= args.Length || NonEmpty(args[i + 1]) is null)
                    throw new ArgumentException($"{ArgumentName} needs a folder, as in {ArgumentName} DIR.", nameof(args));
                found = args[++i];
            }
            else if (args[i].StartsWith(ArgumentName + "=", StringComparison.Ordinal))
            {
                found = NonEmpty(args[i][(ArgumentName.Length + 1)..])
                        ?? throw new ArgumentException($"{ArgumentName} needs a folder, as in {ArgumentName} DIR.", nameof(args));
            }
        }
        // The last one given wins, as with most command-line options.
        return found;
    }

    private static string Home(Func<string, string?> env) =>
        NonEmpty(env("HOME")) ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    private static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;
}
