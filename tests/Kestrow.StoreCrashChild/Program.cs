using Kestrow.Platform;

// Started by the store's crash tests, which kill it at a moment of their choosing.
//
// STORE_FILE [--backup-every N]: plays frames of a real host against a store file until killed: each frame a
// behaviour writes a few keys that must agree with each other, the host writes the store at the end of the frame
// (on a worker, and we wait for that write as the next frame would; with --backup-every it also takes a rolling
// backup every N frames), and only then do we print "flushed n". It then
// waits for "go" on stdin, so the test decides when the next frame starts and can kill us while it is written.
//
// --import STORE_FILE SAVE_FILE: imports the save file over the store once the test says "go", after "ready".
if (args is ["--import", var importStore, var saveFile]) return Import(importStore, saveFile);

var backupEvery = args is [_, "--backup-every", var n] ? int.Parse(n) : 0;
if (args.Length != 1 && backupEvery <= 0)
{
    Console.Error.WriteLine("usage: Kestrow.StoreCrashChild STORE_FILE [--backup-every N] | --import STORE_FILE SAVE_FILE");
    return 2;
}

var store = SqliteKeyValueStore.Open(args[0], NullLog.Instance);
BackupSchedule? schedule = null;
if (backupEvery > 0)
{
    var backups = StoreBackups.InDataFolder(Path.GetDirectoryName(Path.GetFullPath(args[0]))!, new SystemClock(), NullLog.Instance);
    schedule = new BackupSchedule(store, backups, TimeSpan.FromSeconds(backupEvery / 60.0 - 1e-6));
}
var host = new GameHost(new GameServices { Store = store, Backups = schedule });
var writer = host.Scene.Root.AddChild("Writer").AddComponent(new FrameWriter());
while (true)
{
    host.Tick(1f / 60);
    // The frame's write runs beside the next frame, which waits for it first; the test is told once it is durable.
    store.CompleteWrites();
    Console.Out.WriteLine("flushed " + writer.Frame);
    Console.Out.Flush();
    if (Console.In.ReadLine() != "go") return 0;
}

static int Import(string storeFile, string saveFile)
{
    var folder = Path.GetDirectoryName(Path.GetFullPath(storeFile))!;
    var rules = new AnyKey();
    // Once through on a scratch store first, so the killed run spends its time writing rather than compiling.
    var scratch = Path.Combine(folder, "scratch", "prefs.db");
    SaveTransfer.ImportStoreFile(scratch, saveFile, rules, NullLog.Instance, backups: StoreBackups.InDataFolder(Path.GetDirectoryName(scratch)!, new SystemClock(), NullLog.Instance));
    Console.Out.WriteLine("ready");
    Console.Out.Flush();
    if (Console.In.ReadLine() != "go") return 0;
    SaveTransfer.ImportStoreFile(storeFile, saveFile, rules, NullLog.Instance,
        backups: StoreBackups.InDataFolder(folder, new SystemClock(), NullLog.Instance));
    Console.Out.WriteLine("imported");
    return 0;
}

internal sealed class AnyKey : IStoreKeyRules
{
    public string? Check(string key, in StoreValue value) => null;
}

internal sealed class FrameWriter : Behaviour
{
    public int Frame { get; private set; }

    public override void Update()
    {
        var n = Frame = Store.GetInt("frame") + 1;
        Store.SetInt("frame", n);
        Store.SetFloat("half", n * 0.5f);
        Store.SetString("label", "frame " + n);
        if (n % 2 == 0) Store.SetInt("even", n);
        else Store.DeleteKey("even");
        for (var i = 0; i < 40; i++) Store.SetInt("filler" + i, n);
    }
}
