using Kestrow.Server;

var options = ServerOptions.Parse(args, Environment.GetEnvironmentVariable, out var error);
if (args is ["--help"] or ["-h"])
{
    Console.WriteLine(ServerOptions.Usage);
    return 0;
}
if (error != null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(ServerOptions.Usage);
    return 2;
}

await using var app = await ServerApp.CreateAsync(options);
await app.StartAsync();
var where = options.PostgresConnection != null ? "PostgreSQL" : Path.Combine(Path.GetFullPath(options.DataDir), ServerOptions.DatabaseFileName);
Console.WriteLine($"Kestrow server on {string.Join(", ", app.Urls)}, records in {where}");
await app.WaitForShutdownAsync();
return 0;
