namespace Zhaocha.StandIns.Android;

/// <summary>What the WeChat login of the desktop stand-in does.</summary>
public enum LoginOutcome
{
    /// <summary>The player confirms: the game gets "0|" and the open id.</summary>
    Succeed,

    /// <summary>The login fails or the player cancels: the game gets "1|".</summary>
    Fail,

    /// <summary>WeChat never answers.</summary>
    TimeOut,
}

/// <summary>How the desktop stand-in of the maker's SDK behaves; the defaults are a player who logs in.</summary>
public sealed record SdkSettings
{
    /// <summary>The scene object the answers go to; the game's receiver carries this name.</summary>
    public string CallbackObjectName { get; init; } = "SdkCallback";

    public LoginOutcome Login { get; init; } = LoginOutcome.Succeed;

    /// <summary>Engine time between the login call and its answer (a slow WeChat takes longer).</summary>
    public TimeSpan LoginDelay { get; init; } = TimeSpan.FromSeconds(0.5);

    /// <summary>The WeChat open id to log in with; null keeps one per writable folder, so a desktop player stays the same WeChat user.</summary>
    public string? WechatOpenId { get; init; }
}
