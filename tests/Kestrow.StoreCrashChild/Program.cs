using Kestrow.Platform;

// Plays frames of a real host against a store file until killed: each frame a behaviour writes a few keys
// that must agree with each other, the host writes the store at the end of the frame, and only then do we
// print "flushed n". It then waits for "go" on stdin, so the test decides when the next frame starts and can
// kill us while that frame is being written.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Kestrow.StoreCrashChild STORE_FILE");
    return 2;
}

var store = SqliteKeyValueStore.Open(args[0], NullLog.Instance);
var host = new GameHost(new GameServices { Store = store });
var writer = host.Scene.Root.AddChild("Writer").AddComponent(new FrameWriter());
while (true)
{
    host.Tick(1f / 60);
    Console.Out.WriteLine("flushed " + writer.Frame);
    Console.Out.Flush();
    if (Console.In.ReadLine() != "go") return 0;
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
