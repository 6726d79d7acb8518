using System.Globalization;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Templates;
using Zhaocha.Engine.UI;
using Zhaocha.Engine.UI.Events;

namespace Orvane;

/// <summary>
/// One withdrawal option in the cash view: its label, how many withdrawals of it are still
/// possible now (the smaller of what is left today and in total) and the selection frame.
/// A tap tells the view through the bus, which moves the selection here.
/// </summary>
public sealed class CashItem : Component
{
    private const int kLeftNumTipId = 2;

    [SerializeField] private Text? m_CashName;
    [SerializeField] private Text? m_LeftNum;
    [SerializeField] private SceneObject? m_SelectFrame;
    private int m_LeftResult;
    private RedPacketSys? m_SysData;

    /// <summary>The option this row shows; null before <see cref="InitItem"/>.</summary>
    public RedPacketSys? sysData => m_SysData;

    /// <summary>Withdrawals of this option still possible now; 0 or less means none.</summary>
    public int leftResult => m_LeftResult;

    protected override void Awake() => UiPointClickEventListener.Get(SceneObject).onClick = OnClickItem;

    /// <summary>Shows <paramref name="sysData"/> with the counts of the player state.</summary>
    public void InitItem(RedPacketSys sysData)
    {
        ArgumentNullException.ThrowIfNull(sysData);
        m_SysData = sysData;
        SetText(m_CashName, sysData.cashName ?? "");

        var user = UserInfoManager.instance;
        var daily = TakenOf(user.redPacketDailyNums, sysData.id);
        var total = TakenOf(user.redPacketTotalNums, sysData.id);
        m_LeftResult = Math.Min(sysData.allCount - total, sysData.dailyCount - daily);
        var format = ConfigUtility.GetTiplangData(kLeftNumTipId)?.glValue ?? "{0}";
        SetText(m_LeftNum, string.Format(CultureInfo.InvariantCulture, format, m_LeftResult));
    }

    public void OnClickItem(SceneObject go, PointerEventData eventData)
    {
        MessageManager.Dispatch(MsgType.CashViewMsg.ClickCashItem, [this]);
        ShowSelectFrame(true);
    }

    public void ShowSelectFrame(bool isShow) => m_SelectFrame?.SetActive(isShow);

    private static int TakenOf(List<RedPacketNum> nums, int id)
    {
        foreach (var num in nums)
            if (num.id == id) return num.num;
        return 0;
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null) text.Content = content;
    }
}
