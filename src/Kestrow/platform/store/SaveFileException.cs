namespace Kestrow.Platform;

/// <summary>A save file was refused: it cannot be read, or one of its entries is not one the game can hold.</summary>
public sealed class SaveFileException : Exception
{
    public SaveFileException(string file, string problem, string? key = null, Exception? inner = null)
        : base($"The save file \"{file}\" cannot be imported: " + (key is null ? problem : $"entry \"{key}\" {problem}") + ".", inner)
    {
        File = file;
        Problem = problem;
        Key = key;
    }

    public string File { get; }

    /// <summary>What is wrong, after the key when there is one.</summary>
    public string Problem { get; }

    /// <summary>The first entry found wrong, or null when the file as a whole is.</summary>
    public string? Key { get; }
}
