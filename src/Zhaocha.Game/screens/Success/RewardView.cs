/*
 * Fills the reward pop-up anew at each BeginShow: the added coins come from the caller's first
 * argument, the balance from the user's data in the advert version and from local preferences
 * otherwise. Button wiring happens at the first show only. Both buttons close the view through
 * HideView, which also takes down the view's advert; they differ in what follows, a close message
 * for the main view or the cash view.
 */
using System.Globalization;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Templates;
using Zhaocha.Engine.UI;
using Zhaocha.Engine.UI.Events;

namespace Orvane;

/// <summary>What a video just earned: the coins added, the balance (with its cash value in the advert mode), the player's id and the date.</summary>
public sealed class RewardView : ViewBase
{
    public const int kBalanceTipId = 6;
    public const string kLocalBalancePrefix = "当前获得金币: ";
    public const string kUserIdFormat = "ID：{0}";
    public const string kDateFormat = "yyyy-MM-dd HH:mm:ss";

    [SerializeField] private SceneObject? m_BackBtn;
    [SerializeField] private SceneObject? m_WithdrawBtn;
    [SerializeField] private Text? m_AddMoneyText;
    [SerializeField] private Text? m_TotalMoneyText;
    [SerializeField] private Text? m_UserIdText;
    [SerializeField] private Text? m_NowDateText;

    /// <summary>
    /// Set at the first BeginShow, so the handlers and the withdraw button's visibility are settled
    /// once and not revisited at later shows.
    /// </summary>
    private bool m_Listening;

    public override ViewType viewType => ViewType.RewardView;

    protected override SceneObject? backButton => m_BackBtn;

    public override void BeginShow(object[] args)
    {
        var user = UserInfoManager.instance;
        if (!m_Listening)
        {
            m_Listening = true;
            m_WithdrawBtn?.SetActive(user.clientVersion == Config.kAdVerison);
            ScreenButtons.Listen(m_BackBtn, OnClickBackBtn);
            ScreenButtons.Listen(m_WithdrawBtn, OnClickWithdrawBtn);
        }

        // The amount arrives boxed as args[0]; a show without arguments displays 0.
        var added = args.Length > 0 ? Convert.ToInt32(args[0], CultureInfo.InvariantCulture) : 0;
        SetText(m_AddMoneyText, added.ToString(CultureInfo.InvariantCulture));

        if (user.clientVersion == Config.kAdVerison)
        {
            // The tip may use {0} for the coins and {1} for their cash value; without a tip the
            // plain coin count is shown.
            var format = ConfigUtility.GetTiplangData(kBalanceTipId)?.glValue ?? "{0}";
            SetText(m_TotalMoneyText, string.Format(CultureInfo.InvariantCulture, format, user.money, CashAmount.Yuan(user.money)));
            ShowViewAd(Config.kRewardAdIndex);
        }
        else
        {
            // Read at show time, so a local reward has to be saved before this view opens.
            SetText(m_TotalMoneyText, kLocalBalancePrefix + PlayerPrefs.GetInt(PrefsKey.kLocalSaveMoneyData, 0).ToString(CultureInfo.InvariantCulture));
        }

        if (m_UserIdText is not null)
        {
            // An id of 0 hides the line.
            m_UserIdText.SceneObject.SetActive(user.userId != 0);
            m_UserIdText.Content = string.Format(CultureInfo.InvariantCulture, kUserIdFormat, user.userId);
        }
        SetText(m_NowDateText, TimeManager.GetDateTime().ToString(kDateFormat, CultureInfo.InvariantCulture));
    }

    public override void HideView()
    {
        base.HideView();
        HideShownViewAd();
    }

    public void OnClickBackBtn(SceneObject go, PointerEventData eventData)
    {
        HideView();
        // Sent here and not in HideView, so going on to the cash view does not start the main
        // view's native advert wait.
        MessageManager.Dispatch(MsgType.MainViewMsg.kOtherViewClose, []);
    }

    public void OnClickWithdrawBtn(SceneObject go, PointerEventData eventData)
    {
        HideView();
        ViewManager.instance?.ShowView(ViewType.CashView, []);
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null) text.Content = content;
    }
}
