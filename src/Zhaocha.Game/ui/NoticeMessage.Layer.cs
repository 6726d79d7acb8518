using Zhaocha.Engine.Core;
using Zhaocha.Engine.Templates;

namespace Orvane;

/// <summary>
/// The layer over the views: tips, boxes and the lock screen. Nothing holds a reference to it;
/// it only answers the "Msg.NoticeMsg." messages. Closed dialogs are deactivated and pooled by
/// kind, and the next request of that kind takes one from the pool before building a new one.
/// </summary>
public sealed partial class NoticeMessage : Component
{
    public const string kNoticeRootPath = "UI/View/NoticeView/NoticeMessage";
    public const string kTipPath = "UI/View/NoticeView/WindowsTips";
    public const string kBoxPath = "UI/View/NoticeView/WindowsBoxs";
    public const string kOnlySureBoxPath = "UI/View/NoticeView/WindowsOnlySureBoxs";
    public const string kVideoEnterBox = "UI/View/NoticeView/WindowsEnterBoxs";
    public const string kLockScreenPath = "UI/View/NoticeView/LockScreen";
    public const string kParamError = "notic error param!";

    private const string kCloneSuffix = "(Clone)";

    private readonly MessageSubscriptions m_messages = new();
    private ObjectTemplate? m_TipTemplet;
    private ObjectTemplate? m_BoxTemplet;
    private ObjectTemplate? m_SureBoxTemplet;
    private ObjectTemplate? m_VideoEnterTemplet;

    [SerializeField] private SceneObject? m_BoxRoot;

    // The force flag of the last one-button request.
    private bool m_OnlySureBoxForce = true;

    private readonly List<WindowTips> m_WindowTipsList = [];
    private readonly List<WindowBoxs> m_WindowBoxsList = [];
    private readonly List<WindowOnlySureBoxs> m_WindowSureBoxsList = [];
    private readonly List<VideoEnterBox> m_VideoEnterBoxsList = [];

    private readonly List<SceneObject> m_RemainTipsList = [];
    private readonly List<SceneObject> m_RemainBoxsList = [];
    private readonly List<SceneObject> m_RemainSureBoxsList = [];
    private readonly List<SceneObject> m_RemainVideoBoxsList = [];

    /// <summary>Builds the layer from its template as a root object that outlives scene loads; null (and nothing left behind) when the template is missing.</summary>
    public static NoticeMessage? Create()
    {
        var obj = UResources.InstantiateFromAB(kNoticeRootPath);
        var layer = obj?.GetComponent<NoticeMessage>();
        if (layer is null)
        {
            obj?.Destroy();
            return null;
        }
        obj!.Name = StripClone(obj.Name);
        return layer;
    }

    protected override void Awake() => World.Scenes.KeepAcrossLoads(SceneObject);

    protected override void Start()
    {
        m_TipTemplet = UResources.LoadFromAB<ObjectTemplate>(kTipPath);
        m_BoxTemplet = UResources.LoadFromAB<ObjectTemplate>(kBoxPath);
        m_SureBoxTemplet = UResources.LoadFromAB<ObjectTemplate>(kOnlySureBoxPath);
        m_VideoEnterTemplet = UResources.LoadFromAB<ObjectTemplate>(kVideoEnterBox);
        CreateLockScreen();
        RegisterMsgListeners();
    }

    protected override void OnDestroy() => RemoveMsgListeners();

    /// <summary>Destroys every pooled dialog; open ones stay.</summary>
    public void CleanPool(object[] args)
    {
        foreach (var pool in new[] { m_RemainTipsList, m_RemainBoxsList, m_RemainSureBoxsList, m_RemainVideoBoxsList })
        {
            foreach (var obj in pool)
                if (obj.IsAlive) obj.Destroy();
            pool.Clear();
        }
    }

    /// <summary>
    /// A dialog object of one kind, active and listed as open: the oldest pooled one, else a new
    /// copy of the template. Null when neither yields an object carrying the kind's component.
    /// </summary>
    private T? GetDialog<T>(List<SceneObject> pool, ObjectTemplate? template, SceneObject? parent, List<T> openList) where T : Component
    {
        SceneObject? obj = null;
        while (obj is null && pool.Count > 0)
        {
            var pooled = pool[0];
            pool.RemoveAt(0);
            if (pooled.IsAlive) obj = pooled;
        }
        if (obj is null && template is not null && parent is not null)
        {
            obj = template.Instantiate(parent, false);
            obj.Name = StripClone(obj.Name);
        }
        if (obj is null) return null;
        obj.SetAsLastSibling();
        var dialog = obj.GetComponent<T>();
        if (dialog is null)
        {
            obj.Destroy();
            return null;
        }
        openList.Add(dialog);
        if (!obj.ActiveSelf) obj.SetActive(true);
        return dialog;
    }

    /// <summary>Closes an open dialog into its pool; a second close of the same dialog changes nothing.</summary>
    private static void CloseDialog<T>(T dialog, List<T> openList, List<SceneObject> pool) where T : Component
    {
        dialog.SceneObject.SetActive(false);
        openList.Remove(dialog);
        if (!pool.Contains(dialog.SceneObject)) pool.Add(dialog.SceneObject);
    }

    private static string StripClone(string name) => name.Replace(kCloneSuffix, "", StringComparison.Ordinal);

    private void RegisterMsgListeners() => m_messages
        .On(MsgType.NoticeMsg.ShowWindowDialog, OnShowWindowTipsMsg)
        .On(MsgType.NoticeMsg.ShowLockScreen, ShowLockScreen)
        .On(MsgType.NoticeMsg.HideLockScreen, HideLockScreen)
        .On(MsgType.NoticeMsg.CleanPool, CleanPool);

    private void RemoveMsgListeners() => m_messages.RemoveAll();
}
