/*
 * Runs the server as a console process and turns each outcome into an exit code: 2 for bad
 * arguments or settings, 1 for a failed start, 0 for help, the settings print-out or a stop by
 * signal. Arguments are parsed first, then settings are loaded and the server started. Main then
 * waits on a token that Ctrl+C or SIGTERM cancels, and leaving the `await using` block shuts the
 * server down.
 */
using System.Runtime.InteropServices;
using Zhaocha.Server.Hosting;
using Zhaocha.Server.Settings;
using Zhaocha.Server.Storage;

namespace Zhaocha.Server;

/// <summary>
/// Runs the server alone:
/// <c>Zhaocha.Server [--urls URL] [--data-dir DIR] [--database CONNECTION-STRING] [--settings FILE] [--print-settings]</c>.
/// A start that cannot go on prints one line and exits with 1.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs",
    Justification = "Program is the terminal: usage, the settings print-out, Ctrl+C and one-line start failures")]
internal static class Program
{
    private static async Task<int> Main(string[] args)
    {
        CommandLine line;
        try
        {
            line = CommandLine.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (line.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        GameSettings settings;
        try
        {
            settings = line.SettingsFile is null ? new GameSettings() : SettingsFile.Load(line.SettingsFile);
        }
        catch (SettingsException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        // Applied after the file is loaded, so the command line wins over the file's "database".
        if (line.Database is not null)
            settings.Database = line.Database;
        if (line.PrintSettings)
        {
            Console.WriteLine(SettingsFile.Describe(settings));
            return 0;
        }

        using var stop = new CancellationTokenSource();
        // Cancelling the event keeps the runtime from ending the process at once; otherwise the
        // server's disposal below would be cut off.
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Cancel();
        };
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx =>
        {
            ctx.Cancel = true;
            stop.Cancel();
        });

        // Declared outside the try so that the catch covers the start alone; a failure while
        // running or stopping is not reported as "cannot start".
        RunningGameServer server;
        try
        {
            server = await LocalGameServer.StartAsync(new ServerOptions
            {
                Urls = line.Urls,
                DataDirectory = line.DataDirectory,
                Settings = settings,
            });
        }
        catch (Exception e) when (e is SettingsException or StoreUnusableException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot start: {e.Message}");
            return 1;
        }

        await using (server)
        {
            try
            {
                // A signal that came during the start has already cancelled the token, so this
                // wait then ends immediately.
                await Task.Delay(Timeout.Infinite, stop.Token);
            }
            catch (OperationCanceledException)
            {
                // Ctrl+C or SIGTERM: fall through to a graceful stop.
            }
        }
        return 0;
    }
}
