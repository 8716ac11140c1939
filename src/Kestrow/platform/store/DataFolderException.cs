namespace Kestrow.Platform;

/// <summary>The data folder cannot hold the game's files. The message is one line, fit for the terminal.</summary>
public sealed class DataFolderException : IOException
{
    public DataFolderException(string folder, string reason, Exception? inner = null)
        : base($"the data folder \"{folder}\" cannot be used: {reason}; start with --data-dir DIR to use another folder", inner)
    {
        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>The system's reason without the path it repeats (.NET writes "Read-only file system : '/x'").</summary>
    internal static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        FileNotFoundException or DirectoryNotFoundException => "no such file or folder",
        _ => e.Message.Split(" : '")[0].TrimEnd('.'),
    };
}
