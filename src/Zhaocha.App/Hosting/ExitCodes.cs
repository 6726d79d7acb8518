namespace Zhaocha.App.Hosting;

/// <summary>The program's exit codes.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The app could not start or finish what it was asked (no display, a screenshot not written).</summary>
    public const int Failed = 1;

    /// <summary>The command line or a path it names cannot be used.</summary>
    public const int BadArguments = 2;

    /// <summary>The game ended on its network error box: its server could not be reached.</summary>
    public const int NetworkFailure = 3;
}
