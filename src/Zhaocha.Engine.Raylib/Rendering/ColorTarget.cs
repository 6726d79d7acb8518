using Raylib_cs;

namespace Zhaocha.Engine.Raylib.Rendering;

/// <summary>
/// A render texture with a colour buffer only. raylib's own adds a depth buffer, which the
/// canvas never uses (it draws flat quads in order, with no depth test) and which with a
/// software renderer costs as much memory as the colour pixels. Unload it with
/// <see cref="Raylib_cs.Raylib.UnloadRenderTexture"/>: it frees the framebuffer and its texture.
/// </summary>
internal static class ColorTarget
{
    /// <summary>A new target of that size; its <see cref="RenderTexture2D.Id"/> is 0 when the driver could not make it.</summary>
    public static unsafe RenderTexture2D Load(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) return default;
        Rlgl.EnableFramebuffer(framebuffer);
        var texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = texture != 0 && Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        var target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (complete) return target;
        global::Raylib_cs.Raylib.UnloadRenderTexture(target);
        return default;
    }
}
