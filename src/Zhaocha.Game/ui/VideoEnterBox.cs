using Zhaocha.Engine.Core;
using Zhaocha.Engine.Templates;
using Zhaocha.Engine.UI;

namespace Orvane;

/// <summary>A box for typing an ad unit id to try a rewarded video with; an empty field means the default id.</summary>
public sealed class VideoEnterBox : Component
{
#pragma warning disable ZN0001 // the design names these members; the template sets the first two
    [SerializeField] private InputField? videoIdField;
    [SerializeField] private Button? startVideoBtn;
#pragma warning restore ZN0001

    private string m_defaultId = "";
    private Action<string>? m_callBack;

#pragma warning disable ZN0001 // the design names these members; the template sets the first two
    public Action<VideoEnterBox>? onBoxClose;
#pragma warning restore ZN0001

    /// <summary>The button Enter presses.</summary>
    public Button? defaultButton => startVideoBtn;

    public void InitData(string defaultId, Action<string>? callBack)
    {
        m_defaultId = defaultId ?? "";
        m_callBack = callBack;
    }

    protected override void Start() => startVideoBtn?.OnClick.AddListener(OnStartVideo);

    // The box closes before the callback runs, so the callback may open another one.
    private void OnStartVideo()
    {
        var typed = videoIdField?.Text;
        var id = string.IsNullOrEmpty(typed) ? m_defaultId : typed;
        onBoxClose?.Invoke(this);
        m_callBack?.Invoke(id);
    }
}
