using System.Numerics;
using Raylib_cs;
using Zhaocha.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineTexture = Zhaocha.Engine.Rendering.Texture;

namespace Zhaocha.Engine.Raylib.Windowing;

/// <summary>
/// The frame a window shows the moment it is open, before the world's first frame is ready: a
/// picture stretched over the whole canvas, drawn white (as an image of the canvas's size draws
/// its sprite), so the world's first screen, which starts from the same picture, follows it
/// with no visible change but what it adds. It is drawn straight into the window, sampled as
/// the canvas samples its textures (smooth, never across the border), so it shows before the
/// canvas and its renderer are even made.
/// </summary>
public static class LaunchFrame
{
    private const uint White = 0xFFFFFFFF;

    /// <summary>Shows <paramref name="picture"/> over the canvas where <paramref name="box"/> puts it, between black bars.</summary>
    public static unsafe void Show(EngineTexture picture, Letterbox box)
    {
        ArgumentNullException.ThrowIfNull(picture);
        Texture2D gpu;
        fixed (byte* pixels = picture.Pixels)
        {
            gpu = LoadTextureFromImage(new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
        SetTextureFilter(gpu, TextureFilter.Bilinear);
        SetTextureWrap(gpu, TextureWrap.Clamp);
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        if (box.Scale > 0)
        {
            // Where the canvas goes: its top left on a whole pixel, as the canvas is shown.
            var size = box.ScaledSize;
            var target = new Rectangle(MathF.Round(box.Offset.X), MathF.Round(box.Offset.Y), size.X, size.Y);
            DrawTexturePro(gpu, new Rectangle(0, 0, picture.Width, picture.Height), target, Vector2.Zero, 0, Raylib_cs.Color.White);
        }
        EndDrawing();
        UnloadTexture(gpu);
    }

    /// <summary>The same frame as a draw list, for a renderer to draw ahead of the world's first frame.</summary>
    public static DrawList Of(EngineTexture picture, Vector2 canvasSize)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var list = new DrawList();
        // Lower-left, upper-left, upper-right, lower-right; v runs down the texture.
        list.AddQuad(picture,
            new Vertex(Vector2.Zero, new Vector2(0, 1), White),
            new Vertex(new Vector2(0, canvasSize.Y), Vector2.Zero, White),
            new Vertex(canvasSize, new Vector2(1, 0), White),
            new Vertex(new Vector2(canvasSize.X, 0), Vector2.One, White));
        return list;
    }
}
