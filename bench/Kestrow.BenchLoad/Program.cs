using System.Text.Json;
using Kestrow.BenchLoad;

// Started by the server benchmark (bench/Kestrow.Bench), one process per role:
//   reference                          the minimal endpoint; prints its address, serves until killed
//   client URL SECONDS WARMUP [check]  the load; prints "start PHASE" and "end PHASE" lines, then one of JSON (LoadReport)
switch (args)
{
    case ["reference"]:
        return await ReferenceEndpoint.RunAsync();
    case ["client", var url, var seconds, var warmUp, .. var rest]:
        var client = new LoadClient(new Uri(url), concurrency: 32);
        var report = await client.RunAsync(TimeSpan.FromSeconds(double.Parse(seconds)), TimeSpan.FromSeconds(double.Parse(warmUp)), check: rest is ["check"]);
        Console.WriteLine(JsonSerializer.Serialize(report));
        return 0;
    default:
        Console.Error.WriteLine("usage: Kestrow.BenchLoad reference | client URL SECONDS WARMUP [check]");
        return 2;
}
