using System.Numerics;
using Zhaocha.Engine;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.UI;
using Zhaocha.StandIns.Input;

namespace Zhaocha.StandIns.Sheets;

/// <summary>
/// A phone-style sheet that an outside app would show over the game: it rises from the bottom
/// over a dimmed screen and is left only through one of its two buttons ("Confirm" and
/// "Cancel"), each of which closes it first and then runs its action, or through the back key,
/// which cancels it as the back key leaves an outside app's screen; the game never sees that
/// key while a sheet is up. Sheets live on their own canvas (<see cref="LayerName"/>), kept
/// across scene loads and drawn above everything of the game.
/// </summary>
public static class StandInSheet
{
    public const string LayerName = "StandInSheets";
    public const int SortingOrder = 5000;
    public const string ConfirmName = "Confirm";
    public const string CancelName = "Cancel";

    private const float PanelHeight = 600f;

    private static readonly Color Ink = new(0.1f, 0.1f, 0.1f);
    private static readonly Color Muted = new(0.42f, 0.42f, 0.45f);

    /// <summary>Shows a sheet named <paramref name="name"/> and returns it.</summary>
    public static SceneObject Show(World world, string name, SheetContent content, Action onConfirm, Action onCancel)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(content);
        var sheet = new SceneObject(name, Layer(world));
        sheet.Transform.StretchToParent();
        var dim = sheet.AddComponent<Image>();
        dim.Color = new Color(0, 0, 0, 0.55f); // takes every tap, so nothing below it can be reached

        var panel = Child(sheet, "Panel", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, -40), new Vector2(0, PanelHeight));
        panel.Transform.Pivot = new Vector2(0.5f, 0);
        Rounded(panel, Color.White);

        var badge = Child(panel, "Badge", new Vector2(0, 1), new Vector2(0, 1), new Vector2(96, -96), new Vector2(88, 88));
        var disc = badge.AddComponent<Image>();
        disc.Sprite = SheetSprites.Disc;
        disc.Color = content.Accent;
        disc.RaycastTarget = false;
        Label(badge, content.Badge, 44, Color.White, TextAnchor.MiddleCenter);

        var title = Child(panel, "Title", new Vector2(0, 1), new Vector2(1, 1), new Vector2(70, -96), new Vector2(-220, 80));
        Label(title, content.Title, 34, Ink, TextAnchor.MiddleLeft);

        var message = Child(panel, "Message", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -270), new Vector2(-120, 170));
        Label(message, content.Message, 30, Muted, TextAnchor.UpperLeft);

        var line = Child(panel, "Line", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -158), new Vector2(-96, 2));
        var rule = line.AddComponent<Image>();
        rule.Color = new Color(0.9f, 0.9f, 0.9f);
        rule.RaycastTarget = false;

        Button(panel, sheet, CancelName, content.CancelLabel, new Vector2(-160, 150), new Color(0.95f, 0.95f, 0.95f), Ink, onCancel);
        Button(panel, sheet, ConfirmName, content.ConfirmLabel, new Vector2(160, 150), content.Accent, Color.White, onConfirm);
        sheet.AddComponent<BackKeyCancels>().Cancel = () => Leave(sheet, onCancel);
        return sheet;
    }

    /// <summary>Closes the sheet and runs <paramref name="action"/>, unless the sheet was left already (two answers in one frame: the first decides).</summary>
    private static void Leave(SceneObject sheet, Action action)
    {
        if (!sheet.IsAlive) return;
        sheet.Destroy();
        action();
    }

    /// <summary>At the end of each frame with a sheet up, claims the next frame's back key for the top sheet.</summary>
    private static void HoldBackKey(World world, SceneObject layer)
    {
        if (!layer.IsAlive) return;
        BackKeyCancels? top = null;
        for (var i = layer.ChildCount - 1; i >= 0 && top is null; i--)
        {
            var child = layer.GetChild(i);
            if (child.IsAlive) top = child.GetComponent<BackKeyCancels>();
        }
        if (top is not null) BackKeyClaim.ClaimNext(world, top.Cancel);
    }

    /// <summary>What the back key does to its sheet.</summary>
    private sealed class BackKeyCancels : Component
    {
        public Action? Cancel { get; set; }
    }

    /// <summary>The sheets' canvas, made on first use.</summary>
    private static SceneObject Layer(World world)
    {
        if (world.Scenes.FindObject(LayerName) is { } existing) return existing;
        var layer = new SceneObject(world, LayerName);
        layer.AddComponent<Canvas>().SortingOrder = SortingOrder;
        layer.Transform.StretchToParent();
        world.Scenes.KeepAcrossLoads(layer);
        world.FrameEnded += () => HoldBackKey(world, layer);
        return layer;
    }

    private static void Button(SceneObject panel, SceneObject sheet, string name, string label, Vector2 position, Color fill, Color ink, Action action)
    {
        var obj = Child(panel, name, new Vector2(0.5f, 0), new Vector2(0.5f, 0), position, new Vector2(280, 96));
        Rounded(obj, fill);
        obj.AddComponent<Button>().OnClick.AddListener(() => Leave(sheet, action));
        Label(obj, label, 32, ink, TextAnchor.MiddleCenter);
    }

    private static void Rounded(SceneObject obj, Color color)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = SheetSprites.Rounded;
        image.Type = ImageType.Sliced;
        image.Color = color;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.AnchorMin = anchorMin;
        obj.Transform.AnchorMax = anchorMax;
        obj.Transform.AnchoredPosition = position;
        obj.Transform.SizeDelta = size;
        return obj;
    }

    private static void Label(SceneObject parent, string content, int size, Color color, TextAnchor alignment)
    {
        var obj = new SceneObject("Text", parent);
        obj.Transform.StretchToParent();
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
    }
}
