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

    private SceneObject? TopmostBoxDefaultButton() => TopBox() switch
    {
        WindowBoxs box => box.defaultButton?.SceneObject,
        WindowOnlySureBoxs box => box.defaultButton?.SceneObject,
        VideoEnterBox box => box.defaultButton?.SceneObject,
        _ => null,
    };
}
