namespace Orvane;

/// <summary>Keys of the preference store. Two keys are the game name followed directly by a suffix.</summary>
public static class PrefsKey
{
    public const string kMusicSwitch = "MusicSwitch";
    public const string kSoundSwitch = "SoundSwitch";
    public const string kCurLevel = "CurLevel";
    public const string kCurTplId = "CurTplId";
    public const string kWechatOpenId = "WechatOpenId";
    public const string kUuid = "Uuid";
    public const string kFirstPopView = "FirstPopView";
    public const string kHasDrawCash = "HasDrawCrash";
    public const string kSplashAppData = "AppIDKey";
    public const string kSplashAdIDData = "SplashIDKey";
    public const string kLocalSaveMoneyData = "LocalSaveMoneyData";
    public const string kLocalSaveBankMoneyData = "LocalSaveBankMoneyData";
    public const string kLanguage = "language";

    /// <summary>The preference key of the ad SDK's app id: the game name and "AppIDKey".</summary>
    public static string AppIdKey => Config.kGameName + kSplashAppData;

    /// <summary>The preference key of the splash ad unit: the game name and "SplashIDKey".</summary>
    public static string SplashIdKey => Config.kGameName + kSplashAdIDData;
}
