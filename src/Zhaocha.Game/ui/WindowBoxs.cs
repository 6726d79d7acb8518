/*
 * Shows a message with two choices, filled from a ConfirmStruct, and reports the player's answer
 * through delegates. ShowBoxContent sets the texts and the mask rule, while Start connects the
 * buttons and the mask to their handlers. Nothing here hides or destroys the box: closing only
 * means invoking onBoxClose, so its owner has to set that and do the removal.
 */
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Templates;
using Zhaocha.Engine.UI;

namespace Orvane;

/// <summary>A two-button box; each button runs its callback first and then closes the box.</summary>
public sealed class WindowBoxs : Component
{
    public const string kDefaultYesText = "确定";
    public const string kDefaultNoText = "取消";

    [SerializeField] private Text? m_Tips;
    [SerializeField] private Button? m_SureBtn;
    [SerializeField] private Button? m_CancelBtn;
    [SerializeField] private Text? m_SureText;
    [SerializeField] private Text? m_CancelText;
    [SerializeField] private SceneObject? m_mask;
    [SerializeField] private bool m_canClickMask;

#pragma warning disable ZN0001 // the design names these members
    public Action? sureAction;
    public Action? cancelAction;
    public Action<WindowBoxs>? onBoxClose;
#pragma warning restore ZN0001

    /// <summary>The text shown.</summary>
    public string content => m_Tips?.Content ?? "";

    /// <summary>The button Enter presses.</summary>
    public Button? defaultButton => m_SureBtn;

    public void ShowBoxContent(ConfirmStruct confirm)
    {
        if (m_Tips is not null) m_Tips.Content = confirm.content ?? "";
        m_canClickMask = confirm.canClickMask;
        // A null or empty label falls back to the default, so a second call never keeps the first
        // call's label.
        if (m_SureText is not null) m_SureText.Content = string.IsNullOrEmpty(confirm.yesText) ? kDefaultYesText : confirm.yesText;
        if (m_CancelText is not null) m_CancelText.Content = string.IsNullOrEmpty(confirm.noText) ? kDefaultNoText : confirm.noText;
    }

    protected override void Start()
    {
        m_SureBtn?.OnClick.AddListener(OnSure);
        m_CancelBtn?.OnClick.AddListener(OnCancel);
        if (m_mask is not null) UiPointClickEventListener.Get(m_mask).onClick = OnMask;
    }

    private void OnSure()
    {
        // If this callback throws, onBoxClose is not reached and the box stays open.
        sureAction?.Invoke();
        onBoxClose?.Invoke(this);
    }

    /// <summary>As a tap on the cancel button (the back key).</summary>
    public void Cancel() => OnCancel();

    private void OnCancel()
    {
        cancelAction?.Invoke();
        onBoxClose?.Invoke(this);
    }

    /// <summary>
    /// Leaving through the mask runs neither sureAction nor cancelAction; with m_canClickMask false
    /// the tap does nothing.
    /// </summary>
    private void OnMask(SceneObject go, Zhaocha.Engine.UI.Events.PointerEventData eventData)
    {
        if (m_canClickMask) onBoxClose?.Invoke(this);
    }
}
