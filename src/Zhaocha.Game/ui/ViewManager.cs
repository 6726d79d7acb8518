using Zhaocha.Engine;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.UI;

namespace Orvane;

/// <summary>
/// Turns a <see cref="ViewType"/> into a visible view. It sits on the game scene's object that
/// parents every view, loads each view's template the first time that view is asked for, keeps
/// every loaded view for the rest of the scene and brings the requested one to the front. The
/// order of its children is the drawing order (last on top). It keeps no history: hiding a view
/// reveals whatever is still shown below it.
/// </summary>
public sealed class ViewManager : ComponentSingleton<ViewManager>
{
    public const string kViewFolder = "UI/View/";
    public const string kViewRootName = "ViewRoot";

    private const string kCloneSuffix = "(Clone)";

    private readonly List<ViewBase> m_ExistView = [];
    private RectTransform? m_Transform;
    private readonly Dictionary<ViewType, string> m_ViewTypePathDic = new()
    {
        [ViewType.MainView] = "MainView/MainView",
        [ViewType.SuccessView] = "SuccessView/SuccessView",
        [ViewType.RewardView] = "RewardView/RewardView",
        [ViewType.HelpView] = "HelpView/HelpView",
        [ViewType.CashView] = "CashView/CashView",
        [ViewType.CashRecordView] = "CashView/CashRecordView",
        [ViewType.BankView] = "BankView/BankView",
        [ViewType.TurntableView] = "TurntableView/TurntableView",
        [ViewType.SharePopView] = "SharePopView/SharePopView",
        [ViewType.SettingView] = "SettingView/SettingView",
        [ViewType.FailView] = "FailView/FailView",
    };

    /// <summary>Builds the game scene's view root: a full-screen canvas carrying the manager, which opens the main view when it starts.</summary>
    public static ViewManager CreateViewRoot(World world)
    {
        var root = new SceneObject(world, kViewRootName);
        root.AddComponent<Canvas>();
        root.Transform.StretchToParent();
        return root.AddComponent<ViewManager>();
    }

    public override void OnStart()
    {
        m_Transform = Transform;
        ShowView(ViewType.MainView, []);
    }

    /// <summary>Shows a view, loading it on first use, raises it above all others and calls its <see cref="ViewBase.BeginShow"/>.</summary>
    public void ShowView(ViewType viewType, object[] args)
    {
        var view = GetView(viewType);
        if (view is null)
        {
            view = LoadView(viewType);
            if (view is not null) m_ExistView.Add(view);
        }
        if (view is null)
        {
            GameLog.Error("Don't have view " + viewType);
            return;
        }
        view.SceneObject.SetAsLastSibling();
        view.SceneObject.SetActive(true);
        view.BeginShow(args);
    }

    /// <summary>A back key that no box took goes to the topmost view.</summary>
    protected override void LateUpdate()
    {
        if (!World.Input.BackPressed) return;
        World.Input.BackPressed = false;
        GetView(GetCurrentView())?.OnBackKey();
    }

    /// <summary>Hides the loaded view of that type; does nothing for a type never loaded.</summary>
    public void HideView(ViewType viewType) => GetView(viewType)?.HideView();

    /// <summary>The type of the topmost shown view; <see cref="ViewType.None"/> when none is shown.</summary>
    public ViewType GetCurrentView()
    {
        var result = ViewType.None;
        var bestRank = 0;
        var parent = viewRoot.SceneObject;
        foreach (var view in m_ExistView)
        {
            var obj = view.SceneObject;
            if (!obj.ActiveInHierarchy) continue;
            var rank = obj.Parent == parent ? obj.GetSiblingIndex() + 1 : 0;
            if (rank > bestRank)
            {
                result = view.viewType;
                bestRank = rank;
            }
        }
        return result;
    }

    /// <summary>The loaded view of that type, or null.</summary>
    public ViewBase? GetView(ViewType type)
    {
        foreach (var view in m_ExistView)
            if (view.viewType == type) return view;
        return null;
    }

    // A view may be asked for before the manager's first frame; its own transform is the parent either way.
    private RectTransform viewRoot => m_Transform ??= Transform;

    private ViewBase? LoadView(ViewType viewType)
    {
        if (!m_ViewTypePathDic.TryGetValue(viewType, out var path) || string.IsNullOrEmpty(path)) return null;
        var obj = UResources.InstantiateFromAB(kViewFolder + path, viewRoot.SceneObject, false);
        if (obj is null) return null;
        obj.Name = obj.Name.Replace(kCloneSuffix, "");
        var view = obj.GetComponent<ViewBase>();
        // A missing template still yields an empty object: it is no view, so it does not stay among the views.
        if (view is null) obj.DestroyImmediate();
        return view;
    }
}
