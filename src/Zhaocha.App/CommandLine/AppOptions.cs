namespace Zhaocha.App.CommandLine;

/// <summary>What the command line asked for; unset values take their defaults when the app starts.</summary>
public sealed record AppOptions
{
    public const int DefaultWindowWidth = 450;
    public const int DefaultWindowHeight = 800;

    /// <summary>Seconds before the picture is taken when only <see cref="ScreenshotPath"/> is given.</summary>
    public const double DefaultScreenshotDelaySeconds = 3;

    /// <summary>The writable folder; null: the per-user default.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Where to save a PNG of the canvas before quitting.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Real seconds after which the app quits (taking the screenshot first, if one is asked for).</summary>
    public double? QuitAfterSeconds { get; init; }

    public int WindowWidth { get; init; } = DefaultWindowWidth;

    /// <summary>Whether --window was given; otherwise the window opens at the size it was left at.</summary>
    public bool WindowSizeGiven { get; init; }

    /// <summary>Where to keep the JSON list of the interface objects on screen, or null.</summary>
    public string? UiTreePath { get; init; }

    public int WindowHeight { get; init; } = DefaultWindowHeight;

    /// <summary>The folder of bundles shipped with the app (streaming assets); null: the default.</summary>
    public string? ContentDirectory { get; init; }

    /// <summary>Replaces the game server address of the package description.</summary>
    public Uri? ServerUrl { get; init; }

    /// <summary>Never start the built-in game server, even when nothing answers at the address.</summary>
    public bool NoLocalServer { get; init; }

    public bool Help { get; init; }

    /// <summary>A developer aid: the view to open over the game scene once the player is in; null: none.</summary>
    public Orvane.ViewType? OpenView { get; init; }

    /// <summary>When the app quits by itself: the given time, or a default one for a screenshot.</summary>
    public double? EffectiveQuitAfterSeconds =>
        QuitAfterSeconds ?? (ScreenshotPath is null ? null : DefaultScreenshotDelaySeconds);
}
