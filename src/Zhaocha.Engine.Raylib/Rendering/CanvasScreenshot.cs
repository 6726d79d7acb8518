using Raylib_cs;
using Zhaocha.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Zhaocha.Engine.Raylib.Rendering;

/// <summary>Saves the canvas (not the window with its bars) as an opaque PNG. Main thread only.</summary>
public static class CanvasScreenshot
{
    /// <exception cref="IOException">The picture could not be encoded or written (its folder must exist: none is made).</exception>
    public static void SavePng(RaylibRenderer renderer, string path, DrawList? frame = null)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var png = CapturePng(renderer, frame);
        var full = Path.GetFullPath(path);
        // Written next to the target and renamed, so a reader never sees half a picture.
        var temporary = full + ".tmp";
        File.WriteAllBytes(temporary, png);
        File.Move(temporary, full, overwrite: true);
    }

    /// <summary>The canvas as an opaque PNG, in memory: <paramref name="frame"/> when given (a draw list built at one pixel per canvas unit), else the last frame drawn.</summary>
    /// <exception cref="IOException">The picture could not be read back or encoded.</exception>
    public static byte[] CapturePng(RaylibRenderer renderer, DrawList? frame = null)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        // The window shows the canvas at the window's scale; the picture is the canvas at its own size.
        var canvas = renderer.DrawCanvasSize(frame);
        try
        {
            return EncodePng(canvas.Texture);
        }
        finally
        {
            UnloadRenderTexture(canvas);
        }
    }

    private static unsafe byte[] EncodePng(Texture2D canvas)
    {
        var image = LoadImageFromTexture(canvas);
        try
        {
            if (image.Data == null) throw new IOException("could not read the canvas back from the graphics driver");
            // OpenGL keeps render textures bottom-up.
            ImageFlipVertical(&image);
            ImageFormat(&image, PixelFormat.UncompressedR8G8B8);
            var size = 0;
            byte* data;
            fixed (byte* fileType = ".png\0"u8) data = (byte*)ExportImageToMemory(image, (sbyte*)fileType, &size);
            if (data == null || size <= 0) throw new IOException("could not encode the canvas as PNG");
            try
            {
                return new ReadOnlySpan<byte>(data, size).ToArray();
            }
            finally
            {
                MemFree(data);
            }
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
