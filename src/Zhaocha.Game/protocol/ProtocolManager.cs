using Zhaocha.Engine;
using Zhaocha.Engine.Routines;

namespace Orvane;

/// <summary>
/// The request queue. Requests wait first in, first out and go on the wire one at a time,
/// driven by the per-frame dispatcher; the exchange itself is a routine hosted by the app root.
/// Each queued request holds one screen lock until it leaves the queue. Time-outs and transport
/// failures are retried 3 s apart; the third of a kind ends in a box whose button quits the game.
/// </summary>
public sealed partial class ProtocolManager : Singleton<ProtocolManager>
{
    public enum State
    {
        Invalid = -1,
        Start = 0,
        Runing = 1,
        Error = 2,
        Pause = 3,
        Wait = 4,
        End = 5,
    }

    public const float kRequestTimeoutSeconds = 10.0f;
    public const int kTimeOutTimes = 3;
    public const float kResendDelaySeconds = 3.0f;
    public const string kNetworkErrorTip = "网络连接异常，请重启游戏";

    private State m_State = State.Invalid;
    private readonly Queue<ProtocolBase> m_ProtocolQueue = new();
    private float m_RespondTime;
    private Routine? m_SendHttpReqRoutine;
    private Routine? m_WaitAgainRoutine;
    private ProtocolBase? m_CurProtocol;
    private int m_TimeOutTimes;
    private int m_NetworkErrorTimes;
    private Zhaocha.Engine.Net.HttpOperation? m_Request;

    public State state => m_State;

    /// <summary>The request of the latest send routine.</summary>
    public ProtocolBase? curProtocol => m_CurProtocol;

    /// <summary>Requests waiting, the one being sent included.</summary>
    public int queueCount => m_ProtocolQueue.Count;

    public void Init() => UpdateMgr.instance.RegisterUpdateAction(OnUpdate, false);

    public void Dispose() => UpdateMgr.instance.RemoveUpdateAction(OnUpdate);

    public void Restart() => SetState(State.Start);

    public void Pause() => SetState(State.Pause);

    /// <summary>Admits a request: each admitted request takes one screen lock until it leaves the queue.</summary>
    public void Send(ProtocolBase? protocol)
    {
        if (m_State == State.Pause) return;
        if (protocol is null)
        {
            GameLog.Error("rotocol can not be null");
            return;
        }
        if (m_State == State.Error) return;
        if (m_ProtocolQueue.Contains(protocol)) return;
        m_ProtocolQueue.Enqueue(protocol);
        LockScreen();
    }

    /// <summary>Drops every waiting request, abandons the one on the wire and pauses the queue.</summary>
    public void StopSendProtocol()
    {
        // Every dropped request held a lock of its own: release them all, or the lock screen
        // would stay up for good after dropping more than one.
        var locks = Math.Max(1, m_ProtocolQueue.Count);
        m_ProtocolQueue.Clear();
        CancelHttpRequest();
        StopRoutine(ref m_WaitAgainRoutine);
        for (var i = 0; i < locks; i++) UnLockScreen();
        SetState(State.Pause);
    }

    /// <summary>Stops the running send routine; an exchange already on the wire is abandoned unread.</summary>
    public void CancelHttpRequest()
    {
        StopRoutine(ref m_SendHttpReqRoutine);
        m_Request?.Abort();
        m_Request = null;
    }

    public void LockScreen() => ScreenManager.instance.Lock(true);

    public void UnLockScreen() => ScreenManager.instance.UnLock();

    public void OnTimeOut() => SendProtocolAgain();

    public void OnNetError() => SetState(State.Error);

    private void OnUpdate()
    {
        switch (m_State)
        {
            case State.Runing:
                CheckSendState();
                break;
            case State.Start:
                StartSend();
                break;
        }
    }

    private void StartSend()
    {
        if (m_ProtocolQueue.Count == 0) return;
        m_State = State.Runing;
        m_RespondTime = 0f;
        CancelHttpRequest(); // one exchange at a time, even after an outside Restart
        m_SendHttpReqRoutine = Client.instance.StartRoutine(SendHttpRequest(m_ProtocolQueue.Peek()));
    }

    private void CheckSendState()
    {
        m_RespondTime += CurrentWorld.Clock.DeltaTime;
        if (m_RespondTime > kRequestTimeoutSeconds) TimeOut();
    }

    /// <summary>Counts a transport failure: a resend after 3 s, or the error state at the third.</summary>
    private void ReSendData()
    {
        m_NetworkErrorTimes++;
        if (m_NetworkErrorTimes < kTimeOutTimes)
        {
            SendProtocolAgain();
            return;
        }
        m_NetworkErrorTimes = 0;
        SetState(State.Error);
        CancelHttpRequest();
    }

    /// <summary>Abandons the attempt on the wire and counts a time-out.</summary>
    private void TimeOut()
    {
        CancelHttpRequest();
        m_TimeOutTimes++;
        if (m_TimeOutTimes < kTimeOutTimes)
        {
            SendProtocolAgain();
            return;
        }
        m_TimeOutTimes = 0;
        SetState(State.Error);
    }

    private void SendProtocolAgain()
    {
        GameLog.Warning("重新发送一次网络请求");
        m_RespondTime = 0f;
        StopRoutine(ref m_WaitAgainRoutine);
        m_WaitAgainRoutine = Client.instance.StartRoutine(WaitForAgain());
    }

    private System.Collections.IEnumerator WaitForAgain()
    {
        yield return new WaitForSeconds(kResendDelaySeconds);
        m_WaitAgainRoutine = null;
        // A queue stopped or failed meanwhile stays so; only a pending resend goes back to Start.
        if (m_State is State.Runing or State.Wait) SetState(State.Start);
    }

    private void SetState(State s)
    {
        if (s == m_State) return;
        m_State = s;
        switch (s)
        {
            case State.Error:
                UnLockScreen();
                CancelHttpRequest();
                StopRoutine(ref m_WaitAgainRoutine);
                HideViewAds();
                // Forced: a tap beside the box must not close it, or the stopped queue would leave no way on.
                ScreenManager.instance.ShowConfirm(kNetworkErrorTip, () => Client.instance.ExitGame(), true);
                break;
            case State.End:
                PlaySendRet();
                break;
        }
    }

    /// <summary>Finishes the head request: its lock is released and the next frame starts the next one.</summary>
    private void PlaySendRet()
    {
        UnLockScreen();
        if (m_ProtocolQueue.Count > 0) m_ProtocolQueue.Dequeue();
        m_State = State.Start;
    }

    // The banner and the native feed ad give way to the quit box.
    private static void HideViewAds()
    {
        Utility.HideViewAd(1);
        Utility.HideViewAd(2);
    }

    private static void StopRoutine(ref Routine? routine)
    {
        if (routine is not null) CurrentWorld.Routines.Stop(routine);
        routine = null;
    }

    private static World CurrentWorld => World.Current ?? throw new InvalidOperationException("no world is running");
}
