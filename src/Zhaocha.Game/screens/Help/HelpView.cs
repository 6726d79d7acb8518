using Zhaocha.Engine.Core;
using Zhaocha.Engine.Templates;

namespace Orvane;

/// <summary>The static help page about withdrawals, opened over the cash view, which stays open beneath.</summary>
public sealed class HelpView : ViewBase
{
    [SerializeField] private SceneObject? m_BackBtn;

    public override ViewType viewType => ViewType.HelpView;

    protected override void Awake()
    {
        if (m_BackBtn is not null) UiPointClickEventListener.Get(m_BackBtn).onClick = (_, _) => HideView();
    }
}
