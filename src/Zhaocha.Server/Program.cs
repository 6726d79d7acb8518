using System.Runtime.InteropServices;
using Zhaocha.Server.Hosting;
using Zhaocha.Server.OperatorConsole.Accounts;
using Zhaocha.Server.Settings;
using Zhaocha.Server.Storage;

namespace Zhaocha.Server;

/// <summary>
/// Runs the server alone:
/// <c>Zhaocha.Server [--urls URL] [--data-dir DIR] [--database CONNECTION-STRING] [--settings FILE] [--print-settings]
/// [--console-urls URL] [--add-operator NAME [--role ROLE]]</c>.
/// A start that cannot go on prints one line and exits with 1.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs",
    Justification = "Program is the terminal: usage, the settings print-out, the operator password, Ctrl+C and one-line start failures")]
internal static class Program
{
    private static async Task<int> Main(string[] args)
    {
        if (ParseCommandLine(args, out var exitCode) is not { } line)
            return exitCode;
        if (LoadSettings(line, out exitCode) is not { } settings)
            return exitCode;
        if (line.AddOperator is { } name)
        {
            var added = await AddOperatorAsync(line, settings, name);
            if (added != 0 || line.ConsoleUrls is null)
                return added;
        }
        return await RunUntilStoppedAsync(line, settings);
    }

    /// <summary>The parsed command line, or null with the exit code when there is nothing more to do (help, a bad option).</summary>
    private static CommandLine? ParseCommandLine(string[] args, out int exitCode)
    {
        exitCode = 0;
        CommandLine line;
        try
        {
            line = CommandLine.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(CommandLine.Usage);
            exitCode = 2;
            return null;
        }
        if (!line.Help)
            return line;
        Console.WriteLine(CommandLine.Usage);
        return null;
    }

    /// <summary>
    /// The settings file with the command line's database over it, or null with the exit code when there is nothing
    /// more to do (a bad file, the print-out).
    /// </summary>
    private static GameSettings? LoadSettings(CommandLine line, out int exitCode)
    {
        exitCode = 0;
        GameSettings settings;
        try
        {
            settings = line.SettingsFile is null ? new GameSettings() : SettingsFile.Load(line.SettingsFile);
        }
        catch (SettingsException e)
        {
            Console.Error.WriteLine(e.Message);
            exitCode = 2;
            return null;
        }
        if (line.Database is not null)
            settings.Database = line.Database;
        if (!line.PrintSettings)
            return settings;
        Console.WriteLine(SettingsFile.Describe(settings));
        return null;
    }

    private static async Task<int> AddOperatorAsync(CommandLine line, GameSettings settings, string name)
    {
        try
        {
            var password = ReadPassword(name);
            await AddOperatorCommand.RunAsync(settings, line.DataDirectory, name, line.OperatorRole, password);
            Console.WriteLine($"operator {name} ({line.OperatorRole}) saved");
            return 0;
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        catch (Exception e) when (e is StoreUnusableException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot add the operator: {e.Message}");
            return 1;
        }
    }

    /// <summary>Serves until Ctrl+C or SIGTERM, then stops gracefully.</summary>
    private static async Task<int> RunUntilStoppedAsync(CommandLine line, GameSettings settings)
    {
        using var stop = new CancellationTokenSource();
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

        RunningGameServer server;
        try
        {
            server = await LocalGameServer.StartAsync(new ServerOptions
            {
                Urls = line.Urls,
                ConsoleUrls = line.ConsoleUrls,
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
                await Task.Delay(Timeout.Infinite, stop.Token);
            }
            catch (OperationCanceledException)
            {
                // Ctrl+C or SIGTERM: fall through to a graceful stop.
            }
        }
        return 0;
    }

    /// <summary>One line of standard input when it is redirected (scripts); else asked for twice without echo.</summary>
    private static string ReadPassword(string name)
    {
        if (Console.IsInputRedirected)
            return Console.ReadLine() ?? "";
        var first = Prompt($"password for {name}: ");
        var second = Prompt("again: ");
        return first == second ? first : throw new ArgumentException("the two passwords differ");
    }

    private static string Prompt(string text)
    {
        Console.Write(text);
        var typed = new System.Text.StringBuilder();
        for (var key = Console.ReadKey(intercept: true); key.Key != ConsoleKey.Enter; key = Console.ReadKey(intercept: true))
        {
            if (key.Key == ConsoleKey.Backspace)
            {
                if (typed.Length > 0)
                    typed.Length--;
            }
            else if (!char.IsControl(key.KeyChar))
                typed.Append(key.KeyChar);
        }
        Console.WriteLine();
        return typed.ToString();
    }
}
