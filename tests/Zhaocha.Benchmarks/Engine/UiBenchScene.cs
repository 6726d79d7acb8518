using System.Numerics;
using Zhaocha.Engine;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Rendering;
using Zhaocha.Engine.Tweens;
using Zhaocha.Engine.UI;

namespace Zhaocha.Benchmarks.Engine;

/// <summary>
/// A screen like the game's busier ones, about 300 objects by default: a background, a header of
/// labels, a grid of buttons with captions, a scroll list of 60 rows (panel, icon, two labels
/// each; <see cref="ForObjects"/> sizes the list for a larger tree), a timer slider and a few overlays. <see cref="Animate"/> adds what changes every frame on
/// such a screen: a fading tip, a spinning wheel, a counting label and a scrolling list.
/// </summary>
internal sealed class UiBenchScene
{
    private const int DefaultRows = 60;
    private const int ObjectsPerRow = 4;

    private readonly World _world;
    private Text? _counter;
    private ScrollRect? _list;
    private int _frame;

    public UiBenchScene(World world, int rowCount = DefaultRows)
    {
        _world = world;
        var sheet = Texture.Blank("sheet", 256, 256);
        var panel = new Sprite("panel", sheet, new Rect(0, 0, 64, 64), new Vector4(12, 12, 12, 12));
        var icon = new Sprite("icon", sheet, new Rect(64, 0, 64, 64));

        var root = Stretch(new SceneObject(world, "Canvas"));
        root.AddComponent<Canvas>();
        root.AddComponent<Image>().Color = new Color(0.9f, 0.85f, 0.7f);

        var header = Box("Header", root, 0, 1180, 720, 100);
        header.AddComponent<Image>().Sprite = panel;
        for (var i = 0; i < 5; i++) Label(header, $"Coins {i * 1234}", 10 + i * 140, 30, 130, 40, 24);

        for (var i = 0; i < 20; i++)
        {
            var button = Box($"Button {i}", root, 20 + (i % 5) * 140, 900 + (i / 5) * 65, 130, 60);
            var image = button.AddComponent<Image>();
            image.Sprite = panel;
            image.Type = ImageType.Sliced;
            button.AddComponent<Button>();
            Label(button, i % 2 == 0 ? "提现" : "Play", 0, 10, 130, 40, 28);
        }

        var view = Box("List", root, 20, 200, 680, 660);
        view.AddComponent<Image>().Color = new Color(1, 1, 1, 0.3f);
        view.AddComponent<RectMask2D>();
        _list = view.AddComponent<ScrollRect>();
        var content = Box("Content", view, 0, 0, 680, rowCount * 110);
        content.Transform.AnchorMin = content.Transform.AnchorMax = new Vector2(0, 1);
        content.Transform.Pivot = new Vector2(0, 1);
        content.Transform.AnchoredPosition = Vector2.Zero;
        _list.Content = content.Transform;
        _list.Horizontal = false;
        for (var i = 0; i < rowCount; i++)
        {
            var row = Box($"Row {i}", content, 0, rowCount * 110 - (i + 1) * 110, 680, 100);
            var rowImage = row.AddComponent<Image>();
            rowImage.Sprite = panel;
            rowImage.Type = ImageType.Sliced;
            var iconImage = Box("Icon", row, 10, 10, 80, 80).AddComponent<Image>();
            iconImage.Sprite = icon;
            Label(row, $"{i + 1}. 每日提现 {(i + 1) * 0.3:F1} 元", 100, 50, 400, 40, 26);
            Label(row, "<color=#FF0000>观看视频</color> to claim", 100, 10, 400, 36, 22);
        }

        var slider = Box("Timer", root, 60, 120, 600, 30);
        slider.AddComponent<Image>().Color = Color.Black;
        var fillArea = Box("Fill Area", slider, 0, 0, 600, 30);
        var fill = Box("Fill", fillArea, 0, 0, 0, 0);
        fill.Transform.StretchToParent();
        fill.AddComponent<Image>().Color = Color.Green;
        var timer = slider.AddComponent<Slider>();
        timer.FillRect = fill.Transform;
        timer.Value = 0.6f;

        var wheel = Box("Wheel", root, 260, 20, 90, 90);
        var wheelImage = wheel.AddComponent<Image>();
        wheelImage.Sprite = icon;
        wheelImage.Type = ImageType.Filled;
        wheelImage.FillAmount = 0.75f;
        wheel.Transform.Pivot = new Vector2(0.5f, 0.5f);
        _counter = Label(root, "0", 400, 40, 200, 50, 40);
        var tip = Box("Tip", root, 160, 600, 400, 80);
        tip.AddComponent<CanvasGroup>();
        tip.AddComponent<Image>().Sprite = panel;
        Label(tip, "再找到 3 处不同即可过关", 10, 20, 380, 40, 28);
        ObjectCount = root.SelfAndDescendants().Count();
    }

    public int ObjectCount { get; }

    /// <summary>A scene of about <paramref name="objects"/> objects (300 at least).</summary>
    public static UiBenchScene ForObjects(World world, int objects) =>
        new(world, Math.Max(DefaultRows, DefaultRows + (objects - 300) / ObjectsPerRow));

    /// <summary>Calls of <see cref="Scroll"/> that sweep the list from end to end and back.</summary>
    public const int ScrollPeriodFrames = 378;

    /// <summary>Scrolls the list by a step each call, nothing else.</summary>
    public void Scroll()
    {
        _frame++;
        if (_list is not null) _list.VerticalNormalizedPosition = 0.5f + 0.5f * MathF.Sin(_frame / 60f);
    }

    /// <summary>Starts the per-frame changes: tweens on the tip and the wheel, a counter and list scrolling (advanced by <see cref="Tick"/>).</summary>
    public void Animate()
    {
        var root = _world.Scenes.ActiveScene.Roots[0];
        var tip = root.Find("Tip")!;
        tip.GetComponent<CanvasGroup>()!.TweenAlpha(0, 2).SetLoops(-1, LoopType.Yoyo);
        root.Find("Wheel")!.Transform.TweenRotationZ(3600, 20).SetEase(Ease.OutCirc);
    }

    public void Tick()
    {
        _frame++;
        if (_counter is not null) _counter.Content = (_frame / 3).ToString();
        if (_list is not null) _list.VerticalNormalizedPosition = 0.5f + 0.5f * MathF.Sin(_frame / 60f);
    }

    private SceneObject Box(string name, SceneObject parent, float x, float y, float w, float h)
    {
        var o = new SceneObject(_world, name, parent);
        o.Transform.AnchorMin = o.Transform.AnchorMax = Vector2.Zero;
        o.Transform.Pivot = Vector2.Zero;
        o.Transform.AnchoredPosition = new Vector2(x, y);
        o.Transform.SizeDelta = new Vector2(w, h);
        return o;
    }

    private static SceneObject Stretch(SceneObject o)
    {
        o.Transform.StretchToParent();
        return o;
    }

    private Text Label(SceneObject parent, string content, float x, float y, float w, float h, int size)
    {
        var text = Box("Label", parent, x, y, w, h).AddComponent<Text>();
        text.FontSize = size;
        text.Content = content;
        text.Color = Color.Black;
        return text;
    }
}
