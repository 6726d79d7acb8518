/*
 * Answers the taps on the start screen's buttons and the level's way back to it, and swaps the
 * advert placements as the screen changes. OpenOver takes the start screen's placement down before
 * another view opens; starting a level does the same and hands over to StartLevel.
 * m_mainShowAdType and m_showAdType hold what PlayViewAd returned for the start screen and for the
 * level, and each goes back to 0 once its placement is hidden.
 */
using Orvane.GameSDKInterface;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.UI.Events;

namespace Orvane;

public sealed partial class MainView
{
    public void OnClickStartBtn(SceneObject go, PointerEventData eventData)
    {
        HideMainAd();
        StartLevel([]);
    }

    public void OnClickSettingBtn(SceneObject go, PointerEventData eventData) => OpenOver(ViewType.SettingView);

    public void OnBankBtnClicked(SceneObject go, PointerEventData eventData) => OpenOver(ViewType.BankView);

    public void OnSharePopBtnClicked(SceneObject go, PointerEventData eventData) => OpenOver(ViewType.SharePopView);

    public void OnClickMoneyBtn(SceneObject go, PointerEventData eventData) => OpenOver(ViewType.CashView);

    public void OnClickTurntableBtn(SceneObject go, PointerEventData eventData) => OpenOver(ViewType.TurntableView);

    public void OnJoinQQGroupBtnClicked(SceneObject go, PointerEventData eventData)
    {
        var key = UserInfoManager.instance.qqGroupKey;
        if (string.IsNullOrEmpty(key)) return;
        if (!GameSdkInterface.JoinQQGroup(key)) ScreenManager.instance.ShowTip(kInstallQqTip, false, true);
    }

    /// <summary>Back to the start screen. Nothing is stored, so the next start shows the same pictures afresh.</summary>
    public void OnClickBackStartBtn(SceneObject go, PointerEventData eventData)
    {
        // The clock coroutine keeps looping behind the start screen; left on, it would count down
        // to 0 and open the fail view there.
        m_CanKeepTime = false;
        ShowStartScreen();
        HideLevelAd();
        m_mainShowAdType = Utility.PlayViewAd(Config.kMainAdIndex);
    }

    private void OpenOver(ViewType type)
    {
        HideMainAd();
        ViewManager.instance?.ShowView(type, []);
    }

    private void HideMainAd()
    {
        Utility.HideViewAd(m_mainShowAdType);
        m_mainShowAdType = 0;
    }

    private void HideLevelAd()
    {
        Utility.HideViewAd(m_showAdType);
        m_showAdType = 0;
    }

    /// <summary>The start screen after a level: the shield group and the doors the client mode allows.</summary>
    private void ShowStartScreen()
    {
        m_LevelRoot?.SetActive(false);
        m_StartRoot?.SetActive(true);
        var version = UserInfoManager.instance.clientVersion;
        // Pure mode hides the shield group and the QQ button, advert mode shows both plus the
        // money button, and any other mode shows both without it.
        m_ShieldRoot?.SetActive(version != Config.kPureVerison);
        m_JoinQQGroupBtn?.SetActive(version != Config.kPureVerison);
        m_MoneyBtn?.SetActive(version == Config.kAdVerison);
    }
}
