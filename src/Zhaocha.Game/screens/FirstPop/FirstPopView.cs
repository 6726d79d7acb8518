using Zhaocha.Engine.Core;
using Zhaocha.Engine.Templates;
using Zhaocha.Engine.UI.Events;

namespace Orvane;

/// <summary>
/// The first-run pop-up asking the player to accept the user agreement and the privacy policy.
/// Agreeing records it, lets the app root go on with the start-up and removes the pop-up;
/// declining quits the app. The root parks the pop-up off screen when it makes it, as it does
/// the loading screen; the pop-up puts itself back where its template has it when it starts.
/// </summary>
public sealed class FirstPopView : Component
{
    public const string kQuitLog = "退出游戏";

    [SerializeField] private SceneObject? m_UserAgreementBtn;
    [SerializeField] private SceneObject? m_PrivacyAgreementBtn;
    [SerializeField] private SceneObject? m_AgreeBtn;
    [SerializeField] private SceneObject? m_DisagreeBtn;
    private System.Numerics.Vector2 m_TemplatePosition;
    private float m_TemplateZ;

    protected override void Awake()
    {
        m_TemplatePosition = Transform.AnchoredPosition;
        m_TemplateZ = Transform.LocalZ;
        ScreenButtons.Listen(m_UserAgreementBtn, (_, _) => AgreementLinks.Open(UserInfoManager.instance.userAgreementUrl));
        ScreenButtons.Listen(m_PrivacyAgreementBtn, (_, _) => AgreementLinks.Open(UserInfoManager.instance.privacyAgreementUrl));
        ScreenButtons.Listen(m_AgreeBtn, OnClickAgreeBtn);
        ScreenButtons.Listen(m_DisagreeBtn, OnClickDisagreeBtn);
    }

    protected override void Start()
    {
        Transform.AnchoredPosition = m_TemplatePosition;
        Transform.LocalZ = m_TemplateZ;
    }

    public void OnClickAgreeBtn(SceneObject go, PointerEventData eventData)
    {
        PlayerPrefs.SetInt(PrefsKey.kFirstPopView, 1);
        MessageManager.Dispatch(MsgType.GlobalMsg.kAgreeUserAgreement, []);
        SceneObject.Destroy();
    }

    public void OnClickDisagreeBtn(SceneObject go, PointerEventData eventData)
    {
        GameLog.Log(kQuitLog);
        World.Application.Quit();
    }
}
