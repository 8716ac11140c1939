/*
 * Maps the first command-line argument to one benchmark's Run method and calls it, so a process
 * measures a single benchmark. Without a known name it lists the choices on standard error
 * instead.
 */
using Kestrow.Bench;

// One benchmark per file; the first argument picks it:
//   dotnet run -c Release --project bench/Kestrow.Bench -- store
var benchmarks = new Dictionary<string, (string About, Action Run)>
{
    ["store"] = ("key-value store: Get/Set on the in-memory authority, Flush of 50 keys to SQLite", StoreBench.Run),
    ["stations"] = ("the farm: frames of nine auto-collecting stations in upgrade mode, the max-step price at 1e300", StationsBench.Run),
    ["server"] = ("invitation server and a minimal endpoint, each in its own process, under one load client: register, fetch, invite, list update, then a consistency check", ServerBench.Run),
    ["shop"] = ("the shop: opening it with nine stations and every series 50 steps on, frames while it is open", ShopBench.Run),
    ["avatar"] = ("the avatar tab: opening it with the whole catalogue, a slot tab, a random avatar, frames while it is open", AvatarBench.Run),
};

// The length test comes first, so args[0] is not read when there are no arguments. Names match
// case-sensitively: "Store" is unknown.
if (args.Length == 0 || !benchmarks.TryGetValue(args[0], out var chosen))
{
    Console.Error.WriteLine("usage: Kestrow.Bench <benchmark>");
    foreach (var (name, (about, _)) in benchmarks) Console.Error.WriteLine($"  {name,-10} {about}");
    // Asking with no argument counts as help and succeeds; an unknown name exits with 2.
    return args.Length == 0 ? 0 : 2;
}

chosen.Run();
return 0;
