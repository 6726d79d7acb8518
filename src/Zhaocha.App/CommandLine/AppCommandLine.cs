/*
 * Turns the argument list into an AppOptions record, with a lighter reading for the window and
 * another for a help request. All three go through Split, which separates "--name=value", and hold
 * no state between calls. Parse is the strict one: it throws CommandLineException at the first bad
 * argument, its message naming what was wrong. ReadWindowArguments serves DesktopApp before the
 * window opens, so it passes over bad input instead of throwing. A new option that takes no value
 * must be added to both Parse and the skip list in ReadWindowArguments.
 */
using System.Globalization;

namespace Zhaocha.App.CommandLine;

/// <summary>Reads the desktop program's command line. Options take their value as the next argument or after '='.</summary>
public static class AppCommandLine
{
    /// <summary>
    /// The defaults are typed in as text: 450x800 and 3 s repeat the constants in AppOptions, so
    /// change both together. The closing quotes set how much indentation is cut from each line.
    /// </summary>
    public const string Usage = """
        usage: zhaocha [options]
          --data-dir DIR          writable folder for preferences, downloads and logs
                                  (default: $XDG_DATA_HOME/zhaocha or ~/.local/share/zhaocha)
          --content DIR           folder of the game's asset bundles (streaming assets)
          --server URL            game server address (default: the package description's)
          --no-local-server       never start the built-in game server
          --window WIDTHxHEIGHT   initial window size (default: as it was left, else 450x800)
          --screenshot FILE       save a PNG of the canvas, then quit (after 3 s unless --quit-after)
          --quit-after SECONDS    quit after this many seconds
          --open-view TYPE        open a view over the game scene once the player is in
                                  (a ViewType name, e.g. TurntableView, CashView, SettingView)
          --ui-tree FILE          keep FILE up to date (every 0.5 s and at exit) with a JSON list
                                  of the interface objects on screen
          --help                  show this text

        keys: the left button is the finger; Escape is the phone's back key; Enter presses
          the default button of a box; in a level H asks for a hint, the wheel zooms the
          pictures and the arrows move over them while zoomed; F11 full screen
        exit codes: 0 done; 1 could not start or finish (no display, the data folder in use
          by another copy, a screenshot not written); 2 a bad command line or path;
          3 the game ended on its network error box (the game server could not be reached)
        """;

    /// <summary>
    /// Inclusive limit for each side, in pixels; the error message in WindowSize prints it too.
    /// </summary>
    private const int MaxWindowSide = 16384;

    /// <exception cref="CommandLineException">An unknown option, a missing value or a value that is not valid.</exception>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new AppOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var (name, inline) = Split(args[i]);
            // Names are compared without their "=value", so "--data-dir a --data-dir=b" counts as
            // given twice.
            if (!seen.Add(name) && name != "--help")
                throw new CommandLineException($"{name} is given more than once");
            // Advances the loop's own index when the value is the next argument, so that the loop
            // does not read the value as an option. Call it once per option: a second call would
            // take a further argument. An inline value wins even when empty, so "--server=" yields
            // "" and leaves the next argument alone.
            string Value()
            {
                if (inline is not null) return inline;
                if (i + 1 >= args.Count) throw new CommandLineException($"{name} needs a value");
                return args[++i];
            }
            void NoValue()
            {
                if (inline is not null) throw new CommandLineException($"{name} takes no value");
            }

            switch (name)
            {
                // Only a blank path is refused here; whether the folder exists is not looked at.
                case "--data-dir": options = options with { DataDirectory = Folder(name, Value()) }; break;
                case "--content": options = options with { ContentDirectory = Folder(name, Value()) }; break;
                case "--screenshot": options = options with { ScreenshotPath = Folder(name, Value()) }; break;
                case "--ui-tree": options = options with { UiTreePath = Folder(name, Value()) }; break;
                case "--quit-after": options = options with { QuitAfterSeconds = Seconds(name, Value()) }; break;
                case "--window":
                    var (w, h) = WindowSize(name, Value());
                    options = options with { WindowWidth = w, WindowHeight = h, WindowSizeGiven = true };
                    break;
                case "--server": options = options with { ServerUrl = ServerAddress(name, Value()) }; break;
                case "--open-view": options = options with { OpenView = View(name, Value()) }; break;
                case "--no-local-server": NoValue(); options = options with { NoLocalServer = true }; break;
                case "--help" or "-h": NoValue(); options = options with { Help = true }; break;
                default:
                    // Quotes the whole argument as typed, including any "=value" part.
                    throw new CommandLineException(args[i].StartsWith('-') ? $"unknown option {args[i]}" : $"unexpected argument \"{args[i]}\"");
            }
        }
        return options;
    }

    /// <summary>Whether the arguments ask for the usage text, which is shown without opening a window.</summary>
    public static bool AsksForHelp(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Each argument is looked at by itself, without pairing options with values, so this can
        // answer even when Parse would refuse the line.
        foreach (var arg in args)
            if (Split(arg).Name is "--help" or "-h") return true;
        return false;
    }

    /// <summary>
    /// What the window needs of the command line, read before the rest of it (which the start
    /// reads fully, refusing what is wrong): the size asked for and the data folder, where the
    /// window's place is kept. Values read as <see cref="Parse"/> reads them; a size that is not
    /// valid leaves the default, since the full reading refuses it anyway.
    /// </summary>
    public static WindowArguments ReadWindowArguments(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var window = new WindowArguments(AppOptions.DefaultWindowWidth, AppOptions.DefaultWindowHeight, false, null);
        for (var i = 0; i < args.Count; i++)
        {
            var (name, inline) = Split(args[i]);
            // Options without a value must be skipped before the next step, or they would swallow
            // their neighbour: in "--no-local-server --window 600x900" the size would be lost. Any
            // other "--" name, known or not, is taken to have a value.
            if (name is "--no-local-server" or "--help" or "-h" || !name.StartsWith("--", StringComparison.Ordinal)) continue;
            var value = inline ?? (i + 1 < args.Count ? args[++i] : null);
            if (name == "--data-dir" && !string.IsNullOrWhiteSpace(value)) window = window with { DataDirectory = value };
            // The pattern does not match null, so a size that cannot be read leaves Width, Height
            // and SizeGiven as they were.
            if (name == "--window" && value is not null && TryWindowSize(value) is var (w, h))
                window = window with { Width = w, Height = h, SizeGiven = true };
        }
        return window;
    }

    private static (string Name, string? Value) Split(string arg)
    {
        var eq = arg.IndexOf('=');
        // Cuts at the first '=' only, so a value may hold more of them. Requiring eq > 2 means at
        // least one character of name: "--window=450x800" has eq 8 and splits, while "--=x" has eq
        // 2 and stays whole. Single-dash arguments are never split.
        return arg.StartsWith("--", StringComparison.Ordinal) && eq > 2 ? (arg[..eq], arg[(eq + 1)..]) : (arg, null);
    }

    private static string Folder(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new CommandLineException($"{name} needs a path") : value;

    private static double Seconds(string name, string value)
    {
        // The invariant culture makes "2.5" read the same on every system. The parser also accepts
        // "NaN" and "Infinity", hence the IsFinite test; "1e3" passes as 1000.
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            || !double.IsFinite(seconds) || seconds < 0)
            throw new CommandLineException($"{name} needs a number of seconds (0 or more), not \"{value}\"");
        return seconds;
    }

    /// <summary>Reads "WIDTHxHEIGHT", e.g. "450x800".</summary>
    public static (int Width, int Height) WindowSize(string name, string value) =>
        TryWindowSize(value) ?? throw new CommandLineException($"{name} needs WIDTHxHEIGHT with sides from 1 to {MaxWindowSide}, e.g. 450x800, not \"{value}\"");

    private static (int Width, int Height)? TryWindowSize(string value)
    {
        var parts = value.Split('x', 'X');
        // NumberStyles.None admits digits only, so signs and spaces fail, as does a number too
        // large for an int. "450x800" gives (450, 800); "0x800" fails the range and "450x800x2"
        // has three parts.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is > 0 and <= MaxWindowSide && h is > 0 and <= MaxWindowSide)
            return (w, h);
        return null;
    }

    /// <summary>
    /// Enum.TryParse also accepts comma-separated names and combines them; IsDefined refuses a
    /// combination that is not itself a member. Case must match exactly.
    /// </summary>
    private static Orvane.ViewType View(string name, string value)
    {
        // Names only: a number would be accepted by the enum parser whatever it is.
        if (value.Length > 0 && char.IsLetter(value[0]) && Enum.TryParse<Orvane.ViewType>(value, ignoreCase: false, out var view)
            && Enum.IsDefined(view) && view != Orvane.ViewType.None)
            return view;
        // Built from the enum, so the message follows its members without an edit here.
        var names = string.Join(", ", Enum.GetNames<Orvane.ViewType>().Where(n => n != nameof(Orvane.ViewType.None)));
        throw new CommandLineException($"{name} needs a view name ({names}), not \"{value}\"");
    }

    private static Uri ServerAddress(string name, string value)
    {
        if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https") || uri.Host.Length == 0)
            throw new CommandLineException($"{name} needs an absolute http or https address, e.g. http://127.0.0.1:8787/, not \"{value}\"");
        // The game joins call names to the address, so it always ends with '/'.
        return uri.AbsolutePath.EndsWith('/') ? uri : new Uri(uri.AbsoluteUri + "/");
    }
}
