using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.UI;

namespace Orvane;

/// <summary>
/// A horizontal colour gradient over a text's mesh that sweeps across the text every 2 seconds
/// and then moves on through a palette of three colours (set in the templates).
/// </summary>
public sealed class FontGradient : BaseMeshEffect
{
    private static readonly Color s_magenta = new(1, 0, 1);

#pragma warning disable ZN0001 // the design names these members
    public Color leftColor = Color.Green;
    public Color rightColor = s_magenta;
    /// <summary>Kept with the others; the gradient blends left to right only.</summary>
    public Color middleColor = Color.Yellow;

    public Color leftColorT = Color.Green;
    public Color rightColorT = s_magenta;
    public Color middleColorT = Color.Yellow;

    /// <summary>Where the sweep stands: from 1 (all right colour) down to −1 (all left colour).</summary>
    public float rate = 1f;

    /// <summary>Palette step, 0 to 3.</summary>
    public int loop;
#pragma warning restore ZN0001

    public override void ModifyMesh(MeshBuilder mesh)
    {
        if (!IsActiveAndEnabled || mesh.VertexCount == 0) return;
        var vertices = mesh.Vertices;
        float min = float.MaxValue, max = float.MinValue;
        foreach (var v in vertices)
        {
            min = MathF.Min(min, v.Position.X);
            max = MathF.Max(max, v.Position.X);
        }

        var width = max - min;
        for (var i = 0; i < vertices.Length; i++)
        {
            // A mesh of no width (one empty quad) takes the sweep's own place rather than 0 / 0.
            var t = width > 0 ? (vertices[i].Position.X - min + width * rate) / width : rate;
            vertices[i].Color = VertexColor.Pack(Color.Lerp(leftColor, rightColor, Math.Clamp(t, 0f, 1f)));
        }
    }

    protected override void Update()
    {
        rate -= World.Clock.DeltaTime;
        if (rate < -1f)
        {
            NextStep();
            rate = 1f;
        }
        Graphic?.SetVerticesDirty();
    }

    private void NextStep()
    {
        (leftColor, rightColor, loop) = loop switch
        {
            0 => (middleColorT, leftColorT, 1),
            1 => (rightColorT, middleColorT, 2),
            2 => (middleColorT, rightColorT, 3),
            _ => (leftColorT, middleColorT, 0),
        };
    }
}
