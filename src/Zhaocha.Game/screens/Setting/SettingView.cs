using Zhaocha.Engine.Core;
using Zhaocha.Engine.Templates;

namespace Orvane;

/// <summary>
/// Settings: the user agreement and privacy policy in the device's browser, the appeal notice
/// (which keeps its last state between showings) and logout, which forgets the stored device id
/// so that the next login cannot reuse it.
/// </summary>
public sealed class SettingView : ViewBase
{
    [SerializeField] private SceneObject? m_BackBtn;
    [SerializeField] private SceneObject? m_UserAgreementBtn;
    [SerializeField] private SceneObject? m_PrivacyAgreementBtn;
    [SerializeField] private SceneObject? m_AppealBtn;
    [SerializeField] private SceneObject? m_LogoutBtn;
    [SerializeField] private SceneObject? m_AppealPanel;
    [SerializeField] private SceneObject? m_AppealSureBtn;

    public override ViewType viewType => ViewType.SettingView;

    protected override SceneObject? backButton => m_BackBtn;

    protected override void Awake()
    {
        ScreenButtons.Listen(m_BackBtn, (_, _) => HideView());
        ScreenButtons.Listen(m_UserAgreementBtn, (_, _) => AgreementLinks.Open(UserInfoManager.instance.userAgreementUrl));
        ScreenButtons.Listen(m_PrivacyAgreementBtn, (_, _) => AgreementLinks.Open(UserInfoManager.instance.privacyAgreementUrl));
        ScreenButtons.Listen(m_AppealBtn, (_, _) => m_AppealPanel?.SetActive(true));
        ScreenButtons.Listen(m_AppealSureBtn, (_, _) => m_AppealPanel?.SetActive(false));
        ScreenButtons.Listen(m_LogoutBtn, (_, _) => Logout());
    }

    public override void HideView()
    {
        base.HideView();
        MessageManager.Dispatch(MsgType.MainViewMsg.kOtherViewClose, []);
    }

    /// <summary>Forgets the stored device id and returns to the login scene.</summary>
    public void Logout()
    {
        UserInfoManager.instance.uuid = "";
        ProtocolManager.instance.BackToLogin();
    }
}
