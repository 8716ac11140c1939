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

    /// <summary>Finds the data folder for this machine, creates it and checks that files can be written in it.</summary>
    /// <exception cref="ArgumentException"><c>--data-dir</c> is given without a folder.</exception>
    /// <exception cref="DataFolderException">The folder cannot be created or written.</exception>
    public static string Resolve(string[] args, Func<string, string?> env)
    {
        var folder = Locate(args, env, CurrentOs());
        Prepare(folder);
        return folder;
    }

    /// <summary>Creates <paramref name="folder"/> when missing and checks that a file can be written in it,
    /// so a bad folder is one clear message at start rather than a failure deep in the store or the log.</summary>
    /// <exception cref="DataFolderException">The folder cannot be created or written.</exception>
    public static void Prepare(string folder)
    {
        if (File.Exists(folder)) throw new DataFolderException(folder, "it is a file, not a folder");
        if (FileOnPath(folder) is { } file) throw new DataFolderException(folder, $"\"{file}\" on its path is a file");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(folder, $"it cannot be created ({DataFolderException.Reason(e)})", e);
        }
        try
        {
            var probe = Path.Combine(folder, ".write-check-" + Guid.NewGuid().ToString("N"));
            using var _ = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(folder, $"nothing can be written in it ({DataFolderException.Reason(e)})", e);
        }
    }

    // The nearest parent that exists, when it is a file rather than a folder.
    private static string? FileOnPath(string folder)
    {
        for (var parent = Path.GetDirectoryName(folder); !string.IsNullOrEmpty(parent); parent = Path.GetDirectoryName(parent))
        {
            if (Directory.Exists(parent)) return null;
            if (File.Exists(parent)) return parent;
        }
        return null;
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
                    throw NoFolder();
                found = args[++i];
            }
            else if (args[i].StartsWith(ArgumentName + "=", StringComparison.Ordinal))
            {
                found = NonEmpty(args[i][(ArgumentName.Length + 1)..])
                        ?? throw NoFolder();
            }
        }
        // The last one given wins, as with most command-line options.
        return found;
    }

    private static ArgumentException NoFolder() => new($"{ArgumentName} needs a folder, as in {ArgumentName} DIR");

    private static string Home(Func<string, string?> env) =>
        NonEmpty(env("HOME")) ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    private static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;
}
