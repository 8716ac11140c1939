namespace Kestrow.Platform;

/// <summary>
/// A key as a write hands it to the disk: a copy of its value taken on the main thread, so the writer shares
/// nothing that changes. A double set as a number has no text yet (<see cref="StoreValue.String"/> null): the
/// writer makes it.
/// </summary>
internal readonly record struct StoreChange(string Key, StoreValue Value, double Number, bool Deleted)
{
    public static StoreChange Delete(string key) => new(key, default, 0, true);

    /// <summary>The text stored for a string value.</summary>
    public string Text => Value.String ?? DoubleText.Format(Number);
}
