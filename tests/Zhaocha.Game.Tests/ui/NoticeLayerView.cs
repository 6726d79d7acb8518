using Orvane;
using Zhaocha.Engine.Core;

namespace Zhaocha.Game.Tests.ui;

/// <summary>
/// Reads the dialog layer as it lies in the scene: tips sit on the layer itself, boxes on its
/// BoxRoot; an open dialog is an active one and a pooled dialog an inactive one, in sibling order.
/// </summary>
public static class NoticeLayerView
{
    /// <summary>The open dialogs of kind <typeparamref name="T"/>, in the order they were opened.</summary>
    public static List<T> Open<T>(this NoticeMessage layer) where T : Component =>
        Dialogs<T>(layer).Where(d => d.SceneObject.ActiveSelf).ToList();

    /// <summary>The pooled (closed) dialog objects of kind <typeparamref name="T"/>.</summary>
    public static List<SceneObject> Pooled<T>(this NoticeMessage layer) where T : Component =>
        Dialogs<T>(layer).Where(d => !d.SceneObject.ActiveSelf).Select(d => d.SceneObject).ToList();

    /// <summary>How many pooled dialog objects the layer holds, of every kind.</summary>
    public static int PooledCount(this NoticeMessage layer) =>
        layer.Pooled<WindowTips>().Count + layer.Pooled<WindowBoxs>().Count + layer.Pooled<WindowOnlySureBoxs>().Count + layer.Pooled<VideoEnterBox>().Count;

    private static IEnumerable<T> Dialogs<T>(NoticeMessage layer) where T : Component =>
        layer.GetComponentsInChildren<T>(includeInactive: true).Where(d => d.SceneObject.IsAlive);
}
