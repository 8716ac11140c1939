/*
 * Passes each store call straight to the wrapped store and keeps no state beyond that reference.
 * Every member goes to Inner directly, not through its siblings, so overriding GetString, for
 * instance, does not change what TryGetDouble returns. TestGame derives its store wrapper from
 * this class and replaces only Dispose.
 */
using Kestrow.Platform;

namespace Kestrow.Testing;

/// <summary>A store that hands every call to another; a test overrides the calls it wants to behave otherwise.</summary>
public class ForwardingStore(IKeyValueStore inner) : IKeyValueStore
{
    protected IKeyValueStore Inner { get; } = inner;

    /// <summary>
    /// The caller's compiler fills in an omitted default, and it is passed on explicitly, so a
    /// default declared by Inner itself does not apply here.
    /// </summary>
    public virtual int GetInt(string key, int defaultValue = 0) => Inner.GetInt(key, defaultValue);
    public virtual float GetFloat(string key, float defaultValue = 0) => Inner.GetFloat(key, defaultValue);
    public virtual string GetString(string key, string defaultValue = "") => Inner.GetString(key, defaultValue);
    public virtual void SetInt(string key, int value) => Inner.SetInt(key, value);
    public virtual void SetFloat(string key, float value) => Inner.SetFloat(key, value);
    public virtual void SetString(string key, string value) => Inner.SetString(key, value);
    public virtual void SetDouble(string key, double value) => Inner.SetDouble(key, value);
    public virtual bool TryGetDouble(string key, out double value) => Inner.TryGetDouble(key, out value);
    public virtual bool HasKey(string key) => Inner.HasKey(key);
    public virtual void DeleteKey(string key) => Inner.DeleteKey(key);
    public virtual void Flush() => Inner.Flush();
    public virtual bool FlushInBackground() => Inner.FlushInBackground();
    public virtual void CompleteWrites() => Inner.CompleteWrites();
    public virtual void ReportUnreadable(string key, string reason) => Inner.ReportUnreadable(key, reason);
    public virtual StoreHealth Health => Inner.Health;
    public virtual long Writes => Inner.Writes;
    public virtual bool Watch(string key, Action changed) => Inner.Watch(key, changed);
    public virtual void Unwatch(string key, Action changed) => Inner.Unwatch(key, changed);
    public virtual IEnumerable<KeyValuePair<string, StoreValue>> Entries() => Inner.Entries();
    public virtual void ReplaceAll(IReadOnlyCollection<KeyValuePair<string, StoreValue>> entries) => Inner.ReplaceAll(entries);
    /// <summary>
    /// Ends Inner as well, so a subclass whose inner store must outlive the wrapper has to override
    /// this, as TestGame does by flushing instead.
    /// </summary>
    public virtual void Dispose() => Inner.Dispose();
}
