namespace Kestrow.Platform;

/// <summary>The type a stored value was written with.</summary>
public enum StoreValueType { Int, Float, String }

/// <summary>One stored value, as the store holds it.</summary>
public readonly record struct StoreValue(StoreValueType Type, int Int, float Float, string? String)
{
    public static StoreValue OfInt(int v) => new(StoreValueType.Int, v, 0f, null);
    public static StoreValue OfFloat(float v) => new(StoreValueType.Float, 0, v, null);
    public static StoreValue OfString(string v) => new(StoreValueType.String, 0, 0f, v);
}

/// <summary>
/// The game's persistent key-value store: one flat namespace of string keys, each holding an int,
/// a float or a string. Missing keys read as the default. A key read with another type than it holds
/// reads as the default (and is logged once), so a damaged value never stops the game.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);

    /// <summary>
    /// Stores a double under a string key, read as its "G17" text (bit-exact). An infinity is kept as the largest
    /// finite amount of its sign: an infinite one would read back as damaged. A store may keep the number and make the
    /// text only when the key is read as text.
    /// </summary>
    void SetDouble(string key, double value) => SetString(key, DoubleText.Format(DoubleText.Storable(value)));

    /// <summary>
    /// The key's double. False when the key is missing or holds no finite number: the text does not parse, or the
    /// key holds another type (reported once; the caller uses its default). Empty text reads as 0.
    /// </summary>
    bool TryGetDouble(string key, out double value)
    {
        var text = GetString(key, DoubleText.Missing);
        if (ReferenceEquals(text, DoubleText.Missing))
        {
            value = 0;
            return false;
        }
        if (DoubleText.TryParse(text, out value)) return true;
        ReportUnreadable(key, DoubleText.NotFinite(text));
        return false;
    }

    /// <summary>Makes every change so far durable before it returns. The host calls it on pause and quit.</summary>
    void Flush();

    /// <summary>
    /// Starts making every change so far durable, beside the game: the host calls it at the end of each frame and
    /// <see cref="CompleteWrites"/> at the start of the next, so at most the frame just played is ever in flight.
    /// </summary>
    /// <returns>True when a write was started that <see cref="CompleteWrites"/> has to wait for.</returns>
    bool FlushInBackground()
    {
        Flush();
        return false;
    }

    /// <summary>Waits for a write started by <see cref="FlushInBackground"/> (normally long done) and takes in its outcome.</summary>
    void CompleteWrites() { }

    /// <summary>
    /// A value under the key could not be read as what the game expects (a double that does not parse,
    /// say). The caller uses its default; the store logs it once per key.
    /// </summary>
    void ReportUnreadable(string key, string reason) { }

    /// <summary>
    /// Counts the sets and deletes so far: while it stands still, every read gives what it gave before. Negative
    /// when the store does not count (readers then cannot skip anything).
    /// </summary>
    long Writes => -1;

    /// <summary>
    /// Calls <paramref name="changed"/> from inside every write that gives the key another value or deletes it, so a
    /// reader can sleep instead of asking every frame; it should only note the change (wake a behaviour). False when
    /// the store cannot tell (the reader then has to look for itself).
    /// </summary>
    bool Watch(string key, Action changed) => false;

    void Unwatch(string key, Action changed) { }

    /// <summary>Whether changes are reaching the disk; the host reads it after every flush, so it must be cheap.</summary>
    StoreHealth Health => StoreHealth.Saving;

    /// <summary>Every key with its value, in no particular order (for dumps and diagnostics).</summary>
    IEnumerable<KeyValuePair<string, StoreValue>> Entries();

    /// <summary>
    /// Makes the store hold exactly <paramref name="entries"/> (an imported save, a restored backup). The store on
    /// disk does it in one transaction; this default, key by key, serves stores that only live in memory.
    /// </summary>
    void ReplaceAll(IReadOnlyCollection<KeyValuePair<string, StoreValue>> entries)
    {
        var incoming = entries.ToArray();
        foreach (var key in Entries().Select(e => e.Key).ToArray()) DeleteKey(key);
        foreach (var (key, value) in incoming) this.Set(key, value);
    }
}

public static class KeyValueStoreExtensions
{
    /// <summary>Stores a value of any of the three types under its own type.</summary>
    public static void Set(this IKeyValueStore store, string key, in StoreValue value)
    {
        switch (value.Type)
        {
            case StoreValueType.Int: store.SetInt(key, value.Int); break;
            case StoreValueType.Float: store.SetFloat(key, value.Float); break;
            default: store.SetString(key, value.String!); break;
        }
    }
}
