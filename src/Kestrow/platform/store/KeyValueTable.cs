using System.Runtime.InteropServices;

namespace Kestrow.Platform;

/// <summary>
/// The in-memory authority both stores read from: typed reads with defaults, one warning per key
/// read with the wrong type, and (when asked) the set of keys changed since the last flush.
/// Main thread only, like the rest of the engine.
/// </summary>
internal sealed class KeyValueTable
{
    private struct Entry
    {
        public StoreValue Value;
        // Already in _changed; lets a key set every frame skip the second hash lookup.
        public bool Changed;
        // Someone waits for this key to change: only then is the list of watches looked at.
        public bool Watched;
    }

    private readonly Dictionary<string, Entry> _entries = new();
    private Dictionary<string, Action>? _watches;
    private readonly HashSet<string> _changed = new();
    private readonly HashSet<string> _warned = new();
    private readonly bool _trackChanges;
    private readonly ILog _log;

    public KeyValueTable(ILog log, bool trackChanges)
    {
        _log = log;
        _trackChanges = trackChanges;
    }

    public int Count => _entries.Count;

    /// <summary>Sets, deletes and loads so far.</summary>
    public long Writes { get; private set; }

    /// <summary>Keys set or deleted since the last <see cref="AcceptChanges"/>.</summary>
    public IReadOnlyCollection<string> ChangedKeys => _changed;

    public int GetInt(string key, int defaultValue)
    {
        if (_entries.TryGetValue(key, out var e))
        {
            if (e.Value.Type == StoreValueType.Int) return e.Value.Int;
            WarnWrongType(key, e.Value.Type, StoreValueType.Int);
        }
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue)
    {
        if (_entries.TryGetValue(key, out var e))
        {
            if (e.Value.Type == StoreValueType.Float) return e.Value.Float;
            WarnWrongType(key, e.Value.Type, StoreValueType.Float);
        }
        return defaultValue;
    }

    public string GetString(string key, string defaultValue)
    {
        if (_entries.TryGetValue(key, out var e))
        {
            if (e.Value.Type == StoreValueType.String) return e.Value.String!;
            WarnWrongType(key, e.Value.Type, StoreValueType.String);
        }
        return defaultValue;
    }

    public bool TryGet(string key, out StoreValue value)
    {
        if (_entries.TryGetValue(key, out var e)) { value = e.Value; return true; }
        value = default;
        return false;
    }

    public bool Has(string key) => _entries.ContainsKey(key);

    public void Set(string key, in StoreValue value)
    {
        Writes++;
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out var existed);
        if (!existed) e.Watched = _watches?.ContainsKey(key) == true;
        // Compared only for a watched key: a long text written often costs nothing more.
        var heard = e.Watched && (!existed || !e.Value.Equals(value));
        e.Value = value;
        if (_trackChanges && !e.Changed)
        {
            e.Changed = true;
            _changed.Add(key);
        }
        if (heard) _watches![key]();
    }

    public void Delete(string key)
    {
        Writes++;
        if (!_entries.Remove(key, out var e)) return;
        // A key already marked stays in _changed; the flush sees it missing and deletes the row.
        if (_trackChanges && !e.Changed) _changed.Add(key);
        if (e.Watched) _watches![key]();
    }

    /// <summary>Puts a value read from disk: not a change.</summary>
    public void Load(string key, in StoreValue value)
    {
        Writes++;
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out var existed);
        e.Value = value;
        if (!existed) e.Watched = _watches?.ContainsKey(key) == true;
    }

    /// <summary>
    /// Calls <paramref name="changed"/> whenever the key takes another value or is deleted, from inside that write:
    /// it should do no more than note it (wake a behaviour, say).
    /// </summary>
    public void Watch(string key, Action changed)
    {
        _watches ??= new Dictionary<string, Action>();
        _watches[key] = _watches.TryGetValue(key, out var earlier) ? earlier + changed : changed;
        ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, key);
        if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref e)) e.Watched = true;
    }

    public void Unwatch(string key, Action changed)
    {
        if (_watches == null || !_watches.TryGetValue(key, out var earlier)) return;
        var rest = earlier - changed;
        if (rest != null)
        {
            _watches[key] = rest;
            return;
        }
        _watches.Remove(key);
        ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, key);
        if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref e)) e.Watched = false;
    }

    /// <summary>Holds exactly <paramref name="entries"/>, none of them a change (they are on disk already).</summary>
    public void ReplaceAll(IEnumerable<KeyValuePair<string, StoreValue>> entries)
    {
        // The entries may be read from this very table.
        var incoming = entries.ToArray();
        _entries.Clear();
        _changed.Clear();
        _warned.Clear();
        foreach (var (key, value) in incoming) Load(key, value);
    }

    /// <summary>A change handed to the disk did not get there: it is one again (with whatever the key holds now).</summary>
    public void MarkChanged(string key)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, key);
        if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref e))
        {
            if (e.Changed) return;
            e.Changed = true;
        }
        _changed.Add(key);
    }

    /// <summary>Called once the changed keys are durable, or handed to a write that says later whether they are.</summary>
    public void AcceptChanges()
    {
        foreach (var key in _changed)
        {
            ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, key);
            if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref e)) e.Changed = false;
        }
        _changed.Clear();
    }

    public IEnumerable<KeyValuePair<string, StoreValue>> Entries()
    {
        foreach (var (key, e) in _entries)
            yield return new KeyValuePair<string, StoreValue>(key, e.Value);
    }

    /// <summary>A caller could not make sense of a key's value (a double that does not parse, say).</summary>
    public void ReportUnreadable(string key, string reason)
    {
        if (_warned.Add(key))
            _log.Warn($"Store key \"{key}\" is unreadable ({reason}); the default was used.");
    }

    private void WarnWrongType(string key, StoreValueType holds, StoreValueType asked)
    {
        // Logged once per key: the same read usually repeats every frame.
        if (_warned.Add(key))
            _log.Warn($"Store key \"{key}\" holds {Name(holds)} but was read as {Name(asked)}; the default was used.");
    }

    internal static string Name(StoreValueType type) => type switch
    {
        StoreValueType.Int => "int",
        StoreValueType.Float => "float",
        StoreValueType.String => "string",
        _ => type.ToString(),
    };
}
