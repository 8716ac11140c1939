namespace Kestrow.Platform;

/// <summary>One copy of the store in the backups folder, and when it was taken (by the game's clock).</summary>
public sealed record StoreBackup(string Path, DateTime TakenAt)
{
    /// <summary>The file's name, as the player is told it.</summary>
    public string Name => System.IO.Path.GetFileName(Path);
}
