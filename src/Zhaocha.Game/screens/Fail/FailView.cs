using Zhaocha.Engine.Core;
using Zhaocha.Engine.Templates;
using Zhaocha.Engine.UI.Events;

namespace Orvane;

/// <summary>
/// Opens over the level screen when time runs out: go on with the same pictures (revive: the
/// found differences stay, the clock is full) or start over with a new template. The advert
/// mode pays for the revive with a full-screen advert; the other modes' revive starts over.
/// The view answers the level screen only by message.
/// </summary>
public sealed class FailView : ViewBase
{
    private const int kFailFullIntervalIndex = 1;
    private const int kFailFullAdType = 2;

    [SerializeField] private SceneObject? m_ReviveBtn;
    [SerializeField] private SceneObject? m_SkipBtn;
    [SerializeField] private SceneObject? m_PureReviveBtn;
    [SerializeField] private SceneObject? m_PurePanel;
    [SerializeField] private SceneObject? m_AdPanel;

    private bool m_Listening;

    public override ViewType viewType => ViewType.FailView;

    public override void BeginShow(object[] args)
    {
        if (!m_Listening)
        {
            m_Listening = true;
            ScreenButtons.Listen(m_ReviveBtn, OnClickReviveBtn);
            ScreenButtons.Listen(m_SkipBtn, OnClickSkipBtn);
            ScreenButtons.Listen(m_PureReviveBtn, OnClickPureReviveBtn);
        }
        var adMode = UserInfoManager.instance.clientVersion == Config.kAdVerison;
        m_AdPanel?.SetActive(adMode);
        m_PurePanel?.SetActive(!adMode);
        AudioMgr.instance?.PlaySoundClip(UiConfig.sFailViewSoundPath, false, 1f, 0, false);
    }

    public void OnClickPureReviveBtn(SceneObject go, PointerEventData eventData)
    {
        MessageManager.Dispatch(MsgType.MainViewMsg.kRestartLevel, []);
        HideView();
    }

    /// <summary>Revive through a full-screen advert, whatever the interval: watched or closed revives, skipped or failed starts over.</summary>
    public void OnClickReviveBtn(SceneObject go, PointerEventData eventData) => FullScreenAd.Play(OnReviveFullAdCallBack);

    public void OnReviveFullAdCallBack(AdCompleteType curType, string message)
    {
        UserInfoManager.instance.isPlayAd = false;
        if (curType is AdCompleteType.ACT_COMPLETE or AdCompleteType.ACT_CLOSE)
            MessageManager.Dispatch(MsgType.MainViewMsg.kReviveLevel, []);
        else
            MessageManager.Dispatch(MsgType.MainViewMsg.kRestartLevel, []);
        HideView();
    }

    /// <summary>Give up: a full-screen advert first when this screen's interval has passed and its place is on.</summary>
    public void OnClickSkipBtn(SceneObject go, PointerEventData eventData)
    {
        if (!FullScreenAd.IsDue(kFailFullIntervalIndex, kFailFullAdType))
        {
            MessageManager.Dispatch(MsgType.MainViewMsg.kRestartLevel, []);
            HideView();
            return;
        }
        FullScreenAd.Play(OnSkipFullAdCallBack);
    }

    public void OnSkipFullAdCallBack(AdCompleteType curType, string message)
    {
        UserInfoManager.instance.isPlayAd = false;
        MessageManager.Dispatch(MsgType.MainViewMsg.kRestartLevel, []);
        HideView();
    }
}
