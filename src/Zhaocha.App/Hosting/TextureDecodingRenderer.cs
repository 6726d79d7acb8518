using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Rendering;

namespace Zhaocha.App.Hosting;

/// <summary>
/// A renderer for a frame run before the window is open: it draws nothing but decodes the
/// pixels of every texture the frame would draw with, so the first frame in the window only
/// uploads them.
/// </summary>
internal sealed class TextureDecodingRenderer : IRenderer
{
    public void Render(DrawList list, Color clearColor)
    {
        var batches = list.Batches;
        for (var i = 0; i < batches.Count; i++)
            if (batches[i].Texture is { IsReleased: false, IsDecoded: false } texture) _ = texture.Pixels;
    }
}
