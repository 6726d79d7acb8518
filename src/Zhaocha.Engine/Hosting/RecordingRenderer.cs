using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Rendering;

namespace Zhaocha.Engine.Hosting;

/// <summary>A renderer that draws nothing and remembers what the last frame asked for.</summary>
public sealed class RecordingRenderer : IRenderer
{
    public int FramesRendered { get; private set; }

    public int LastQuadCount { get; private set; }

    public int LastBatchCount { get; private set; }

    public Color LastClearColor { get; private set; }

    /// <summary>The textures drawn in the last frame, in drawing order (repeats removed).</summary>
    public IReadOnlyList<Texture?> LastTextures { get; private set; } = [];

    public void Render(DrawList list, Color clearColor)
    {
        FramesRendered++;
        LastQuadCount = list.QuadCount;
        LastBatchCount = list.Batches.Count;
        LastClearColor = clearColor;
        LastTextures = list.Batches.Select(b => b.Texture).Distinct().ToList();
    }
}
