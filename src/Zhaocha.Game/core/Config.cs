/*
 * Gives start-up, scene and hosting code one shared set of names, mode numbers and text formats.
 * The package strings are read through PackageJson on every access, while the ad flag is mutable
 * state kept per world.
 */
using Zhaocha.Engine.Core;

namespace Orvane;

/// <summary>Constants fixed for every build, and the three values taken from the package description.</summary>
public static class Config
{
    /// <summary>
    /// A null package field becomes an empty string, so callers need no null case.
    /// </summary>
    public static string kGameName => PackageJson.instance.GameName ?? "";
    public static string kGameUrl => PackageJson.instance.Url ?? "";
    public static string kGameAppName => PackageJson.instance.ApkName ?? "";

    /// <summary>
    /// Each world starts at false, so set-up done in one world does not count in another.
    /// </summary>
    private static readonly WorldLocal<bool> s_isPangleInit = new(static () => false);

    /// <summary>True once the ad SDK has been given its app id; every ad operation waits for it.</summary>
    public static bool isPangleInit
    {
        get => s_isPangleInit.Value;
        set => s_isPangleInit.Value = value;
    }

    public const string kVersion = "10000";

    public const char kComma = ',';
    public const char kColon = ':';
    public const char kSlash = '|';
    public const char kConnect = '&';
    public const char kTipSlash = '/';
    public const char kTransverse = '-';
    public const char kPercent = '%';
    public const char kPoint = '.';

    /// <summary>The WeChat application id of this build.</summary>
    public const string kAppId = "wx5e2f9c71a3b8d046";
    public const string kAppSecret = "";

    /// <summary>
    /// GameScenes registers builders under these names and InitApp loads by them, so both must use
    /// the same constant.
    /// </summary>
    public const string kStartSceneName = "Start";
    public const string kBridgeSceneName = "Bridge";
    public const string kLoginSceneName = "Login";
    public const string kGameSceneName = "Game";

    /// <summary>
    /// One thirtieth: 1 / 30 = 0.0333.
    /// </summary>
    public const float kFrameDetTime = 0.033333335f;

    /// <summary>
    /// Compared with the user's clientVersion: pure ends the advert start-up early, ad logs in by a
    /// stored uuid, exam adds a start box.
    /// </summary>
    public const int kPureVerison = 0;
    public const int kAdVerison = 1;
    public const int kExamVerison = 2;

    public const int kMainAdIndex = 0;
    public const int kGameAdIndex = 1;
    public const int kCashAdIndex = 2;
    public const int kBankAdIndex = 3;
    public const int kTurnableAdIndex = 4;
    public const int kSuccessAdIndex = 5;
    public const int kRewardAdIndex = 6;

    public const int kWithdrawIntervalTime = 5;
    /// <summary>
    /// The {0} slot takes the seconds to wait.
    /// </summary>
    public const string kWithdrawTipStr = "提现CD中，请{0}秒后再尝试";
    public const int kIncentiveIntervalTime = 5;
    public const string kIncentiveTipStr = "视频获取CD中，请{0}秒后再尝试";
    public const float kRewardVideoIntervalTime = 600.0f;
    public const int kRewardVideoFetchTimes = 3;
}
