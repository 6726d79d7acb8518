using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace Zhaocha.Server.Tests.Support;

/// <summary>
/// A PostgreSQL server of its own in a temporary folder, on a free loopback port, made with the
/// machine's initdb and pg_ctl and stopped (folder and all) on disposal. PostgreSQL refuses to
/// run as root, so as root the folder is given to the "postgres" system user and the tools run
/// as that user.
/// </summary>
public sealed class TemporaryPostgres : IAsyncDisposable
{
    private const string SystemUser = "postgres";

    private readonly string _bin;
    private readonly string _folder;
    private readonly bool _asSystemUser;
    private int _disposed;

    private TemporaryPostgres(string bin, string folder, bool asSystemUser, int port)
    {
        _bin = bin;
        _folder = folder;
        _asSystemUser = asSystemUser;
        Port = port;
    }

    public int Port { get; }

    /// <summary>The folder of initdb and pg_ctl, or null when PostgreSQL is not installed.</summary>
    public static string? FindBinaries()
    {
        const string root = "/usr/lib/postgresql";
        if (!Directory.Exists(root))
            return null;
        return Directory.GetDirectories(root)
            .Select(d => Path.Combine(d, "bin"))
            .Where(b => File.Exists(Path.Combine(b, "initdb")) && File.Exists(Path.Combine(b, "pg_ctl")))
            .OrderByDescending(b => int.TryParse(Path.GetFileName(Path.GetDirectoryName(b)), out var v) ? v : 0)
            .FirstOrDefault();
    }

    /// <param name="durable">False turns fsync off: quicker, and enough where only the game server is killed.</param>
    /// <param name="settings">More server settings, each "name=value".</param>
    /// <exception cref="InvalidOperationException">PostgreSQL is missing or would not start; the message says why.</exception>
    public static async Task<TemporaryPostgres> StartAsync(bool durable, IReadOnlyList<string>? settings = null)
    {
        var bin = FindBinaries() ?? throw new InvalidOperationException("PostgreSQL is not installed (no initdb under /usr/lib/postgresql/*/bin)");
        var asSystemUser = Environment.UserName == "root";
        // The system user must reach the folder: /tmp, not a temporary folder private to root.
        var folder = Path.Combine(asSystemUser ? "/tmp" : Path.GetTempPath(), "zhaocha-pg-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        if (asSystemUser)
            await RunAsync("chown", [SystemUser, folder]);
        var port = FreePort();
        var pg = new TemporaryPostgres(bin, folder, asSystemUser, port);
        try
        {
            await pg.ToolAsync("initdb", ["-D", pg.DataFolder, "-U", "postgres", "-A", "trust", "-E", "UTF8", "--no-locale", "--no-sync"]);
            var options = $"-p {port} -c listen_addresses=127.0.0.1 -k {folder} -c fsync={(durable ? "on" : "off")} -c max_connections=200"
                + string.Concat((settings ?? []).Select(setting => $" -c {setting}"));
            await pg.ToolAsync("pg_ctl", ["-D", pg.DataFolder, "-o", options, "-l", Path.Combine(folder, "log"), "-w", "-t", "60", "start"]);
        }
        catch
        {
            await pg.DisposeAsync();
            throw;
        }
        return pg;
    }

    /// <summary>A connection string to <paramref name="database"/>, made when it does not exist yet.</summary>
    public async Task<string> DatabaseAsync(string database)
    {
        await using (var admin = new NpgsqlConnection(ConnectionString("postgres")))
        {
            await admin.OpenAsync();
            await using var exists = new NpgsqlCommand("SELECT 1 FROM pg_database WHERE datname = @n", admin);
            exists.Parameters.AddWithValue("n", database);
            if (await exists.ExecuteScalarAsync() is null)
            {
                await using var create = new NpgsqlCommand($"CREATE DATABASE \"{database}\"", admin);
                await create.ExecuteNonQueryAsync();
            }
        }
        return ConnectionString(database);
    }

    public string ConnectionString(string database) =>
        $"Host=127.0.0.1;Port={Port};Username=postgres;Database={database};Pooling=true;Maximum Pool Size=64";

    private string DataFolder => Path.Combine(_folder, "data");

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
            return;
        NpgsqlConnection.ClearAllPools();
        try
        {
            if (Directory.Exists(DataFolder))
                await ToolAsync("pg_ctl", ["-D", DataFolder, "-m", "immediate", "-w", "stop"]);
        }
        catch (InvalidOperationException)
        {
            // Not running: nothing to stop.
        }
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private Task ToolAsync(string tool, IReadOnlyList<string> args)
    {
        var path = Path.Combine(_bin, tool);
        return _asSystemUser ? RunAsync("runuser", ["-u", SystemUser, "--", path, .. args]) : RunAsync(path, args);
    }

    private static async Task RunAsync(string file, IReadOnlyList<string> args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Path.GetTempPath() };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{file} did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{Path.GetFileName(file)} {string.Join(' ', args)} failed ({process.ExitCode}): {await errors}{await output}");
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
