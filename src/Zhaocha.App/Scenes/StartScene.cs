using System.Numerics;
using Zhaocha.Engine;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.UI;

namespace Zhaocha.App.Scenes;

/// <summary>
/// Stand-in for the game's own scene registration until the game's root exists: a "Start"
/// scene with a coloured background and the game's name, so the window never opens blank.
/// Replace <see cref="Load"/>'s body with the game's registration and first scene load.
/// </summary>
internal static class StartScene
{
    public const string Name = "Start";

    public static void Load(World world)
    {
        if (!world.Scenes.IsRegistered(Name)) world.Scenes.Register(Name, _ => Build(world));
        world.Scenes.Load(Name);
    }

    private static void Build(World world)
    {
        var root = new SceneObject(world, "Canvas");
        root.AddComponent<Canvas>();
        root.Transform.StretchToParent();

        var background = new SceneObject(world, "Background", root);
        background.Transform.StretchToParent();
        background.AddComponent<Image>().Color = new Color(0.99f, 0.86f, 0.56f);

        var band = new SceneObject(world, "TitleBand", root);
        Place(band, anchorY: 0.62f, height: 260);
        band.AddComponent<Image>().Color = new Color(0.93f, 0.42f, 0.29f);

        var title = new SceneObject(world, "Title", band);
        title.Transform.StretchToParent();
        var text = title.AddComponent<Text>();
        text.Content = "找茬 Zhaocha";
        text.FontSize = 96;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;

        var hint = new SceneObject(world, "Hint", root);
        Place(hint, anchorY: 0.38f, height: 80);
        var hintText = hint.AddComponent<Text>();
        hintText.Content = "找不同 · find the differences";
        hintText.FontSize = 40;
        hintText.Alignment = TextAnchor.MiddleCenter;
        hintText.Color = new Color(0.45f, 0.25f, 0.15f);
    }

    /// <summary>A full-width strip of the given height, centred at a fraction of the canvas height.</summary>
    private static void Place(SceneObject obj, float anchorY, float height)
    {
        obj.Transform.AnchorMin = new Vector2(0, anchorY);
        obj.Transform.AnchorMax = new Vector2(1, anchorY);
        obj.Transform.Pivot = new Vector2(0.5f, 0.5f);
        obj.Transform.SizeDelta = new Vector2(0, height);
        obj.Transform.AnchoredPosition = Vector2.Zero;
    }
}
