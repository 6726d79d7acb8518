using Orvane;

namespace Zhaocha.Game.Tests;

/// <summary>
/// The game's managers are process-wide: each test starts from fresh ones and leaves fresh ones
/// behind. The end-to-end tests compile this same file.
/// </summary>
internal static class GameReset
{
    public static void All()
    {
        Singleton<MessageManager>.ResetForTests();
        Singleton<UpdateMgr>.ResetForTests();
        Singleton<TimeManager>.ResetForTests();
        Singleton<PackageJson>.ResetForTests();
        Singleton<ConfigManager>.ResetForTests();
        Singleton<UserInfoManager>.ResetForTests();
        Singleton<ProtocolManager>.ResetForTests();
        Singleton<ScreenManager>.ResetForTests();
        Singleton<UPlatform>.ResetForTests();
        Singleton<SceneLoadManager>.ResetForTests();
        ComponentSingleton<ViewManager>.ResetForTests();
        LanguageManager.ResetForTests();
        Orvane.GameSDKInterface.GameSdkInterface.ResetForTests();
        UResources.ResetForTests();
        ConfigManager.ClearGlobalData();
    }
}
