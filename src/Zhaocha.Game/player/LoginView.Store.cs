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

    private IStoreAccount? storeAccount => SdkServices.Get<IStoreAccount>(World);

    /// <summary>The store login: the signed-in store account, else a login; then the anti-addiction check of that account.</summary>
    public IEnumerator GetCurrent()
    {
        var store = storeAccount;
        if (store is null)
        {
            GameLog.Error("no store account service is installed");
            yield break;
        }
        var current = store.GetCurrentAsync();
        while (!current.IsCompleted) yield return WaitForEndOfFrame.Instance;
        if (Outcome(current, "the store's current account") is { } user)
            KeepUser(user);
        else
            yield return StartWaitForTask();
        if (!string.IsNullOrEmpty(m_tapObjectId)) StartCheck(m_tapObjectId);
    }

    /// <summary>The store's own login, waited for one frame at a time.</summary>
    public IEnumerator StartWaitForTask()
    {
        var store = storeAccount;
        if (store is null) yield break;
        var login = store.LoginAsync();
        while (!login.IsCompleted) yield return WaitForEndOfFrame.Instance;
        if (Outcome(login, "the store login") is not { } user) yield break;
        KeepUser(user);
        GameLog.Log("store account avatar: " + m_avatarUrl);
        GameLog.Log("store account object id: " + m_tapObjectId);
    }

    /// <summary>Asks the anti-addiction service about the store account; the verdict comes back as "Msg.GlobalMsg.kAdditionCheckMsg".</summary>
    public void StartCheck(string userIdentifier)
    {
        var service = SdkServices.Get<IAntiAddiction>(World);
        if (service is null)
        {
            GameLog.Error("no anti-addiction service is installed");
            return;
        }
        service.Startup(true, userIdentifier);
    }

    /// <summary>The anti-addiction verdict: [0] the service's result.</summary>
    public void CheckPlayerCanPlay(object[] objs)
    {
        if (objs is null || objs.Length == 0 || objs[0] is not AntiAddictionResult result) return;
        switch (result.Code)
        {
            case kCanPlayCode:
            case kCanPlayAdultCode:
                GameLog.Log(kCanPlayLog);
                EnterGame();
                break;
            case kLimitedCode:
                ScreenManager.instance.ShowTip(result.Description ?? "", false, true);
                break;
            case kRealNameClosedCode:
                StartCheck(m_tapObjectId);
                break;
        }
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
