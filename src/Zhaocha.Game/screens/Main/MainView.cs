using Zhaocha.Engine.Core;
using Zhaocha.Engine.Routines;
using Zhaocha.Engine.Templates;
using Zhaocha.Engine.UI;

namespace Orvane;

/// <summary>
/// The game's home and playing field, open under every other view for the life of the game
/// scene. The start screen holds the start button, the balance and the doors to the other
/// screens; the level screen holds the two pictures with their difference frames, the level
/// name, the found/needed counter, the time bar and the way back. The view also runs the
/// game-wide beat of automatic full-screen adverts and puts the two screens' ad placements up
/// and down. Other views talk to it only through the message bus.
/// </summary>
public sealed partial class MainView : ViewBase
{
    public const string kFrameTemplatePath = "UI/View/MainView/FindFrameIcon";
    public const string kExitTip = "是否退出游戏";
    public const string kInstallQqTip = "请先安装QQ!";
    public const float kTime = 30.0f;
    public const float kWrongTapPenalty = 10.0f;
    public const int kFramePoolSize = 20;
    public const int kLevelNameTipId = 5;

    private readonly MessageSubscriptions m_messages = new();
    [SerializeField] private SceneObject? m_LevelRoot;
    [SerializeField] private Text? m_LevelName;
    [SerializeField] private Image? m_PicOne;
    [SerializeField] private Image? m_PicTwo;
    [SerializeField] private SceneObject? m_TempRectRoot;
    [SerializeField] private Slider? m_TimeSlider;
    [SerializeField] private Text? m_StarNum;
    [SerializeField] private SceneObject? m_BackStartBtn;
    [SerializeField] private SceneObject? m_StartRoot;
    [SerializeField] private SceneObject? m_StartBtn;
    [SerializeField] private SceneObject? m_TurntableBtn;
    [SerializeField] private SceneObject? m_BankBtn;
    [SerializeField] private SceneObject? m_ShareBtn;
    [SerializeField] private SceneObject? m_SettingBtn;
    [SerializeField] private SceneObject? m_JoinQQGroupBtn;
    [SerializeField] private SceneObject? m_MoneyBtn;
    [SerializeField] private SceneObject? m_ShieldRoot;
    [SerializeField] private Text? m_MoneyText;

    // Desktop extras: the zoom of the two pictures, the mark of a wrong tap, the bar's fill and its seconds.
    [SerializeField] private PicturePairZoom? m_PictureZoom;
    [SerializeField] private WrongTapMark? m_WrongTapMark;
    [SerializeField] private Image? m_TimeFill;
    [SerializeField] private Text? m_TimeText;

    private int m_CurLevel;
    private int m_CurTplId;
    private List<PickupRect> m_PickupRects = [];
    private readonly List<SceneObject> m_OneRedRects = [];
    private readonly List<SceneObject> m_TwoRedRects = [];
    private readonly List<SceneObject> m_TempRedRects = [];
    private readonly List<int> m_LeftRectIndexs = [];
    private readonly List<int> m_HasRectIndex = [];
    private float m_TimeCounter;
    private bool m_CanKeepTime;
    private int m_mainShowAdType;

    private Routine? m_KeepTimeRoutine;
    private Routine? m_FullVideoRoutine;
    private bool m_Created;

    public override ViewType viewType => ViewType.MainView;

    public override void BeginShow(object[] args)
    {
        base.BeginShow(args);
        InitView();
        if (!m_Created) OnCreated();
    }

    /// <summary>Runs once, right after the first show: buttons, messages, the two beats and the music.</summary>
    private void OnCreated()
    {
        m_Created = true;
        ScreenButtons.Listen(m_StartBtn, OnClickStartBtn);
        ScreenButtons.Listen(m_SettingBtn, OnClickSettingBtn);
        ScreenButtons.Listen(m_BankBtn, OnBankBtnClicked);
        ScreenButtons.Listen(m_ShareBtn, OnSharePopBtnClicked);
        ScreenButtons.Listen(m_MoneyBtn, OnClickMoneyBtn);
        ScreenButtons.Listen(m_TurntableBtn, OnClickTurntableBtn);
        ScreenButtons.Listen(m_JoinQQGroupBtn, OnJoinQQGroupBtnClicked);
        ScreenButtons.Listen(m_BackStartBtn, OnClickBackStartBtn);
        ScreenButtons.Listen(m_HintBtn, OnClickHintBtn);
        if (m_PicOne is not null) ScreenButtons.Listen(m_PicOne.SceneObject, OnImageClicked);
        if (m_PicTwo is not null) ScreenButtons.Listen(m_PicTwo.SceneObject, OnImageClicked);

        m_messages
            .On(MsgType.MainViewMsg.kRestartLevel, RestartLevel)
            .On(MsgType.MainViewMsg.kReviveLevel, ReviveLevel)
            .On(MsgType.GlobalMsg.kUpdateMoneyMsg, OnUpdateMoneyMsg)
            .On(MsgType.MainViewMsg.kOtherViewClose, OnOtherViewClose)
            .On(MsgType.MainViewMsg.kEnterGameViewMsg, OnEnterGameViewMsg);

        m_KeepTimeRoutine = StartRoutine(StartKeepTime());
        m_FullVideoRoutine = StartRoutine(PlayFullVideo());
        AudioMgr.instance?.PlayGameMusic(UiConfig.sBgViewSoundPath);
    }

    protected override void OnDestroy()
    {
        m_messages.RemoveAll();
        StopRoutine(m_KeepTimeRoutine);
        StopRoutine(m_FullVideoRoutine);
    }

    /// <summary>The start screen, drawn anew at every show.</summary>
    public void InitView()
    {
        m_LevelRoot?.SetActive(false);
        m_StartRoot?.SetActive(true);
        var version = UserInfoManager.instance.clientVersion;
        var notPure = version != Config.kPureVerison;
        m_ShieldRoot?.SetActive(notPure);
        m_BankBtn?.SetActive(notPure);
        m_ShareBtn?.SetActive(notPure);
        m_JoinQQGroupBtn?.SetActive(notPure);
        m_TurntableBtn?.SetActive(false);
        m_MoneyBtn?.SetActive(version == Config.kAdVerison);
        SetupTempRectList();
        ShowMoney();
    }

    /// <summary>Creates the 20 frames once; afterwards frames only move between the pool and the pictures.</summary>
    private void SetupTempRectList()
    {
        if (m_TempRedRects.Count > 0 || m_TempRectRoot is null) return;
        for (var i = 0; i < kFramePoolSize; i++)
        {
            var frame = UResources.InstantiateFromAB(kFrameTemplatePath, m_TempRectRoot, false);
            if (frame is null) return;
            frame.SetActive(false);
            m_TempRedRects.Add(frame);
        }
    }

    public void OnUpdateMoneyMsg(object[] args) => ShowMoney();

    public void OnOtherViewClose(object[] args) => StartRoutine(WaitForNativeAd());

    public void OnEnterGameViewMsg(object[] args) => m_mainShowAdType = Utility.PlayViewAd(Config.kMainAdIndex);

    private void ShowMoney()
    {
        if (m_MoneyText is not null) m_MoneyText.Content = UserInfoManager.instance.money.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
