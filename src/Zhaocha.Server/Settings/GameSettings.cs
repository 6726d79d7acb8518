namespace Zhaocha.Server.Settings;

/// <summary>
/// Everything an operator sets for one game: read from the settings file (camelCase members),
/// every member optional, defaults fit for a local run.
/// </summary>
public sealed class GameSettings
{
    /// <summary>The game's short name; the configuration request's game key is MD5("10000" + name).</summary>
    public string GameName { get; set; } = "zhaocha";

    /// <summary>
    /// The 8-character DES key of the encrypted calls. When absent, the data folder keeps a key
    /// made at its first start (with a PostgreSQL <see cref="Database"/>, the database keeps it,
    /// so every process shares it).
    /// </summary>
    public string? DesKey { get; set; }

    /// <summary>Answer the configuration call with HTTP 404, so that clients fall back to the static file.</summary>
    public bool ConfigCallNotFound { get; set; }

    /// <summary>Answer the fallback file with HTTP 404, so that clients fall back to their built-in defaults.</summary>
    public bool FallbackFileNotFound { get; set; }

    /// <summary>Path of the fallback file under the base address; default "json/default/" + game name + ".json".</summary>
    public string? FallbackFilePath { get; set; }

    /// <summary>The client parameters handed out by the configuration call (and, in part, by the fallback file).</summary>
    public ClientParameters ClientParams { get; set; } = new();

    /// <summary>The withdrawal options.</summary>
    public List<CashOption> CashOptions { get; set; } = CashOption.Defaults();

    /// <summary>Coins paid for one rewarded video of the success screen.</summary>
    public CoinRange VideoCoins { get; set; } = new() { Min = 1000, Max = 3000 };

    /// <summary>Share of every reward that goes into the savings pot, in percent, rounded up.</summary>
    public int SavingPotPercent { get; set; } = 10;

    /// <summary>Spins of the lucky wheel per player and day.</summary>
    public int DailySpins { get; set; } = 10;

    /// <summary>Prizes of the lucky wheel with their weights.</summary>
    public List<WheelPrize> WheelPrizes { get; set; } = WheelPrize.Defaults();

    /// <summary>The rewarded-video ad unit the client plays for a claim ("videoKey2").</summary>
    public string RewardedAdUnit { get; set; } = "local_reward_video";

    /// <summary>"checkStatus" of the claim answers: 1 asks the client to refuse while accessibility services run.</summary>
    public int CheckStatus { get; set; }

    /// <summary>How long a login token is accepted.</summary>
    public TimeSpan TokenLifetime { get; set; } = TimeSpan.FromDays(7);

    /// <summary>How long a claim key of a video or a wheel spin can be redeemed.</summary>
    public TimeSpan ClaimKeyLifetime { get; set; } = TimeSpan.FromMinutes(30);

    /// <summary>
    /// Shortest time between handing out a claim key ("ad/startVideo", "ad/luckyDraw") and
    /// redeeming it: the video must have had time to play. The default is shorter than the
    /// desktop ad network's 12 s rewarded video and longer than its 5 s before the early close,
    /// so a video watched to the end pays and one closed at once does not. Zero turns the check
    /// off (tests, demos).
    /// </summary>
    public TimeSpan MinWatchTime { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Video claims a player can redeem per game day (wheel prizes are bounded by <see cref="DailySpins"/>).</summary>
    public int DailyVideoClaims { get; set; } = 50;

    /// <summary>Logins (WeChat or device id) a player can make per game day: each keeps a session row, and a WeChat login a device row.</summary>
    public int DailyLogins { get; set; } = 100;

    /// <summary>Ad reports kept per player and game day; later ones that day are counted without a row of their own.</summary>
    public int DailyAdReports { get; set; } = 500;

    /// <summary>Claim keys ("ad/startVideo", "ad/luckyDraw") a player can get per game day, redeemed or not.</summary>
    public int DailyClaimKeys { get; set; } = 200;

    /// <summary>How long a withdrawal stays under review before it counts as paid.</summary>
    public TimeSpan ReviewTime { get; set; } = TimeSpan.FromHours(2);

    /// <summary>
    /// How withdrawals are paid: "auto", each once its review time is over, or "review", none
    /// until an operator approves it in the console (the client still counts the review time down).
    /// </summary>
    public string WithdrawalReview { get; set; } = WithdrawalPolicies.Auto;

    /// <summary>Offset from UTC of the game's day: pot and spins change at its midnight.</summary>
    public TimeSpan UtcOffset { get; set; } = TimeSpan.FromHours(8);

    /// <summary>
    /// "shareUrl" of the login answers. Null: this server's share page at <see cref="PublicAddress"/>
    /// (else the listening address); "": no link, and the client says so.
    /// </summary>
    public string? ShareUrl { get; set; }

    /// <summary>"headimgurl" of the login answers (no avatar is fetched from WeChat).</summary>
    public string AvatarUrl { get; set; } = "";

    /// <summary>
    /// The address players reach this server at (e.g. the load balancer's), ending with "/"; it
    /// makes the default agreement links. Null: the address this server listens on.
    /// </summary>
    public string? PublicAddress { get; set; }

    /// <summary>
    /// An Npgsql connection string: keep the game in PostgreSQL, shared by every server process
    /// that names it. Null: SQLite in the data folder.
    /// </summary>
    public string? Database { get; set; }

    /// <summary>How often expired sessions and claim keys and records past their retention are removed.</summary>
    public TimeSpan PurgeInterval { get; set; } = TimeSpan.FromHours(1);

    /// <summary>How long ad reports and redeemed claim keys are kept.</summary>
    public TimeSpan RecordRetention { get; set; } = TimeSpan.FromDays(90);

    /// <summary>How long a device identifier stays valid without a login from it; then the player logs in by WeChat again.</summary>
    public TimeSpan DeviceRetention { get; set; } = TimeSpan.FromDays(365);

    /// <summary>How many calls one client address or login token may make.</summary>
    public RateLimitSettings RateLimits { get; set; } = new();

    /// <summary>
    /// Which calls get a line in the log: "all", "refusals" (refused calls and failures) or
    /// "errors" (failures only). A busy server's line per call costs more than the call.
    /// </summary>
    public string CallLog { get; set; } = CallLogLevels.Refusals;

    /// <summary>Largest request body taken, in bytes; larger ones get HTTP 413.</summary>
    public int MaxBodyBytes { get; set; } = 16 * 1024;

    /// <summary>The fallback file's path as served, after defaults.</summary>
    public string EffectiveFallbackFilePath =>
        (FallbackFilePath ?? $"json/default/{GameName}.json").TrimStart('/');
}
