namespace Zhaocha.Server.Hosting;

/// <summary>The stand-alone server's command line.</summary>
internal sealed record CommandLine(string Urls, string DataDirectory, string? SettingsFile, bool PrintSettings, bool Help, string? Database = null,
    string? ConsoleUrls = null, string? AddOperator = null, string OperatorRole = "reviewer")
{
    public const string Usage = """
        usage: Zhaocha.Server [--urls URL] [--data-dir DIR] [--database CONNECTION-STRING] [--settings FILE] [--print-settings]
                              [--console-urls URL] [--add-operator NAME [--role viewer|reviewer]]
          --urls URL        address to listen on (default http://127.0.0.1:8787)
          --data-dir DIR    data folder: SQLite database and DES key (default ./zhaocha-data)
          --database CS     keep the game in PostgreSQL (an Npgsql connection string) instead of SQLite
          --settings FILE   game settings, JSON (default: built-in settings)
          --print-settings  print the effective settings (without the DES key) and exit
          --console-urls URL  address of the operator console, /metrics and /ready (default: no console)
          --add-operator NAME add an operator (or set a new password; read from standard input, or asked for),
                              then exit, or start as usual when --console-urls is given
          --role ROLE         the added operator's role: reviewer (default) or viewer
        """;

    /// <exception cref="ArgumentException">An unknown option or a missing value.</exception>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var line = new CommandLine("http://127.0.0.1:8787", "zhaocha-data", null, false, false);
        for (var i = 0; i < args.Count; i++)
        {
            var (name, inlineValue) = Split(args[i]);
            string Value() => inlineValue ?? (i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{name} needs a value"));
            line = name switch
            {
                "--urls" => line with { Urls = Value() },
                "--data-dir" => line with { DataDirectory = Value() },
                "--settings" => line with { SettingsFile = Value() },
                "--database" => line with { Database = Value() },
                "--print-settings" => line with { PrintSettings = true },
                "--console-urls" => line with { ConsoleUrls = Value() },
                "--add-operator" => line with { AddOperator = Value() },
                "--role" => line with { OperatorRole = Value() },
                "--help" or "-h" => line with { Help = true },
                _ => throw new ArgumentException($"unknown option {args[i]}"),
            };
        }
        return line;
    }

    private static (string Name, string? Value) Split(string arg)
    {
        var eq = arg.IndexOf('=');
        return arg.StartsWith("--", StringComparison.Ordinal) && eq > 0 ? (arg[..eq], arg[(eq + 1)..]) : (arg, null);
    }
}
