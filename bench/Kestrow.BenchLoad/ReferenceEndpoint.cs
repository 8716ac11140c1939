namespace Kestrow.BenchLoad;

/// <summary>
/// The yardstick: a minimal ASP.NET endpoint that answers every form post with a constant text, on the same
/// slim host as the invitation server, so its rate is what the framework and the loopback allow.
/// </summary>
internal static class ReferenceEndpoint
{
    public static async Task<int> RunAsync()
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [], ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning).AddFilter("System", LogLevel.Warning);
        await using var app = builder.Build();
        app.MapPost("/{**path}", () => Results.Text("ok", "text/plain; charset=utf-8"));
        await app.StartAsync();
        // The first line names the address, as the invitation server's does.
        Console.WriteLine($"reference endpoint on {string.Join(", ", app.Urls)}");
        await app.WaitForShutdownAsync();
        return 0;
    }
}
