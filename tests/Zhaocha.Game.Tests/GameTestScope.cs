using Orvane;
using Zhaocha.Engine;
using Zhaocha.Engine.Hosting;

namespace Zhaocha.Game.Tests;

/// <summary>
/// A fresh headless engine and fresh game singletons for one test; the singletons are
/// process-wide, so each test starts from and leaves a clean state.
/// </summary>
public class GameTestScope : IDisposable
{
    protected GameTestScope()
    {
        ResetSingletons();
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }

    protected World World => Host.World;

    public virtual void Dispose()
    {
        ResetSingletons();
        GC.SuppressFinalize(this);
    }

    private static void ResetSingletons()
    {
        Singleton<MessageManager>.ResetForTests();
        Singleton<UpdateMgr>.ResetForTests();
        Singleton<TimeManager>.ResetForTests();
        Singleton<PackageJson>.ResetForTests();
        Singleton<ConfigManager>.ResetForTests();
        Singleton<UserInfoManager>.ResetForTests();
        Singleton<ProtocolManager>.ResetForTests();
        Singleton<ScreenManager>.ResetForTests();
        LanguageManager.ResetForTests();
        ConfigManager.ClearGlobalData();
    }
}
