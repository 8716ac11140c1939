/*
 * Covers requests that are refused for their form, size, type or rate, then the time and health
 * pages, persistence across a restart, option parsing and the program as a separate process. Most
 * tests start their own server inside the test process and talk to it over HTTP. The option tests
 * call the parser directly, and the last test launches the built server with dotnet and finds its
 * address in the first line it prints. FixedTime replaces the clock where the answer depends on
 * it.
 */
using System.Diagnostics;
using System.Net;
using System.Text;
using Kestrow.Server.Tests.Support;

namespace Kestrow.Server.Tests;

/// <summary>What the server refuses before it touches a record, and its pages beside the four posts.</summary>
public sealed class RequestTests
{
    /// <summary>
    /// Pairs of path and raw body. Each body breaks one rule: a missing, repeated or unknown field,
    /// an id with capitals or the digit 9, an invited flag of 1 at registration, a model of 29
    /// characters, an address of 65, or a member_Id_8 where the list has seven slots.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { Protocol.RegisterPath, "mac_ip=AAAA&is_invited=0&device_model=PC" },
        { Protocol.RegisterPath, "user_id=ABCDEFG1234&mac_ip=AAAA&is_invited=0&device_model=PC" },
        { Protocol.RegisterPath, "user_id=abcdefg9234&mac_ip=AAAA&is_invited=0&device_model=PC" },
        { Protocol.RegisterPath, "user_id=abcdefg1234&mac_ip=AAAA&is_invited=1&device_model=PC" },
        { Protocol.RegisterPath, "user_id=abcdefg1234&mac_ip=&is_invited=0&device_model=PC" },
        { Protocol.RegisterPath, "user_id=abcdefg1234&mac_ip=AAAA&is_invited=0&device_model=" + new string('x', 29) },
        { Protocol.RegisterPath, "user_id=abcdefg1234&mac_ip=AAAA&is_invited=0&device_model=PC&admin=1" },
        { Protocol.RegisterPath, "user_id=abcdefg1234&user_id=hijklmn1234&mac_ip=AAAA&is_invited=0&device_model=PC" },
        { Protocol.RegisterPath, "user_id=abcdefg1234&mac_ip=" + new string('A', 65) + "&is_invited=0&device_model=PC" },
        { Protocol.FetchPath, "" },
        { Protocol.FetchPath, "mac_ip=AA%0ABB" },
        { Protocol.InvitePath, "user_id=abcdefg1234" },
        { Protocol.InvitePath, "user_id=abcdefg1234&is_invited=0" },
        { Protocol.MembersPath, "user_id=abcdefg1234" },
        { Protocol.MembersPath, "user_id=abcdefg1234&member_Id_1=x'%3B DROP TABLE kestrow_users%3B--" },
        { Protocol.MembersPath, "user_id=abcdefg1234&member_Id_8=hijklmn1234" },
        // Bytes that are not UTF-8 would all read as U+FFFD, so two devices could share one address.
        { Protocol.FetchPath, "mac_ip=AA%C3%28" },
        { Protocol.FetchPath, "mac_ip=AA%FF" },
        { Protocol.RegisterPath, "user_id=abcdefg1234&mac_ip=AA%E2%82&is_invited=0&device_model=PC" },
        { Protocol.RegisterPath, "user_id=abcdefg1234&mac_ip=AAAA&is_invited=0&device_model=PC%C0%AF" },
        // Marks that reorder or hide text, and addresses or models of nothing but spaces.
        { Protocol.FetchPath, "mac_ip=%E2%80%AEAAAA" },
        { Protocol.FetchPath, "mac_ip=%E2%81%A6AAAA" },
        { Protocol.FetchPath, "mac_ip=%EF%BB%BFAAAA" },
        { Protocol.FetchPath, "mac_ip=+++" },
        { Protocol.RegisterPath, "user_id=abcdefg1234&mac_ip=%20&is_invited=0&device_model=PC" },
        { Protocol.RegisterPath, "user_id=abcdefg1234&mac_ip=AAAA&is_invited=0&device_model=Pixel%E2%80%8F" },
        { Protocol.RegisterPath, "user_id=abcdefg1234&mac_ip=AAAA&is_invited=0&device_model=%EF%BB%BFPixel" },
        { Protocol.RegisterPath, "user_id=abcdefg1234&mac_ip=AAAA&is_invited=0&device_model=%20%20" },
        { Protocol.FetchPath, "mac_ip=AA%4" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public async Task A_malformed_form_is_refused_and_stores_nothing(string path, string body)
    {
        await using var server = await RunningServer.StartAsync();

        // StringContent sends the body as written, so the percent escapes reach the server as they
        // stand in the table.
        using var reply = await server.Client.PostAsync(path, new StringContent(body, Encoding.UTF8, "application/x-www-form-urlencoded"));

        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
        Assert.Equal("Bad_Request", await reply.Content.ReadAsStringAsync());
        // Most registration rows use the address AAAA, so a record under it would mean that a
        // refused form had still been stored.
        Assert.Equal(["MacIp_Not_Exist"], await server.Fetch("AAAA"));
    }

    [Fact]
    public async Task A_form_of_raw_bytes_that_are_not_utf8_is_refused()
    {
        await using var server = await RunningServer.StartAsync();
        // These bytes are sent bare, not as percent escapes, so they test the reading of the body
        // itself. Neither 0xFF nor 0xFE can occur in UTF-8.
        using var content = new ByteArrayContent([.. "mac_ip=AA"u8, 0xFF, 0xFE]);
        // ByteArrayContent sets no content type; without this the refusal could be for the type
        // and not for the bytes.
        content.Headers.ContentType = new("application/x-www-form-urlencoded");

        using var reply = await server.Client.PostAsync(Protocol.FetchPath, content);

        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
    }

    [Fact]
    public async Task Only_url_encoded_forms_are_read()
    {
        await using var server = await RunningServer.StartAsync();

        using var reply = await server.Client.PostAsync(Protocol.FetchPath, new StringContent("{\"mac_ip\":\"AAAA\"}", Encoding.UTF8, "application/json"));

        Assert.Equal(HttpStatusCode.UnsupportedMediaType, reply.StatusCode);
    }

    [Fact]
    public async Task A_body_over_the_size_limit_is_refused()
    {
        await using var server = await RunningServer.StartAsync();
        // The body comes to 8007 bytes, 7 for the field name and equals sign and 8000 for the
        // value.
        var big = "mac_ip=" + new string('A', 8000);

        using var reply = await server.Client.PostAsync(Protocol.FetchPath, new StringContent(big, Encoding.UTF8, "application/x-www-form-urlencoded"));

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, reply.StatusCode);
    }

    [Fact]
    public async Task A_client_over_its_rate_is_answered_too_many_requests()
    {
        // The window is far longer than the test takes, so the count cannot start afresh between
        // requests.
        await using var server = await RunningServer.StartAsync(options: new ServerOptions { RateLimit = 5, RateWindow = TimeSpan.FromMinutes(5) });

        var statuses = new List<HttpStatusCode>();
        for (int i = 0; i < 7; i++) statuses.Add((await server.PostAsync(Protocol.FetchPath, (Protocol.MacIp, "AAAA"))).Status);
        // An eighth request, made only to read the text of the refusal.
        var (_, body) = await server.PostAsync(Protocol.FetchPath, (Protocol.MacIp, "AAAA"));

        Assert.Equal(Enumerable.Repeat(HttpStatusCode.OK, 5).Concat(Enumerable.Repeat(HttpStatusCode.TooManyRequests, 2)), statuses);
        Assert.Equal("Too_Many_Requests", body);
    }

    [Fact]
    public async Task The_time_page_answers_date_slash_time()
    {
        // FixedTime also reports UTC as its local zone, so the expected text does not depend on
        // the machine's time zone.
        var now = new DateTimeOffset(2021, 5, 3, 14, 22, 10, TimeSpan.Zero);
        await using var server = await RunningServer.StartAsync(time: new FixedTime(now));

        Assert.Equal("2021-05-03/14:22:10", await server.Client.GetStringAsync(Protocol.TimePath));
    }

    [Fact]
    public async Task The_health_page_answers_ok_over_a_working_database()
    {
        await using var server = await RunningServer.StartAsync();

        Assert.Equal("ok", await server.Client.GetStringAsync(Protocol.HealthPath));
    }

    [Fact]
    public async Task Records_survive_a_restart_over_the_same_data_folder()
    {
        var dir = Directory.CreateTempSubdirectory("kestrow-server-").FullName;
        try
        {
            // The inner block disposes the first server before the second opens the same folder,
            // so this is a restart and not two servers side by side.
            await using (var first = await RunningServer.StartAsync(dataDir: dir))
            {
                await first.Register("abcdefg1234", "AAAA");
                await first.Invite("abcdefg1234");
            }
            // Declared inside the try block, so it is disposed before the finally clause deletes
            // the folder.
            await using var second = await RunningServer.StartAsync(dataDir: dir);

            Assert.Equal(["abcdefg1234", "1"], (await second.Fetch("AAAA"))[1..3]);
            // The file name is written out here, so renaming the database, which would leave
            // existing records behind, fails the test.
            Assert.True(File.Exists(Path.Combine(dir, "invitations.db")));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("", "http://127.0.0.1:5080", null, 300)]
    [InlineData("--port 6001 --rate-limit 0", "http://127.0.0.1:6001", null, 0)]
    [InlineData("--urls http://0.0.0.0:7000 --pg Host=db;Database=k", "http://0.0.0.0:7000", "Host=db;Database=k", 300)]
    public void Options_default_to_loopback_and_sqlite(string args, string urls, string? pg, int rate)
    {
        // The lookup passed in finds nothing, so the result comes from the arguments and defaults
        // alone. Empty entries are removed because splitting an empty string would otherwise pass
        // one empty argument.
        var o = ServerOptions.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), _ => null, out var error);

        Assert.Null(error);
        Assert.Equal((urls, pg, rate), (o.Urls, o.PostgresConnection, o.RateLimit));
    }

    [Theory]
    [InlineData("--port")]
    [InlineData("--port 70000")]
    [InlineData("--rate-limit -1")]
    [InlineData("--pg-retries x")]
    [InlineData("--frobnicate")]
    public void A_bad_option_is_an_error_naming_it(string args)
    {
        ServerOptions.Parse(args.Split(' '), _ => null, out var error);

        Assert.NotNull(error);
        // The first word is the option itself: for --port 70000, beyond the highest port 65535,
        // the error has to mention --port.
        Assert.Contains(args.Split(' ')[0], error);
    }

    [Fact]
    public async Task The_program_starts_with_one_command_and_serves_until_stopped()
    {
        var dir = Directory.CreateTempSubdirectory("kestrow-server-").FullName;
        var dll = Path.Combine(AppContext.BaseDirectory, "Kestrow.Server.dll");
        // Port 0 lets the system choose a free port, so the real address has to be read from the
        // program's output.
        using var child = Process.Start(new ProcessStartInfo("dotnet", [dll, "--port", "0", "--data-dir", dir])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        try
        {
            // ReadLineAsync would wait for as long as a silent child stays alive; the limit turns
            // that into a failure.
            var line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
            // The address is the fourth word of the line and may be followed by a comma.
            var url = line!.Split(' ')[3].TrimEnd(',');
            Assert.StartsWith("http://127.0.0.1:", url);
            using var client = new HttpClient { BaseAddress = new Uri(url) };
            Assert.Equal("ok", await client.GetStringAsync(Protocol.HealthPath));
        }
        finally
        {
            child.Kill();
            // Killing only asks for the end; waiting for the exit keeps the child from using the
            // folder while it is deleted.
            await child.WaitForExitAsync();
            Directory.Delete(dir, true);
        }
    }

    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }
}
