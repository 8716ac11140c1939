/*
 * Starts a child process that imports a save into a store holding another one, kills it after a
 * set delay and reopens the store. The store must then equal the old save or the new save
 * completely. The parent prepares and closes the store, waits for the child's "ready", sends "go"
 * and only then starts counting the delay. Save builds the two contents so that any mixture of
 * them differs from both.
 */
using Kestrow.Platform;
using Xunit.Abstractions;

namespace Kestrow.Tests.Store;

/// <summary>Kills a real process in the middle of an import and checks that the store holds one save, whole.</summary>
public sealed class ImportCrashTests : IDisposable
{
    /// <summary>
    /// Enough keys to make the import take a while, so that the delays can fall inside it.
    /// </summary>
    private const int KeyCount = 10_000;
    private readonly TempStoreFolder _folder = new();
    private readonly ITestOutputHelper _output;

    public ImportCrashTests(ITestOutputHelper output) { _output = output; }

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(30_000)]
    [InlineData(60_000)]
    [InlineData(90_000)]
    [InlineData(120_000)]
    [InlineData(150_000)]
    [InlineData(180_000)]
    [InlineData(240_000)]
    [InlineData(400_000)]
    public void An_import_killed_at_any_moment_leaves_the_old_save_or_the_new_one_never_a_mix(int killDelayMicroseconds)
    {
        var oldSave = Save(generation: 1);
        var newSave = Save(generation: 2);
        var saveFile = Path.Combine(_folder.Path, "save.json");
        SaveTransfer.Export(newSave, saveFile);
        var outcomes = new List<string>();

        for (var run = 0; run < 2; run++)
        {
            // Puts the old save back for each run, and closes the store before the child opens it.
            using (var store = SqliteKeyValueStore.Open(_folder.StoreFile, NullLog.Instance))
                store.ReplaceAll(oldSave.Entries().ToList());

            RunImportAndKill(saveFile, killDelayMicroseconds);

            using var after = SqliteKeyValueStore.Open(_folder.StoreFile, NullLog.Instance);
            Assert.False(after.OpenReport.WasDamaged);
            var held = StoreDump.ToJson(after);
            // Which save is found depends on timing, so it is only recorded for the output;
            // holding neither is the failure.
            if (held == StoreDump.ToJson(oldSave)) outcomes.Add("old");
            else if (held == StoreDump.ToJson(newSave)) outcomes.Add("new");
            else Assert.Fail($"after a kill {killDelayMicroseconds} us into the import the store holds neither save ({after.Count} keys)");
        }
        _output.WriteLine($"kill after {killDelayMicroseconds} us: {string.Join(", ", outcomes)}");
    }

    // Keys both saves hold with other values, and keys only one of them holds.
    private static MemoryKeyValueStore Save(int generation)
    {
        var save = new MemoryKeyValueStore();
        for (var i = 0; i < KeyCount; i++)
        {
            // The shared keys differ by generation except at i = 0. Every fourth i also adds a key
            // only this generation has, 2,500 in all, so old keys left behind would show.
            save.SetInt("Shared_Int" + i, i * generation);
            if (i % 4 == 0) save.SetString("Only_" + generation + "_" + i, "generation " + generation);
        }
        save.SetFloat("Generation", generation);
        return save;
    }

    private void RunImportAndKill(string saveFile, int killDelayMicroseconds)
    {
        using var process = CrashChild.Start("--import", _folder.StoreFile, saveFile);
        // Reading the error output in the background keeps the child from blocking on a full pipe.
        var stderr = process.StandardError.ReadToEndAsync();
        try
        {
            // ReadLine has no timeout of its own, so it runs in a task that can be waited on for a
            // limited time.
            var ready = Task.Run(process.StandardOutput.ReadLine);
            if (!ready.Wait(TimeSpan.FromSeconds(60))) Assert.Fail("the crash child did not get ready in 60 s");
            if (ready.Result != "ready")
                Assert.Fail($"the crash child said '{ready.Result}': {(process.WaitForExit(5000) ? stderr.Result : "")}");
            process.StandardInput.WriteLine("go");
            CrashChild.KillAfter(process, killDelayMicroseconds);

        }
        finally
        {
            // Covers a failure before the planned kill. Waiting for the exit makes sure the child
            // has let go of the store file before it is reopened.
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
        }
    }
}
