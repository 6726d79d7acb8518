using System.Collections;
using Zhaocha.Engine.Routines;
using Zhaocha.Sdk;
using Zhaocha.Sdk.AntiAddiction;
using Zhaocha.Sdk.Store;

namespace Orvane;

public sealed partial class LoginView
{
    public const int kCanPlayCode = 500;
    public const int kCanPlayAdultCode = 1095;
    public const int kLimitedCode = 1030;
    public const int kRealNameClosedCode = 9002;
    public const string kCanPlayLog = "玩家登录后判断当前玩家可以进行游戏";

    /// <summary>Seconds the store's current account and an anti-addiction verdict may take.</summary>
    public const float kStoreAnswerTimeout = 15f;

    /// <summary>Seconds the store's login may take; it may wait for the player on the store's own screen.</summary>
    public const float kStoreLoginTimeout = 60f;

    public const string kStoreLoginCancelledTip = "登录已取消";
    public const string kStoreLoginFailedTip = "登录失败，请稍后再试";
    public const string kStoreLoginTimeoutTip = "登录超时，请稍后再试";
    public const string kCheckTimeoutTip = "防沉迷验证超时，请稍后再试";

    // From the press until the game starts, the player is told why not, or a wait runs out: a
    // second press in that time starts no second login.
    private bool m_storeLoginRunning;
    private bool m_checkPending;
    private int m_checkWatch;
    private double m_checkDeadline;

    private IStoreAccount? storeAccount => SdkServices.Get<IStoreAccount>(World);

    private double now => World.Clock.UnscaledTime;

    private void StartStoreLogin()
    {
        if (m_storeLoginRunning)
        {
            GameLog.Log("a store login is running already");
            return;
        }
        m_storeLoginRunning = true;
        StartRoutine(GetCurrent());
    }

    /// <summary>The store login ends without the game: the player reads why (null: a tip was shown already) and may press again.</summary>
    private void EndStoreLogin(string? tip)
    {
        m_storeLoginRunning = false;
        m_checkPending = false;
        if (tip is not null) ScreenManager.instance.ShowTip(tip, false, true);
    }

    /// <summary>The store login: the signed-in store account, else a login; then the anti-addiction check of that account.</summary>
    public IEnumerator GetCurrent()
    {
        m_storeLoginRunning = true;
        var store = storeAccount;
        if (store is null)
        {
            GameLog.Error("no store account service is installed");
            EndStoreLogin(kStoreLoginFailedTip);
            yield break;
        }
        var current = store.GetCurrentAsync();
        var deadline = now + kStoreAnswerTimeout;
        while (!current.IsCompleted && now < deadline) yield return WaitForEndOfFrame.Instance;
        if (!current.IsCompleted)
        {
            GameLog.Warning("the store's current account did not come within " + kStoreAnswerTimeout + " s");
            EndStoreLogin(kStoreLoginTimeoutTip);
            yield break;
        }
        if (Outcome(current, "the store's current account") is { } user)
            KeepUser(user);
        else
            yield return StartWaitForTask();
        if (!m_storeLoginRunning) yield break;
        if (!string.IsNullOrEmpty(m_tapObjectId)) StartCheck(m_tapObjectId);
        else EndStoreLogin(kStoreLoginFailedTip);
    }

    /// <summary>The store's own login, waited for one frame at a time; a login that fails, is cancelled or takes too long is told to the player.</summary>
    public IEnumerator StartWaitForTask()
    {
        var store = storeAccount;
        if (store is null) yield break;
        var login = store.LoginAsync();
        var deadline = now + kStoreLoginTimeout;
        while (!login.IsCompleted && now < deadline) yield return WaitForEndOfFrame.Instance;
        if (!login.IsCompleted)
        {
            GameLog.Warning("the store login did not end within " + kStoreLoginTimeout + " s");
            EndStoreLogin(kStoreLoginTimeoutTip);
            yield break;
        }
        if (Outcome(login, "the store login") is not { } user)
        {
            EndStoreLogin(login.IsCanceled || login.Exception?.InnerException is StoreLoginException { Cancelled: true }
                ? kStoreLoginCancelledTip
                : kStoreLoginFailedTip);
            yield break;
        }
        KeepUser(user);
        GameLog.Debug("store account avatar: " + m_avatarUrl);
        GameLog.Debug("store account object id: " + m_tapObjectId);
    }

    /// <summary>Asks the anti-addiction service about the store account; the verdict comes back as "Msg.GlobalMsg.kAdditionCheckMsg".</summary>
    public void StartCheck(string userIdentifier)
    {
        var service = SdkServices.Get<IAntiAddiction>(World);
        if (service is null)
        {
            GameLog.Error("no anti-addiction service is installed");
            EndStoreLogin(kStoreLoginFailedTip);
            return;
        }
        m_checkDeadline = now + kStoreAnswerTimeout;
        if (!m_checkPending)
        {
            m_checkPending = true;
            StartRoutine(WatchCheck(++m_checkWatch));
        }
        service.Startup(true, userIdentifier);
    }

    /// <summary>Tells the player when the anti-addiction service gives no verdict in time.</summary>
    private IEnumerator WatchCheck(int watch)
    {
        // A later check has a watch of its own.
        bool mine() => m_checkPending && watch == m_checkWatch;
        while (mine() && now < m_checkDeadline) yield return WaitForEndOfFrame.Instance;
        if (!mine()) yield break;
        GameLog.Warning("the anti-addiction check gave no verdict within " + kStoreAnswerTimeout + " s");
        EndStoreLogin(kCheckTimeoutTip);
    }

    /// <summary>The anti-addiction verdict: [0] the service's result.</summary>
    public void CheckPlayerCanPlay(object[] objs)
    {
        if (objs is null || objs.Length == 0 || objs[0] is not AntiAddictionResult result) return;
        // A real-name window closed is asked again under the same watch.
        if (result.Code != kRealNameClosedCode) m_checkPending = false;
        switch (result.Code)
        {
            case kCanPlayCode:
            case kCanPlayAdultCode:
                GameLog.Log(kCanPlayLog);
                EnterGame();
                break;
            case kLimitedCode:
                ScreenManager.instance.ShowTip(result.Description ?? "", false, true);
                EndStoreLogin(null);
                break;
            case kRealNameClosedCode:
                StartCheck(m_tapObjectId);
                break;
            default:
                EndStoreLogin(null);
                break;
        }
    }

    /// <summary>The anti-addiction service's error, already shown as a tip: the player may press again.</summary>
    private void OnAdditionError(object[] objs)
    {
        if (m_checkPending) EndStoreLogin(null);
    }

    /// <summary>
    /// The store's current account when the store already knows it, else null. The store answers
    /// on the main thread, so waiting for it here would never end: only an answer already there counts.
    /// </summary>
    public StoreUser? TapGetCurrent()
    {
        var current = storeAccount?.GetCurrentAsync();
        return current is { IsCompleted: true } ? Outcome(current, "the store's current account") : null;
    }

    private void KeepUser(StoreUser user)
    {
        m_tapObjectId = user.ObjectId;
        m_nickName = user["nickname"]?.ToString() ?? "";
        m_avatarUrl = user["avatar"]?.ToString() ?? "";
    }

    /// <summary>The account a finished store task gave; a failed or cancelled task is logged and gives null.</summary>
    private static T? Outcome<T>(Task<T> task, string what) where T : class?
    {
        if (task.IsCompletedSuccessfully) return task.GetAwaiter().GetResult();
        var reason = task.Exception?.InnerException?.Message ?? "cancelled";
        GameLog.Warning(what + " ended without an account: " + reason);
        return null;
    }
}
