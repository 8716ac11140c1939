/*
 * Passes each typed read and write to one KeyValueTable, which supplies the defaults, wrong-type
 * warnings and watches; the values last only as long as that table.
 */
namespace Kestrow.Platform;

/// <summary>A store that lives only in memory: for tests and tools. Flush has nothing to do.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly KeyValueTable _table;

    public MemoryKeyValueStore(ILog? log = null)
    {
        // Flush does not take the list of changes, so a tracked one would keep growing with each
        // new key written.
        _table = new KeyValueTable(log ?? NullLog.Instance, trackChanges: false);
    }

    /// <summary>Over a table read from a file (a snapshot of the store on disk).</summary>
    internal MemoryKeyValueStore(KeyValueTable table)
    {
        _table = table;
    }

    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _table.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);
    public void SetInt(string key, int value) => _table.Set(key, StoreValue.OfInt(value));
    public void SetFloat(string key, float value) => _table.Set(key, StoreValue.OfFloat(value));

    public void SetString(string key, string value)
    {
        // The table reads a string value with null text as a number not yet formatted: after
        // SetDouble of 2.5, a null stored here could read back as "2.5".
        ArgumentNullException.ThrowIfNull(value);
        _table.Set(key, StoreValue.OfString(value));
    }

    /// <summary>
    /// Held as a string type, so GetFloat on this key warns and returns its default.
    /// </summary>
    public void SetDouble(string key, double value) => _table.SetDouble(key, value);
    public bool TryGetDouble(string key, out double value) => _table.TryGetDouble(key, out value);
    public bool HasKey(string key) => _table.Has(key);
    public void DeleteKey(string key) => _table.Delete(key);
    public void ReportUnreadable(string key, string reason) => _table.ReportUnreadable(key, reason);
    public void Flush() { }
    public long Writes => _table.Writes;
    public bool Watch(string key, Action changed)
    {
        _table.Watch(key, changed);
        return true;
    }
    public void Unwatch(string key, Action changed) => _table.Unwatch(key, changed);
    public IEnumerable<KeyValuePair<string, StoreValue>> Entries() => _table.Entries();
    /// <summary>
    /// Runs no watch callbacks, even for keys whose values change or vanish; watches stay
    /// registered for later writes.
    /// </summary>
    public void ReplaceAll(IReadOnlyCollection<KeyValuePair<string, StoreValue>> entries) => _table.ReplaceAll(entries);
    public void Dispose() { }
}
