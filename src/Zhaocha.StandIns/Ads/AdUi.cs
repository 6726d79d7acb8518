using System.Numerics;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Rendering;
using Zhaocha.Engine.UI;

namespace Zhaocha.StandIns.Ads;

/// <summary>Small builders for the scene objects the ads are drawn with. Positions are canvas pixels, y up.</summary>
internal static class AdUi
{
    public static readonly Color Shade = new(0, 0, 0, 0.55f);
    public static readonly Color Ink = Color.FromBytes(0x22, 0x22, 0x22);

    /// <summary>Dark text on a light background, white text on a dark one.</summary>
    public static Color InkOn(Color background) =>
        0.299f * background.R + 0.587f * background.G + 0.114f * background.B > 0.6f ? Ink : Color.White;

    /// <summary>An object that fills its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.AnchorMin = Vector2.Zero;
        obj.Transform.AnchorMax = Vector2.One;
        obj.Transform.SizeDelta = Vector2.Zero;
        return obj;
    }

    /// <summary>An object of a fixed size placed by its anchor (0..1 of the parent) and an offset from it.</summary>
    public static SceneObject Place(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.AnchorMin = anchor;
        obj.Transform.AnchorMax = anchor;
        obj.Transform.Pivot = anchor;
        obj.Transform.AnchoredPosition = offset;
        obj.Transform.SizeDelta = size;
        return obj;
    }

    /// <summary>A coloured rectangle, or the sprite tinted with <paramref name="color"/>; it takes taps unless <paramref name="takesTaps"/> is false.</summary>
    public static Image Paint(SceneObject obj, Color color, Sprite? sprite = null, bool takesTaps = true)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.PreserveAspect = sprite is not null;
        image.RaycastTarget = takesTaps;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string content, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var obj = Fill(parent, name);
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A tappable rectangle with a centred label.</summary>
    public static (SceneObject Button, Text Label) Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 offset, Vector2 size, Color fill, Color ink, int fontSize, Action tapped)
    {
        var obj = Place(parent, name, anchor, offset, size);
        Paint(obj, fill);
        obj.AddComponent<AdTap>().Tapped = tapped;
        return (obj, Label(obj, "Label", label, fontSize, ink));
    }

    /// <summary>Makes <paramref name="obj"/> take taps and report them.</summary>
    public static void OnTap(SceneObject obj, Action tapped) => obj.AddComponent<AdTap>().Tapped = tapped;
}
