using Orvane.GameSDKInterface;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Templates;
using Zhaocha.Engine.UI.Events;

namespace Orvane;

/// <summary>
/// The share pop-up: the QR Code of the player's share link in every version and, in the advert
/// version only, a button that shares the link through WeChat. Without a link (the server gave
/// none) a message takes the code's place.
/// </summary>
public sealed class SharePopView : ViewBase
{
    public const string kShareSlogan = "| 玩游戏,赢红包！|";

    [SerializeField] private SceneObject? m_BackBtn;
    [SerializeField] private SceneObject? m_ShareBtn;
    [SerializeField] private CreatQR? m_QrImg;
    [SerializeField] private SceneObject? m_NoLinkText;
    [SerializeField] private SceneObject? m_Caption;

    public override ViewType viewType => ViewType.SharePopView;

    protected override SceneObject? backButton => m_BackBtn;

    protected override void Awake()
    {
        ScreenButtons.Listen(m_BackBtn, (_, _) => HideView());
        ScreenButtons.Listen(m_ShareBtn, OnSendWxShareMsg);
    }

    public override void BeginShow(object[] args)
    {
        var user = UserInfoManager.instance;
        var link = user.shareUrl ?? "";
        m_QrImg?.CreateQr(link);
        m_QrImg?.SceneObject.SetActive(link.Length > 0);
        m_NoLinkText?.SetActive(link.Length == 0);
        m_Caption?.SetActive(link.Length > 0);
        m_ShareBtn?.SetActive(user.clientVersion == Config.kAdVerison);
    }

    public override void HideView()
    {
        base.HideView();
        MessageManager.Dispatch(MsgType.MainViewMsg.kOtherViewClose, []);
    }

    /// <summary>Shares the app's name, the slogan and the link through WeChat, as one text without separators.</summary>
    public void OnSendWxShareMsg(SceneObject go, PointerEventData eventData) =>
        GameSdkInterface.SendMsg((int)GameSDKInterface.MsgType.SendUrlWxMsg, Config.kGameAppName + kShareSlogan + UserInfoManager.instance.shareUrl);
}
