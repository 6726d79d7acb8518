namespace Zhaocha.StandIns.Android;

/// <summary>What the WeChat login of the desktop stand-in does.</summary>
public enum LoginOutcome
{
    /// <summary>The player is asked on WeChat's authorisation sheet: allow gives "0|" and the open id, deny gives "1|".</summary>
    Succeed,

    /// <summary>The login fails without a sheet: the game gets "1|".</summary>
    Fail,

    /// <summary>The player backs out of WeChat without a sheet: the game gets "1|", as WeChat reports it.</summary>
    Cancel,

    /// <summary>WeChat never answers.</summary>
    TimeOut,
}

/// <summary>How the desktop stand-in of the maker's SDK behaves; the defaults are a player who logs in.</summary>
public sealed record SdkSettings
{
    /// <summary>The scene object the answers go to; the game's receiver carries this name.</summary>
    public string CallbackObjectName { get; init; } = "SdkCallback";

    public LoginOutcome Login { get; init; } = LoginOutcome.Succeed;

    /// <summary>Engine time between the player's choice (or the login call, without a sheet) and the answer; a slow WeChat takes longer.</summary>
    public TimeSpan LoginDelay { get; init; } = TimeSpan.FromSeconds(0.5);

    /// <summary>The WeChat open id to log in with; null keeps one per writable folder, so a desktop player stays the same WeChat user.</summary>
    public string? WechatOpenId { get; init; }
}
