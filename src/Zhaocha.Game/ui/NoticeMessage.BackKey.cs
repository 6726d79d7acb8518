namespace Orvane;

public sealed partial class NoticeMessage
{
    /// <summary>
    /// The back key belongs to the topmost box before any view: a two-button box takes it as its
    /// cancel button, a one-button box that is not forced closes as a tap beside it does, and a
    /// forced box, the id box and the lock screen keep it without doing anything. Views hear it
    /// afterwards (<see cref="ViewManager"/>), so a box always has it first.
    /// </summary>
    protected override void Update()
    {
        if (!World.Input.BackPressed) return;
        if (m_LockScreen is { ActiveInHierarchy: true })
        {
            World.Input.BackPressed = false;
            return;
        }
        var top = TopBox();
        if (top is null) return;
        World.Input.BackPressed = false;
        switch (top)
        {
            case WindowBoxs box:
                box.Cancel();
                break;
            case WindowOnlySureBoxs box:
                box.CloseUnlessForced();
                break;
        }
    }

    private Zhaocha.Engine.Core.Component? TopBox()
    {
        Zhaocha.Engine.Core.Component? top = null;
        var topIndex = -1;
        foreach (var box in m_WindowBoxsList.Cast<Zhaocha.Engine.Core.Component>().Concat(m_WindowSureBoxsList).Concat(m_VideoEnterBoxsList))
        {
            if (!box.SceneObject.ActiveInHierarchy) continue;
            var index = box.SceneObject.GetSiblingIndex();
            if (index <= topIndex) continue;
            top = box;
            topIndex = index;
        }
        return top;
    }
}
