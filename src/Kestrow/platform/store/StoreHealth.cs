namespace Kestrow.Platform;

/// <summary>Whether the game's changes are reaching the disk.</summary>
public enum StoreHealth
{
    /// <summary>Changes reach the file: the last write worked, or none has been needed yet.</summary>
    Saving,
    /// <summary>The file refuses writes (no permission, a read-only file system): nothing is being saved.</summary>
    CannotWrite,
    /// <summary>Writes fail (disk full, I/O error): the changes wait in memory and every flush tries again.</summary>
    WriteFailing,
}
