namespace Zhaocha.Wire;

/// <summary>The answer codes that carry a meaning of their own.</summary>
public static class ResultCodes
{
    public const int Success = 0;

    /// <summary>Any refusal shown to the player as a tip.</summary>
    public const int Failure = 1;

    /// <summary>The device identifier is unknown; the client returns to login.</summary>
    public const int UnknownDevice = 2;

    /// <summary>The token is missing, unknown or expired; the client returns to login.</summary>
    public const int BadToken = -6;
}
