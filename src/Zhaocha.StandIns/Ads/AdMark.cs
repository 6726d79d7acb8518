/*
 * Draws the mark as a translucent black box with a white label, neither of which takes taps.
 */
using System.Numerics;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Mathematics;

namespace Zhaocha.StandIns.Ads;

/// <summary>The small "广告" mark every ad carries.</summary>
internal static class AdMark
{
    public const string Text = "广告";

    public static void Add(SceneObject parent, Vector2 anchor, Vector2 offset, float scale = 1f)
    {
        // At scale 0.7 the box is 50.4 by 25.2 and the font size 15.4 truncates to 15.
        var mark = AdUi.Place(parent, "AdMark", anchor, offset, new Vector2(72, 36) * scale);
        AdUi.Paint(mark, new Color(0, 0, 0, 0.4f), takesTaps: false);
        AdUi.Label(mark, "Text", Text, (int)(22 * scale), Color.White);
    }
}
