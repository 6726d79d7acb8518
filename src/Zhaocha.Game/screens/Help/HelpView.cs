using Zhaocha.Engine.Core;
using Zhaocha.Engine.Templates;

namespace Orvane;

/// <summary>The static help page about withdrawals, opened over the cash view, which stays open beneath.</summary>
public sealed class HelpView : ViewBase
{
    [SerializeField] private SceneObject? m_BackBtn;

    public override ViewType viewType => ViewType.HelpView;

    protected override SceneObject? backButton => m_BackBtn;

    protected override void Awake()
    {
        ScreenButtons.Listen(m_BackBtn, (_, _) => HideView());
    }
}
