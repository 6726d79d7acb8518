namespace Zhaocha.StandIns.Store;

/// <summary>What a store login of the desktop stand-in does.</summary>
public enum StoreOutcome
{
    /// <summary>The player is asked on the store's sheet: confirm signs in, cancel ends the login as cancelled.</summary>
    Succeed,

    /// <summary>The player cancels at once, without a sheet.</summary>
    Cancel,

    /// <summary>The store refuses the login, without a sheet.</summary>
    Fail,

    /// <summary>The store never answers.</summary>
    TimeOut,
}

/// <summary>How the desktop stand-in of the store's account service behaves; the defaults are a player who signs in.</summary>
public sealed record StoreSettings
{
    public StoreOutcome Login { get; init; } = StoreOutcome.Succeed;

    /// <summary>Engine time between the player's choice (or the login call, without a sheet) and the answer.</summary>
    public TimeSpan LoginDelay { get; init; } = TimeSpan.FromSeconds(0.5);

    /// <summary>Whether an account is already signed in when the game starts, so that no login is needed.</summary>
    public bool SignedIn { get; init; }

    /// <summary>The account's object id; null keeps one per writable folder, so a desktop player stays the same store user.</summary>
    public string? ObjectId { get; init; }

    public string Nickname { get; init; } = "TapTap玩家";

    public string Avatar { get; init; } = "http://127.0.0.1/avatar/default.png";
}
