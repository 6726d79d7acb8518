using Zhaocha.Engine.Core;
using Zhaocha.Engine.Templates;
using Zhaocha.Engine.UI;

namespace Orvane;

/// <summary>A one-button box; a forced one ignores taps on its background and is left only through its button.</summary>
public sealed class WindowOnlySureBoxs : Component
{
    [SerializeField] private Text? m_Tips;
    [SerializeField] private Button? m_SureBtn;
    [SerializeField] private Button? m_BlackBgBtn;
    // Set by the template; the button keeps the label its template gives it.
#pragma warning disable CS0169
    [SerializeField] private Text? m_SureText;
#pragma warning restore CS0169
    [SerializeField] private bool m_Force = true;

#pragma warning disable ZN0001 // the design names these members
    public Action? sureAction;
    public Action<WindowOnlySureBoxs>? onBoxClose;
#pragma warning restore ZN0001

    /// <summary>The text shown.</summary>
    public string content => m_Tips?.Content ?? "";

    /// <summary>The button Enter presses.</summary>
    public Button? defaultButton => m_SureBtn;

    public void ShowBoxContent(string s, bool isForce)
    {
        if (m_Tips is not null) m_Tips.Content = s;
        m_Force = isForce;
    }

    protected override void Start()
    {
        m_SureBtn?.OnClick.AddListener(OnSure);
        m_BlackBgBtn?.OnClick.AddListener(OnBackground);
    }

    private void OnSure()
    {
        sureAction?.Invoke();
        onBoxClose?.Invoke(this);
    }

    /// <summary>As a tap beside the box (the back key): a forced box stays.</summary>
    public void CloseUnlessForced() => OnBackground();

    private void OnBackground()
    {
        if (!m_Force) onBoxClose?.Invoke(this);
    }
}
