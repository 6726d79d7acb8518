using System.Numerics;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.UI;

namespace Zhaocha.Engine.Tweens;

/// <summary>Tweens of the usual UI properties; each tween's target is the object tweened, so it can be killed by it.</summary>
public static class TweenExtensions
{
    public static ValueTween<float> TweenAlpha(this Graphic graphic, float end, float duration) =>
        graphic.World.Tweens.To(() => graphic.Color.A, a => graphic.Color = graphic.Color with { A = a }, end, duration, graphic);

    public static ValueTween<Color> TweenColor(this Graphic graphic, Color end, float duration) =>
        graphic.World.Tweens.To(() => graphic.Color, c => graphic.Color = c, end, duration, graphic);

    public static ValueTween<float> TweenAlpha(this CanvasGroup group, float end, float duration) =>
        group.World.Tweens.To(() => group.Alpha, a => group.Alpha = a, end, duration, group);

    public static ValueTween<float> TweenFillAmount(this Image image, float end, float duration) =>
        image.World.Tweens.To(() => image.FillAmount, f => image.FillAmount = f, end, duration, image);

    public static ValueTween<float> TweenValue(this Slider slider, float end, float duration) =>
        slider.World.Tweens.To(() => slider.Value, v => slider.Value = v, end, duration, slider);

    public static ValueTween<Vector3> TweenScale(this RectTransform t, Vector3 end, float duration) =>
        t.SceneObject.World.Tweens.To(() => t.LocalScale, s => t.LocalScale = s, end, duration, t);

    public static ValueTween<Vector3> TweenScale(this RectTransform t, float end, float duration) =>
        t.TweenScale(new Vector3(end, end, end), duration);

    public static ValueTween<Vector3> TweenLocalMove(this RectTransform t, Vector3 end, float duration) =>
        t.SceneObject.World.Tweens.To(() => t.LocalPosition, p => t.LocalPosition = p, end, duration, t);

    public static ValueTween<float> TweenLocalMoveX(this RectTransform t, float end, float duration) =>
        t.SceneObject.World.Tweens.To(() => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, end, duration, t);

    public static ValueTween<float> TweenLocalMoveY(this RectTransform t, float end, float duration) =>
        t.SceneObject.World.Tweens.To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, end, duration, t);

    public static ValueTween<Vector2> TweenAnchoredPosition(this RectTransform t, Vector2 end, float duration) =>
        t.SceneObject.World.Tweens.To(() => t.AnchoredPosition, p => t.AnchoredPosition = p, end, duration, t);

    /// <summary>Turns to an angle in degrees (counter-clockwise) by plain interpolation: 3600 more means ten full turns.</summary>
    public static ValueTween<float> TweenRotationZ(this RectTransform t, float end, float duration) =>
        t.SceneObject.World.Tweens.To(() => t.LocalRotationZ, r => t.LocalRotationZ = r, end, duration, t);

    /// <summary>Kills the tweens whose target is this component (optionally completing them); returns how many.</summary>
    public static int KillTweens(this Component target, bool complete = false) => target.World.Tweens.Kill(target, complete);

    /// <summary>Kills the tweens whose target is this transform (optionally completing them); returns how many.</summary>
    public static int KillTweens(this RectTransform target, bool complete = false) => target.SceneObject.World.Tweens.Kill(target, complete);
}
