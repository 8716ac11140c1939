using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kestrow.Platform;

/// <summary>
/// The in-memory authority both stores read from: typed reads with defaults, one warning per key
/// read with the wrong type, and (when asked) the list of keys changed since the last flush.
/// Main thread only, like the rest of the engine.
/// </summary>
internal sealed class KeyValueTable
{
    private enum NumberKind : byte
    {
        None,
        // Parsed once from the stored text, which stays what the key holds.
        FromText,
        // Set as a number: its "G17" text is made only when something reads the key as text.
        Own,
    }

    private struct Entry
    {
        // For an own number whose text is not made yet: a string value with a null text.
        public StoreValue Value;
        public double Number;
        public NumberKind Kind;
        // Listed in _changed; lets a key set every frame skip a second lookup.
        public bool Changed;
        // Someone waits for this key to change: only then is the list of watches looked at.
        public bool Watched;
    }

    private readonly Dictionary<string, Entry> _entries = new();
    private Dictionary<string, Action>? _watches;
    private readonly List<string> _changed = new();
    // Keys in _changed that have no entry (deleted since): a key set again is not listed twice.
    private HashSet<string>? _listedGone;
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

    /// <summary>How many keys were set or deleted since the last <see cref="TakeChanges"/>.</summary>
    public int ChangedCount => _changed.Count;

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
        ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, key);
        if (Unsafe.IsNullRef(ref e)) return defaultValue;
        if (e.Value.Type == StoreValueType.String) return Text(ref e);
        WarnWrongType(key, e.Value.Type, StoreValueType.String);
        return defaultValue;
    }

    /// <summary>
    /// The key's double, whether set as one or stored as text (parsed once). False when the key is missing, or holds
    /// something that is not a finite number (reported once, and the caller uses its default).
    /// </summary>
    public bool TryGetDouble(string key, out double value)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, key);
        value = 0;
        if (Unsafe.IsNullRef(ref e)) return false;
        if (e.Value.Type != StoreValueType.String)
        {
            WarnWrongType(key, e.Value.Type, StoreValueType.String);
            return false;
        }
        if (e.Kind == NumberKind.None)
        {
            if (!DoubleText.TryParse(e.Value.String, out var parsed))
            {
                ReportUnreadable(key, DoubleText.NotFinite(e.Value.String!));
                return false;
            }
            e.Number = parsed;
            e.Kind = NumberKind.FromText;
        }
        // Only an own number can be NaN: text that says NaN never parses.
        if (!double.IsFinite(e.Number))
        {
            ReportUnreadable(key, DoubleText.NotFinite(Text(ref e)));
            return false;
        }
        value = e.Number;
        return true;
    }

    public bool Has(string key) => _entries.ContainsKey(key);

    public void Set(string key, in StoreValue value)
    {
        Writes++;
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out var existed);
        if (!existed) Added(ref e, key);
        // Compared only for a watched key: a long text written often costs nothing more.
        var heard = e.Watched && (!existed || !value.Equals(ValueOf(ref e)));
        e.Value = value;
        e.Kind = NumberKind.None;
        if (_trackChanges && !e.Changed) List(ref e, key);
        if (heard) _watches![key]();
    }

    /// <summary>Sets a double as a number; an infinity is kept as the largest finite amount of its sign.</summary>
    public void SetDouble(string key, double value)
    {
        Writes++;
        value = DoubleText.Storable(value);
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out var existed);
        if (!existed) Added(ref e, key);
        var heard = e.Watched && (!existed || !HoldsDouble(ref e, value));
        e.Value = new StoreValue(StoreValueType.String, 0, 0f, null);
        e.Number = value;
        e.Kind = NumberKind.Own;
        if (_trackChanges && !e.Changed) List(ref e, key);
        if (heard) _watches![key]();
    }

    public void Delete(string key)
    {
        Writes++;
        if (!_entries.Remove(key, out var e)) return;
        if (_trackChanges)
        {
            // A key already listed stays listed; the flush finds it missing and deletes the row.
            if (!e.Changed) _changed.Add(key);
            (_listedGone ??= new HashSet<string>()).Add(key);
        }
        if (e.Watched) _watches![key]();
    }

    /// <summary>Puts a value read from disk: not a change.</summary>
    public void Load(string key, in StoreValue value)
    {
        Writes++;
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out var existed);
        e.Value = value;
        e.Kind = NumberKind.None;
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
        if (!Unsafe.IsNullRef(ref e)) e.Watched = true;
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
        if (!Unsafe.IsNullRef(ref e)) e.Watched = false;
    }

    /// <summary>Holds exactly <paramref name="entries"/>, none of them a change (they are on disk already).</summary>
    public void ReplaceAll(IEnumerable<KeyValuePair<string, StoreValue>> entries)
    {
        // The entries may be read from this very table.
        var incoming = entries.ToArray();
        _entries.Clear();
        _changed.Clear();
        _listedGone?.Clear();
        _warned.Clear();
        foreach (var (key, value) in incoming) Load(key, value);
    }

    /// <summary>A change handed to the disk did not get there: it is one again (with whatever the key holds now).</summary>
    public void MarkChanged(string key)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, key);
        if (!Unsafe.IsNullRef(ref e))
        {
            if (!e.Changed) List(ref e, key);
        }
        else if ((_listedGone ??= new HashSet<string>()).Add(key))
        {
            _changed.Add(key);
        }
    }

    /// <summary>
    /// Copies every changed key's value (or its deletion) into <paramref name="batch"/>, grown when too small, and
    /// starts a new list: the copies go to the disk, and a key set from now on is a change again.
    /// </summary>
    /// <returns>How many changes were copied.</returns>
    public int TakeChanges(ref StoreChange[] batch)
    {
        var n = _changed.Count;
        if (batch.Length < n) batch = new StoreChange[Math.Max(n, batch.Length * 2)];
        for (var i = 0; i < n; i++)
        {
            var key = _changed[i];
            ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, key);
            if (Unsafe.IsNullRef(ref e))
            {
                batch[i] = StoreChange.Delete(key);
                continue;
            }
            batch[i] = new StoreChange(key, e.Value, e.Number, false);
            e.Changed = false;
        }
        _changed.Clear();
        _listedGone?.Clear();
        return n;
    }

    public IEnumerable<KeyValuePair<string, StoreValue>> Entries()
    {
        foreach (var (key, e) in _entries)
            yield return new KeyValuePair<string, StoreValue>(key,
                e.Value is { Type: StoreValueType.String, String: null } ? StoreValue.OfString(DoubleText.Format(e.Number)) : e.Value);
    }

    /// <summary>A caller could not make sense of a key's value (a double that does not parse, say).</summary>
    public void ReportUnreadable(string key, string reason)
    {
        if (_warned.Add(key))
            _log.Warn($"Store key \"{key}\" is unreadable ({reason}); the default was used.");
    }

    private void Added(ref Entry e, string key)
    {
        e.Watched = _watches?.ContainsKey(key) == true;
        // Deleted earlier in this same batch: still listed, once.
        if (_listedGone?.Remove(key) == true) e.Changed = true;
    }

    private void List(ref Entry e, string key)
    {
        e.Changed = true;
        _changed.Add(key);
    }

    // The text of a string value, made (once) for a number set as one.
    private static string Text(ref Entry e)
    {
        if (e.Value.String is { } text) return text;
        text = DoubleText.Format(e.Number);
        e.Value = StoreValue.OfString(text);
        return text;
    }

    private static StoreValue ValueOf(ref Entry e) => e.Value.Type == StoreValueType.String ? StoreValue.OfString(Text(ref e)) : e.Value;

    // Whether setting the double leaves the key as it was: numbers compare as numbers, a stored text as text.
    private static bool HoldsDouble(ref Entry e, double value)
    {
        if (e.Value.Type != StoreValueType.String) return false;
        if (e.Kind == NumberKind.Own)
            return BitConverter.DoubleToInt64Bits(e.Number) == BitConverter.DoubleToInt64Bits(value)
                   || (double.IsNaN(e.Number) && double.IsNaN(value));
        return e.Value.String == DoubleText.Format(value);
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
