using Kestrow.Balance;

// The balance simulator: dotnet run -c Release --project tools/Kestrow.Balance -- --days D --out FILE.json [--data-dir DIR]
var (options, error) = BalanceOptions.Parse(args);
if (options == null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(BalanceOptions.Usage);
    return 2;
}
var report = Simulation.Run(options, options.Quiet ? null : line => Console.Error.WriteLine(line));
Console.Write(ReportWriter.Table(report));
if (options.Out != null) File.WriteAllText(options.Out, ReportWriter.Json(report));
if (options.DataDir != null) Console.WriteLine($"the farm is in {options.DataDir}: dotnet run -c Release --project src/Kestrow.Desktop -- --data-dir {options.DataDir}");
return 0;
