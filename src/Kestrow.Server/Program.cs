using Kestrow.Server;
using Kestrow.Server.Store;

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

// Every failure to start is one line on stderr and exit code 1; the details stay out of the operator's way.
WebApplication app;
try { app = await ServerApp.CreateAsync(options, report: Console.WriteLine); }
catch (StoreStartException e)
{
    Console.Error.WriteLine($"Kestrow server: {e.Message}");
    return 1;
}
await using (app)
{
    try { await app.StartAsync(); }
    catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException or InvalidOperationException or FormatException)
    {
        Console.Error.WriteLine($"Kestrow server: cannot listen on {options.Urls}: {ListenReason(e)}");
        return 1;
    }
    var where = options.PostgresConnection != null ? "PostgreSQL" : Path.Combine(Path.GetFullPath(options.DataDir), ServerOptions.DatabaseFileName);
    Console.WriteLine($"Kestrow server on {string.Join(", ", app.Urls)}, records in {where}");
    await app.WaitForShutdownAsync();
}
return 0;

// "Failed to bind to address ...: address already in use." says the address twice; the innermost reason once.
static string ListenReason(Exception e)
{
    while (e.InnerException != null) e = e.InnerException;
    return e.Message.TrimEnd('.');
}
