using System.Collections;
using Zhaocha.Engine;
using Zhaocha.Engine.Routines;
using Zhaocha.Engine.Scenes;

namespace Orvane;

/// <summary>
/// Changes scenes in one fixed way: tells the loading screen, waits briefly, enters the empty
/// bridge scene, releases cached bundles, sound clips and unused assets while nothing heavy is
/// loaded, then loads the target scene asynchronously and calls the caller back. It also keeps
/// the progress the loading screen shows: the load itself is worth 0.2 when a callback follows
/// (the callback adds the rest through <see cref="AddLoadProcess"/>) and the whole 1 otherwise.
/// One load at a time; the routines run on the root.
/// </summary>
public sealed class SceneLoadManager : Singleton<SceneLoadManager>
{
    public const float kOnePoint = 0.1f;
    public const float kTwoPoint = 0.2f;
    public const float kFivePoint = 0.5f;
    public const float kFullPoint = 1.0f;
    public const float kBridgeWaitTime = 0.3f;

    private bool m_isLoadingScene;
    private string m_curSceneName = "";
    private Action? m_loadSceneCallback;
    private float m_curLoadProcess;
    private SceneLoadOperation? m_asyncLoadOperation;

    public bool isLoadingScene => m_isLoadingScene;

    public float curLoadProcess => m_curLoadProcess;

    /// <summary>
    /// The background-loading priority asked for: high while a load runs, normal otherwise. The
    /// engine loads scenes at one speed, so the value is kept here for whoever wants to honour it.
    /// </summary>
    public ThreadPriority backgroundLoadingPriority { get; private set; } = ThreadPriority.Normal;

    public string GetCurSceneName() => m_curSceneName;

    /// <summary>Changes to <paramref name="sceneName"/> through the bridge scene; a request made while a load runs is dropped.</summary>
    public void Load(string sceneName, Action? callBack)
    {
        if (m_isLoadingScene)
        {
            GameLog.Error(string.Format("load scene:{0}, but scene:{1} is runing ", sceneName, m_curSceneName));
            return;
        }
        m_isLoadingScene = true;
        AudioMgr.instance?.StopGameMusic();

        m_curSceneName = sceneName;
        m_loadSceneCallback = callBack;
        m_curLoadProcess = 0;
        MessageManager.Dispatch(MsgType.LoadingMsg.StarLoading, []);

        backgroundLoadingPriority = ThreadPriority.Highest;
        Client.instance.StartRoutine(WaitThenLoadBridgeScene());
    }

    /// <summary>Adds to the progress; reaching 1 ends the loading screen, anything less updates it.</summary>
    public void AddLoadProcess(float point)
    {
        m_curLoadProcess += point;
        if (m_curLoadProcess >= kFullPoint)
        {
            m_curLoadProcess = kFullPoint;
            MessageManager.Dispatch(MsgType.LoadingMsg.EndLoading, []);
            return;
        }
        MessageManager.Dispatch(MsgType.LoadingMsg.UpdateProcess, [m_curLoadProcess]);
    }

    public void LoadBridgeScene()
    {
        try
        {
            CurrentWorld.Scenes.Load(Config.kBridgeSceneName);
        }
        catch (InvalidOperationException ex)
        {
            LoadFailed(ex);
            return;
        }
        ClearResources();
        Client.instance.StartRoutine(StartLoadScene());
    }

    public void ClearResources()
    {
        AudioMgr.instance?.ClearAuidoClip();
        UResources.ClearUnUsedAsset();
    }

    public IEnumerator StartLoadScene()
    {
        yield return WaitForEndOfFrame.Instance;
        yield return CurrentWorld.Scenes.UnloadUnusedAssets();
        UpdateMgr.instance.RegisterUpdateAction(CheckLoadSceneDone, false);
        try
        {
            m_asyncLoadOperation = CurrentWorld.Scenes.LoadAsync(m_curSceneName);
        }
        catch (InvalidOperationException ex)
        {
            LoadFailed(ex);
        }
    }

    /// <summary>The per-frame completion check, registered with <see cref="UpdateMgr"/> while the target scene loads.</summary>
    public void CheckLoadSceneDone()
    {
        if (m_asyncLoadOperation is { IsDone: true }) LoadSceneRet();
    }

    public void LoadSceneRet()
    {
        backgroundLoadingPriority = ThreadPriority.Normal;
        UpdateMgr.instance.RemoveUpdateAction(CheckLoadSceneDone);
        m_asyncLoadOperation = null;
        var callback = m_loadSceneCallback;
        m_loadSceneCallback = null;
        try
        {
            if (callback is not null)
            {
                AddLoadProcess(kTwoPoint);
                callback();
            }
            else
            {
                AddLoadProcess(kFullPoint);
            }
        }
        finally
        {
            // Cleared only after the callback, so a load asked for from inside it is refused;
            // a callback that throws must not leave the loader busy for good.
            m_isLoadingScene = false;
        }
    }

    private IEnumerator WaitThenLoadBridgeScene()
    {
        yield return new WaitForSeconds(kBridgeWaitTime);
        LoadBridgeScene();
    }

    // A scene that is not there ends the load without its callback; the loader is free again and
    // the loading screen closes, so the player is not left behind it.
    private void LoadFailed(Exception ex)
    {
        GameLog.Error(string.Format("load scene:{0} failed: {1}", m_curSceneName, ex.Message));
        backgroundLoadingPriority = ThreadPriority.Normal;
        UpdateMgr.instance.RemoveUpdateAction(CheckLoadSceneDone);
        m_asyncLoadOperation = null;
        m_loadSceneCallback = null;
        m_isLoadingScene = false;
        AddLoadProcess(kFullPoint);
    }

    private static World CurrentWorld => Client.instance.World;
}
