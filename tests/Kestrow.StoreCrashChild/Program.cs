using Kestrow.Platform;

// Plays "frames" against a store file until killed: each frame writes a few keys that must agree with
// each other, flushes, and only then prints "flushed n". It then waits for "go" on stdin, so the test
// decides when the next frame starts and can kill us while that frame is being written.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Kestrow.StoreCrashChild STORE_FILE");
    return 2;
}

var store = SqliteKeyValueStore.Open(args[0], NullLog.Instance);
for (var n = store.GetInt("frame") + 1; ; n++)
{
    store.SetInt("frame", n);
    store.SetFloat("half", n * 0.5f);
    store.SetString("label", "frame " + n);
    if (n % 2 == 0) store.SetInt("even", n);
    else store.DeleteKey("even");
    for (var i = 0; i < 40; i++) store.SetInt("filler" + i, n);
    store.Flush();
    Console.Out.WriteLine("flushed " + n);
    Console.Out.Flush();
    if (Console.In.ReadLine() != "go") return 0;
}
