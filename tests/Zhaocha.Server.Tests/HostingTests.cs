/*
 * Covers starting and stopping the server: which address it binds, how it reports a start that
 * cannot succeed, and what it leaves in its data folder. Some tests run the server in-process
 * through TestServer or LocalGameServer; those about exit codes, error output or two servers
 * racing launch real processes through ServerProcess. Tests that choose their own data folder use
 * a random name under the temp directory and delete it in a finally block. The helpers at the end
 * prepare databases that the server must refuse.
 */
using Microsoft.Data.Sqlite;
using Zhaocha.Server.Hosting;
using Zhaocha.Server.Settings;
using Zhaocha.Server.Tests.Support;
using static Zhaocha.Server.Tests.Support.JsonAssert;

namespace Zhaocha.Server.Tests;

public sealed class HostingTests
{
    [Fact]
    public async Task Port_zero_binds_a_free_port_and_the_handle_names_it()
    {
        await using var a = await TestServer.StartAsync();
        await using var b = await TestServer.StartAsync();
        foreach (var server in new[] { a, b })
        {
            Assert.Equal("127.0.0.1", server.Running.BaseAddress.Host);
            Assert.NotEqual(0, server.Running.BaseAddress.Port);
            Assert.EndsWith("/", server.Running.BaseAddress.AbsoluteUri, StringComparison.Ordinal);
        }
        // Both servers run at the same time, so two distinct addresses show that the port was
        // really chosen at bind time and not fixed.
        Assert.NotEqual(a.Running.BaseAddress, b.Running.BaseAddress);
    }

    [Fact]
    public async Task Probe_tells_whether_a_server_answers_and_a_stopped_server_frees_its_port()
    {
        // Held without await using because the test disposes the server midway; the address is
        // read first, while the server is still up.
        var server = await TestServer.StartAsync();
        var address = server.Running.BaseAddress;
        var ct = TestContext.Current.CancellationToken;
        Assert.True(await LocalGameServer.IsAnsweringAsync(address, TimeSpan.FromSeconds(5), ct));
        await server.DisposeAsync();
        Assert.False(await LocalGameServer.IsAnsweringAsync(address, TimeSpan.FromSeconds(5), ct));
    }

    [Fact]
    public async Task A_taken_address_fails_the_start_and_leaves_the_running_server_alone()
    {
        await using var running = await TestServer.StartAsync();
        var dir = Path.Combine(Path.GetTempPath(), "zhaocha-server-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // GetLeftPart cuts the address down to scheme, host and port, which is the port the
            // running server holds. The new server gets its own data folder, so the address is the
            // only thing the two compete for.
            await Assert.ThrowsAnyAsync<IOException>(() => LocalGameServer.StartAsync(new ServerOptions
            {
                Urls = running.Running.BaseAddress.GetLeftPart(UriPartial.Authority),
                DataDirectory = dir,
                ConfigureLogging = _ => { },
            }, TestContext.Current.CancellationToken));
            // The failed start must not have disturbed the server that already held the port.
            Assert.True(await LocalGameServer.IsAnsweringAsync(running.Running.BaseAddress, TimeSpan.FromSeconds(5), TestContext.Current.CancellationToken));
        }
        finally
        {
            TestServer.DeleteQuietly(dir);
        }
    }

    /// <summary>
    /// Each row pairs a cause with the text that the error line must contain. The first four causes
    /// are keywords for which the test prepares something; the last two are themselves passed as
    /// the URL.
    /// </summary>
    public static TheoryData<string, string> UnusableStarts => new()
    {
        { "damaged", "is damaged or not a database" },
        { "damaged page", "is damaged or not a database" },
        { "newer", "was written by a newer server" },
        { "port", "address already in use" },
        { "notaurl", "is not usable" },
        { "http://127.0.0.1:99999", "is not usable" },
    };

    [Theory]
    [MemberData(nameof(UnusableStarts))]
    public async Task A_start_that_cannot_go_on_says_why_in_one_line_and_exits_with_one(string why, string said)
    {
        var dir = Path.Combine(Path.GetTempPath(), "zhaocha-server-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var db = Path.Combine(dir, "zhaocha.db");
        await using var running = await TestServer.StartAsync();
        try
        {
            // Port 0 takes a free port, so in the database cases the address cannot be what stops
            // the start.
            var urls = "http://127.0.0.1:0";
            // 8192 letters x carry no SQLite header, so the file as a whole is not a database. The
            // "damaged page" case differs in that header and schema can still be read.
            if (why == "damaged")
                await File.WriteAllTextAsync(db, new string('x', 8192), TestContext.Current.CancellationToken);
            else if (why == "damaged page")
                await DamagePlayersPage(dir, db);
            else if (why == "newer")
                SetUserVersion(db, 99);
            else if (why == "port")
                urls = running.Running.BaseAddress.GetLeftPart(UriPartial.Authority);
            else
                urls = why;

            // A separate process is needed to observe the exit code and the error stream as an
            // operator would see them.
            var (exitCode, _, errors) = await ServerProcess.RunToExitAsync("--urls", urls, "--data-dir", dir);

            Assert.Equal(1, exitCode);
            // Single fails on a second non-empty line, so a stack trace printed beside the message
            // would break this test.
            var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(said, line);
            if (why is "damaged" or "newer")
                Assert.Contains(db, line);
        }
        finally
        {
            TestServer.DeleteQuietly(dir);
        }
    }

    [Fact]
    public async Task Two_processes_started_together_on_a_new_data_folder_both_start_with_one_key()
    {
        // Whether two starts collide depends on timing, so the race is run three times, each round
        // on a folder that does not exist yet.
        for (var round = 0; round < 3; round++)
        {
            var dir = Path.Combine(Path.GetTempPath(), "zhaocha-server-tests", Guid.NewGuid().ToString("N"));
            var settings = Path.Combine(Path.GetTempPath(), "zhaocha-server-tests", Guid.NewGuid().ToString("N") + ".json");
            await File.WriteAllTextAsync(settings, "{}", TestContext.Current.CancellationToken);
            try
            {
                // Both starts are under way before either is awaited, so each process may find the
                // folder without a key. They must end up serving the same one, whichever gets
                // there first.
                var both = await Task.WhenAll(ServerProcess.StartAsync(dir, settings), ServerProcess.StartAsync(dir, settings));
                await using var a = both[0];
                await using var b = both[1];
                using var httpA = new HttpClient { BaseAddress = a.BaseAddress };
                using var httpB = new HttpClient { BaseAddress = b.BaseAddress };
                Assert.Equal(await Support.WireClient.FetchKey(httpA, "zhaocha"), await Support.WireClient.FetchKey(httpB, "zhaocha"));
                // A leftover .tmp file would mean that one of the processes did not clean up after
                // the race.
                Assert.DoesNotContain(Directory.GetFiles(dir), f => f.EndsWith(".tmp", StringComparison.Ordinal));
            }
            finally
            {
                TestServer.DeleteQuietly(dir);
                File.Delete(settings);
            }
        }
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task The_data_folder_and_database_files_are_the_owners_alone()
    {
        await using var server = await TestServer.StartAsync();
        // A login makes the server write to its database before the files are listed.
        Code(0, await server.Call(Wire.ApiPaths.WxLogin, new { code = "o", imei = "", oaid = "", androidid = "" }));
        // In octal the folder must be 700 and each file in it 600, so group and others get
        // nothing.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(server.Running.DataDirectory));
        foreach (var file in Directory.GetFiles(server.Running.DataDirectory))
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
    }

    /// <summary>A database with players whose players table's first page is overwritten: the file's header and schema are intact.</summary>
    private static async Task DamagePlayersPage(string dir, string db)
    {
        // The inner block disposes this server before its file is edited below. Rate limits are
        // off so that a hundred logins in a row are not refused.
        await using (var server = await TestServer.StartAsync(s => s.RateLimits = RateLimitSettings.Off, dataDirectory: dir))
        {
            for (var i = 0; i < 100; i++)
                await server.NewPlayer();
        }
        long page;
        // Without pooling, disposing the connection closes the file instead of keeping it open for
        // reuse.
        using (var read = new SqliteConnection($"Data Source={db};Pooling=False"))
        {
            read.Open();
            using var cmd = read.CreateCommand();
            cmd.CommandText = "SELECT rootpage FROM sqlite_master WHERE name = 'players'";
            page = (long)cmd.ExecuteScalar()!;
        }
        await using var file = new FileStream(db, FileMode.Open, FileAccess.Write);
        // SQLite numbers pages from 1, so a root page of 5 starts at byte 4 * 4096 = 16384. The
        // offset and the length written both rely on a page size of 4096.
        file.Position = (page - 1) * 4096;
        await file.WriteAsync(Enumerable.Repeat((byte)0x5a, 4096).ToArray(), TestContext.Current.CancellationToken);
    }

    private static void SetUserVersion(string path, int version)
    {
        // Opening creates the file when it is missing, so the "newer" case gets a valid database
        // that holds nothing but a version number.
        using var db = new SqliteConnection($"Data Source={path};Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = $"PRAGMA user_version={version}";
        cmd.ExecuteNonQuery();
    }
}
