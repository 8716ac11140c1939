using Kestrow.Platform;

namespace Kestrow.Bench;

/// <summary>The game's own SQLite store in a folder of its own, removed afterwards: benchmarks pay the saves the game pays.</summary>
internal sealed class TempStore : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kestrow-bench-" + Guid.NewGuid().ToString("N"));

    public TempStore()
    {
        Directory.CreateDirectory(_folder);
        Store = SqliteKeyValueStore.Open(DataFolder.StorePath(_folder), new TerminalLog(Console.Error, LogLevel.Warning));
    }

    public SqliteKeyValueStore Store { get; }

    public void Dispose()
    {
        Store.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
