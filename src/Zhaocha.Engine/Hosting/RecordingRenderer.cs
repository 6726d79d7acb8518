using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Rendering;

namespace Zhaocha.Engine.Hosting;

/// <summary>A renderer that draws nothing and remembers what the last frame asked for.</summary>
public sealed class RecordingRenderer : IRenderer
{
    private DrawList? _list;
    private IReadOnlyList<Texture?>? _lastTextures;

    public int FramesRendered { get; private set; }

    public int LastQuadCount { get; private set; }

    public int LastBatchCount { get; private set; }

    public Color LastClearColor { get; private set; }

    /// <summary>The textures drawn in the last frame, in drawing order (repeats removed).</summary>
    // Listed when first asked for after a frame, so frames nobody inspects allocate nothing.
    public IReadOnlyList<Texture?> LastTextures =>
        _lastTextures ??= _list is null ? [] : _list.Batches.Select(b => b.Texture).Distinct().ToList();

    public void Render(DrawList list, Color clearColor)
    {
        FramesRendered++;
        LastQuadCount = list.QuadCount;
        LastBatchCount = list.Batches.Count;
        LastClearColor = clearColor;
        _list = list;
        _lastTextures = null;
    }
}
