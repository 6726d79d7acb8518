using System.Numerics;
using Zhaocha.Engine;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Rendering;
using Zhaocha.Engine.UI;

namespace Orvane;

/// <summary>
/// The start scene: a backdrop with the game's name, shown while the root fetches the
/// configuration, and the scene object that carries the root.
/// </summary>
internal static class StartScene
{
    public const string kTitle = "欢乐找茬";
    public const string kSubtitle = "找出两幅图的不同";
    public const string kWaiting = "正在连接…";
    public const string kNoPackage = "安装包不完整，无法启动";

    public static void Build(World world)
    {
        var canvas = new SceneObject(world, "StartCanvas");
        canvas.AddComponent<Canvas>();
        canvas.Transform.StretchToParent();

        var backdrop = new SceneObject(world, "Backdrop", canvas);
        backdrop.Transform.StretchToParent();
        var image = backdrop.AddComponent<Image>();
        image.Sprite = Sprite.WholeTexture(Backdrop());
        image.RaycastTarget = false;

        var (title, waiting) = ReadTitle();
        Label(canvas, "Title", title, 0.6f, 120, 104, Color.White, outline: new Color(0.7f, 0.25f, 0.15f));
        Label(canvas, "Subtitle", kSubtitle, 0.5f, 70, 44, new Color(0.45f, 0.2f, 0.1f), outline: null);
        Label(canvas, "Waiting", waiting, 0.18f, 60, 32, new Color(1f, 1f, 1f, 0.9f), outline: null);

        new SceneObject(world, "Client").AddComponent<Client>();
    }

    /// <summary>The backdrop's picture, stretched over the whole canvas; the window shows it too the moment it opens.</summary>
    public static Texture Backdrop() => VerticalGradient(new Color(1f, 0.84f, 0.55f), new Color(0.98f, 0.55f, 0.45f));

    /// <summary>The app's display name; without a readable package description the player is told the install is broken.</summary>
    private static (string Title, string Waiting) ReadTitle()
    {
        // Only PackageDescriptionException becomes on-screen text; any other exception leaves
        // Build. An empty name is no failure: it falls back to kTitle and keeps kWaiting.
        try
        {
            var name = Config.kGameAppName;
            return (string.IsNullOrEmpty(name) ? kTitle : name, kWaiting);
        }
        catch (PackageDescriptionException ex)
        {
            GameLog.Error(ex.Message);
            return (kTitle, kNoPackage);
        }
    }

    /// <summary>
    /// Both anchors share anchorY and run from 0 to 1 across, so the label follows the parent's
    /// width while its height comes from SizeDelta alone. The title, for example, is anchored at
    /// 0.6 of the canvas height and is 120 units tall. A null outline adds no Outline component.
    /// </summary>
    private static void Label(SceneObject parent, string name, string content, float anchorY, float height, int size, Color color, Color? outline)
    {
        var obj = new SceneObject(parent.World, name, parent);
        obj.Transform.AnchorMin = new Vector2(0, anchorY);
        obj.Transform.AnchorMax = new Vector2(1, anchorY);
        obj.Transform.SizeDelta = new Vector2(0, height);
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = color;
        text.RaycastTarget = false;
        if (outline is { } c)
        {
            var effect = obj.AddComponent<Outline>();
            effect.EffectColor = c;
            effect.EffectDistance = new Vector2(3, -3);
        }
    }

    /// <summary>A one-pixel-wide texture from <paramref name="top"/> down to <paramref name="bottom"/>.</summary>
    private static Texture VerticalGradient(Color top, Color bottom)
    {
        const int kHeight = 256;
        var pixels = new byte[kHeight * 4];
        for (var y = 0; y < kHeight; y++)
        {
            // Dividing by 255 rather than 256 lets the last row reach the bottom colour exactly:
            // row 0 gives 0, row 255 gives 1. The float literal also prevents integer division,
            // which would give 0 for each row before the last.
            var c = Color.Lerp(top, bottom, y / (kHeight - 1f));
            var rgba = c.ToRgba32();
            // Stores the packed colour lowest byte first, four bytes per row; row 255 fills bytes
            // 1020 to 1023.
            pixels[y * 4] = (byte)rgba;
            pixels[y * 4 + 1] = (byte)(rgba >> 8);
            pixels[y * 4 + 2] = (byte)(rgba >> 16);
            pixels[y * 4 + 3] = (byte)(rgba >> 24);
        }
        return Texture.FromPixels("start-backdrop", 1, kHeight, pixels);
    }
}
