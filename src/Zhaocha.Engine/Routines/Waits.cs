namespace Zhaocha.Engine.Routines;

/// <summary>Resume after this many seconds of scaled engine time.</summary>
public sealed record WaitForSeconds(float Seconds);

/// <summary>Resume after this many seconds of unscaled engine time.</summary>
public sealed record WaitForSecondsRealtime(float Seconds);

/// <summary>Resume at the end of the frame, after drawing.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resume at the next fixed step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resume in the first frame in which the condition holds (checked once per frame).</summary>
public sealed record WaitUntil(Func<bool> Condition);

/// <summary>Resume in the first frame in which the condition no longer holds.</summary>
public sealed record WaitWhile(Func<bool> Condition);
