namespace Kestrow.Platform;

public static class StoreWatches
{
    /// <summary>
    /// A watch the game relies on (it sleeps until told): a store that cannot tell of changes is a fault of the set-up,
    /// said at once rather than found as a screen that never updates.
    /// </summary>
    public static void WatchRequired(this IKeyValueStore store, string key, Action changed)
    {
        if (!store.Watch(key, changed))
            throw new InvalidOperationException($"the store cannot tell of changes to \"{key}\", which the game waits for");
    }
}
