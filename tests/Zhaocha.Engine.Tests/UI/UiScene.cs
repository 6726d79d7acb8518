using System.Numerics;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Hosting;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.UI;

namespace Zhaocha.Engine.Tests.UI;

/// <summary>A headless world and helpers that place boxes by their lower-left corner in the parent (canvas units).</summary>
internal sealed class UiScene
{
    public UiScene() => World.Input.PointerPosition = new Vector2(-1000, -1000);

    public HeadlessHost Host { get; } = new();

    public World World => Host.World;

    public SceneObject Box(string name, float x, float y, float w, float h, SceneObject? parent = null)
    {
        var o = new SceneObject(World, name, parent);
        var t = o.Transform;
        t.AnchorMin = t.AnchorMax = Vector2.Zero;
        t.Pivot = Vector2.Zero;
        t.AnchoredPosition = new Vector2(x, y);
        t.SizeDelta = new Vector2(w, h);
        return o;
    }

    public Image ImageBox(string name, float x, float y, float w, float h, SceneObject? parent = null, Color? color = null)
    {
        var image = Box(name, x, y, w, h, parent).AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>Moves the pointer without pressing and runs a frame.</summary>
    public void Hover(float x, float y)
    {
        Host.MovePointer(new Vector2(x, y));
        Host.Step();
    }
}
