using System.Collections;
using System.Numerics;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Routines;
using Zhaocha.Engine.Templates;
using Zhaocha.Engine.Tweens;
using Zhaocha.Engine.UI;

namespace Orvane;

/// <summary>
/// The loading screen that covers scene changes: a panel with a progress bar, driven only by the
/// "msg.LoadingMsg." messages. The bar never jumps to a reported value: each new value starts a
/// one-second glide from wherever the bar is. The screen survives every scene change.
/// </summary>
public sealed class LoadingUIRoot : Component
{
    public enum State
    {
        Invalid = -1,
        Start = 0,
        Lock = 1,
        End = 2,
    }

    public const float kDefaultValue = 0.1f;
    public const float kWaitTime = 5.0f;
    public const float kTweenTime = 1.0f;

    // Shared by every loading screen of the world, so the tips go on where the last screen left off.
#pragma warning disable ZN0001 // the design names the shared tip index sShowTextIndex
    private static readonly WorldLocal<int> sShowTextIndex = new(static () => 0);
#pragma warning restore ZN0001

    private readonly MessageSubscriptions m_messages = new();
    [SerializeField] private SceneObject? m_InfoObj;
    [SerializeField] private Slider? m_LoadingProcesser;
    [SerializeField] private Image? m_Logo;
    [SerializeField] private Text? m_TipText;
    [SerializeField] private List<string> m_LoadTextList = [];

    private float m_CurProcess;
    /// <summary>
    /// The value the latest glide heads for; StopTweener puts it back to 0 so that a following
    /// request is not taken for a repeat.
    /// </summary>
    private float m_TargetValue;
    private Tween? m_StartLoadingTweener;
    private State m_State = State.Invalid;
    /// <summary>
    /// The state to return to when a lock is released.
    /// </summary>
    private State m_PreState = State.Invalid;
    private Vector2 m_OverlayPosition;
    private float m_OverlayZ;

    public State state => m_State;

    internal static int showTextIndex
    {
        get => sShowTextIndex.Value;
        set => sShowTextIndex.Value = value;
    }

    protected override void Awake()
    {
        World.Scenes.KeepAcrossLoads(SceneObject);
        m_OverlayPosition = Transform.AnchoredPosition;
        m_OverlayZ = Transform.LocalZ;
        RegisterMsgListeners();
        m_Logo?.SetNativeSize();
    }

    protected override void Update()
    {
        // Runs every frame, but UpdateProcessDisplay returns early until a report differs from the
        // current target, so one report starts one glide.
        if (m_State is State.Start or State.Lock) UpdateProcessDisplay(null);
    }

    protected override void OnDestroy() => RemoveMsgListeners();

    public void StartLoading(object[] args)
    {
        ShowPanel();
        SetBar(kDefaultValue);
        m_State = State.Start;
    }

    /// <summary>
    /// The first argument must be a boxed float; unboxing an int or a double throws.
    /// </summary>
    public void UpdateProcess(object[] args) => m_CurProcess = (float)args[0];

    public void EndLoading(object[] args)
    {
        StopAllRoutines();
        // Outside Start and Lock, Update no longer follows reports, so a late UpdateProcess
        // message cannot make it replace the closing glide.
        m_State = State.End;
        var atEnd = m_LoadingProcesser is not null && m_LoadingProcesser.Value >= 1f;
        // Also resets the target to 0. If a glide to 1 were under way, the target would already
        // equal the 1 set below, and UpdateProcessDisplay would return without attaching the
        // callback that hides the panel.
        StopTweener();
        if (atEnd)
        {
            RecoverLoadingUI();
            return;
        }
        m_CurProcess = 1f;
        UpdateProcessDisplay(RecoverLoadingUI);
    }

    public void LockAutoUpdate(object[] args)
    {
        // Stops the tip rotation. The bar still follows reports, since Update treats Lock like
        // Start.
        StopAllRoutines();
        m_PreState = m_State;
        m_State = State.Lock;
    }

    public void UnLockAutoUpdate(object[] args)
    {
        // Restores the earlier state only if the lock still holds: when EndLoading arrived in
        // between, the state stays End.
        if (m_State == State.Lock) m_State = m_PreState;
    }

    public void ChangeLanguage(object[] args)
    {
    }

    /// <summary>Starts a one-second glide of the bar toward the last reported progress, unless it is already the target.</summary>
    public void UpdateProcessDisplay(Action? callback)
    {
        // Exact float comparison works here because the target is copied from the reported value,
        // not computed. An early return also leaves the callback unused.
        if (m_TargetValue == m_CurProcess) return;
        if (m_StartLoadingTweener is { IsActive: true }) m_StartLoadingTweener.Kill(false);
        m_TargetValue = m_CurProcess;
        if (m_TargetValue < kDefaultValue)
        {
            m_TargetValue = kDefaultValue;
            // The report is raised along with the target so the two stay equal. A report of 0.05
            // makes both 0.1; were it left at 0.05, the next frame would see a difference and
            // restart the glide, again and again.
            m_CurProcess = kDefaultValue;
        }
        if (m_LoadingProcesser is null) return;
        var tween = m_LoadingProcesser.TweenValue(m_TargetValue, kTweenTime);
        if (callback is not null) tween.OnComplete(callback);
        m_StartLoadingTweener = tween;
    }

    public void RecoverLoadingUI()
    {
        if (m_InfoObj is null || !m_InfoObj.ActiveSelf) return;
        // Forgets the last report, so the next loading does not glide toward it.
        m_CurProcess = 0;
        SetBar(kDefaultValue);
        m_InfoObj.SetActive(false);
    }

    public void ShowLoadingTips() => StartRoutine(RotateTips());

    /// <summary>
    /// Writes the slider at once, without a glide, and leaves the reported and target values alone.
    /// </summary>
    public void AddLoadProcess(float process) => SetBar(process < kDefaultValue ? kDefaultValue : process);

    public void ShowTipsInfo()
    {
    }

    private IEnumerator RotateTips()
    {
        while (m_LoadTextList.Count > 0)
        {
            if (m_TipText is not null) m_TipText.Content = m_LoadTextList[showTextIndex % m_LoadTextList.Count];
            showTextIndex++;
            yield return new WaitForSeconds(kWaitTime);
        }
    }

    // The screen covers the whole canvas whenever it shows: the root may have been parked off
    // screen when it was created, so showing the panel puts the root back where its template has it.
    private void ShowPanel()
    {
        Transform.AnchoredPosition = m_OverlayPosition;
        Transform.LocalZ = m_OverlayZ;
        m_InfoObj?.SetActive(true);
    }

    private void SetBar(float value)
    {
        if (m_LoadingProcesser is not null) m_LoadingProcesser.Value = value;
    }

    private void StopTweener()
    {
        if (m_StartLoadingTweener is { IsActive: true }) m_StartLoadingTweener.Kill(false);
        m_StartLoadingTweener = null;
        m_TargetValue = 0;
    }

    private void RegisterMsgListeners() => m_messages
        .On(MsgType.LoadingMsg.StarLoading, StartLoading)
        .On(MsgType.LoadingMsg.UpdateProcess, UpdateProcess)
        .On(MsgType.LoadingMsg.EndLoading, EndLoading)
        .On(MsgType.LoadingMsg.LockAutoUpdate, LockAutoUpdate)
        .On(MsgType.LoadingMsg.UnLockAutoUpdate, UnLockAutoUpdate)
        .On(MsgType.GlobalMsg.ChangeLanguage, ChangeLanguage);

    private void RemoveMsgListeners() => m_messages.RemoveAll();
}
