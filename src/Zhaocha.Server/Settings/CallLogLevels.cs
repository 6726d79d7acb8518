namespace Zhaocha.Server.Settings;

/// <summary>The values of <see cref="GameSettings.CallLog"/>.</summary>
public static class CallLogLevels
{
    /// <summary>Every call: path, code and time.</summary>
    public const string Every = "all";

    /// <summary>Refused calls (code other than 0) and failures.</summary>
    public const string Refusals = "refusals";

    /// <summary>Failures only: calls answered "服务器繁忙".</summary>
    public const string Errors = "errors";

    internal static readonly string[] All = [Every, Refusals, Errors];
}
