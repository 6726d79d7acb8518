using Zhaocha.Engine.Core;
using Zhaocha.Engine.Input;

namespace Orvane;

public sealed partial class NoticeMessage
{
    /// <summary>
    /// Enter presses the default button of the topmost box: the confirm button of a two-button
    /// box, the only button of a one-button box, the start button of the id box. It counts as a
    /// tap, so it does nothing while the lock screen or an advert covers the button.
    /// </summary>
    protected override void LateUpdate()
    {
        if (!World.Input.KeysPressed.Contains(Key.Enter)) return;
        if (KeyButtons.Press(TopmostBoxDefaultButton())) World.Input.TakePress(Key.Enter);
    }

    private SceneObject? TopmostBoxDefaultButton()
    {
        SceneObject? button = null;
        var topIndex = -1;
        void Consider(Component box, SceneObject? defaultButton)
        {
            if (!box.SceneObject.ActiveInHierarchy) return;
            var index = box.SceneObject.GetSiblingIndex();
            if (index <= topIndex) return;
            topIndex = index;
            button = defaultButton;
        }
        foreach (var box in m_WindowBoxsList) Consider(box, box.defaultButton?.SceneObject);
        foreach (var box in m_WindowSureBoxsList) Consider(box, box.defaultButton?.SceneObject);
        foreach (var box in m_VideoEnterBoxsList) Consider(box, box.defaultButton?.SceneObject);
        return button;
    }
}
