using System.Collections;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Routines;

namespace Orvane;

public sealed partial class MainView
{
    public const float kWarningSeconds = 10f;
    private const int kMainFullIntervalIndex = 0;
    private const int kMainFullAdType = 1;

    private static readonly Color s_TimeNormal = Color.White;
    private static readonly Color s_TimeWarning = new(1f, 0.3f, 0.25f, 1f);

    /// <summary>The level clock: one second off every second while it runs and no advert plays; at 0 the level is lost.</summary>
    private IEnumerator StartKeepTime()
    {
        while (true)
        {
            yield return new WaitForSeconds(1f);
            if (m_CanKeepTime && !UserInfoManager.instance.isPlayAd)
            {
                m_TimeCounter -= 1f;
                if (m_TimeCounter <= 0f)
                {
                    m_TimeCounter = 0f;
                    m_CanKeepTime = false;
                    ViewManager.instance?.ShowView(ViewType.FailView, []);
                }
            }
            ShowTime();
        }
    }

    /// <summary>
    /// The game-wide beat of automatic full-screen adverts: it counts the seconds without an
    /// advert and asks for one when the main screen's interval has passed and its place is on.
    /// </summary>
    private IEnumerator PlayFullVideo()
    {
        while (true)
        {
            yield return new WaitForSeconds(1f);
            var user = UserInfoManager.instance;
            if (!user.isPlayAd) user.fullVideoCounter += 1;
            if (FullScreenAd.IsDue(kMainFullIntervalIndex, kMainFullAdType)) FullScreenAd.Play(OnFullScreenCallBack);
        }
    }

    public void OnFullScreenCallBack(AdCompleteType curType, string message) => UserInfoManager.instance.isPlayAd = false;

    /// <summary>Another view closed: the start screen's placement comes back a moment later.</summary>
    private IEnumerator WaitForNativeAd()
    {
        yield return new WaitForSeconds(0.1f);
        HideLevelAd();
        m_mainShowAdType = Utility.PlayViewAd(Config.kMainAdIndex);
    }

    /// <summary>The back key with nothing above the main view: on the start screen it asks whether to leave, in a level it goes back to the start screen as the back button does.</summary>
    public override void OnBackKey()
    {
        if (m_StartRoot is { ActiveInHierarchy: true }) ScreenManager.instance.ShowDialog(kExitTip, () => Client.instance.ExitGame(), null);
        else if (m_BackStartBtn is { ActiveInHierarchy: true } back) World.Pointer.Click(back);
    }

    private void ShowTime()
    {
        if (m_TimeSlider is not null) m_TimeSlider.Value = m_TimeCounter / kTime;
        if (m_TimeFill is not null) m_TimeFill.Color = m_TimeCounter <= kWarningSeconds ? s_TimeWarning : s_TimeNormal;
        ShowSeconds();
    }

    /// <summary>The whole seconds left, never below 0.</summary>
    private void ShowSeconds()
    {
        if (m_TimeText is not null)
            m_TimeText.Content = ((int)MathF.Ceiling(MathF.Max(0f, m_TimeCounter))).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
