using Zhaocha.Engine.Rendering;
using Zhaocha.Engine.UI;

namespace Orvane;

/// <summary>
/// Letter spacing for a text label: the k-th character of each line (lines end at line feeds)
/// moves right by k × <see cref="_textSpacing"/>; the first stays. Works on the mesh as a
/// triangle list, six vertices per character, line feeds included.
/// </summary>
public sealed class UiTextSpace : BaseMeshEffect
{
    private const int kVerticesPerChar = 6;

#pragma warning disable ZN0001 // the design names these members
    /// <summary>Extra horizontal distance per character.</summary>
    public float _textSpacing = 1f;
#pragma warning restore ZN0001

    private readonly List<Vertex> m_stream = [];

    public override void ModifyMesh(MeshBuilder mesh)
    {
        if (!IsActiveAndEnabled || mesh.VertexCount == 0) return;
        var text = GetComponent<Text>();
        if (text is null)
        {
            GameLog.Error("Missing Text component");
            return;
        }

        mesh.GetTriangleStream(m_stream);
        foreach (var line in Lines(text))
        {
            for (var i = line.StartVertexIndex + kVerticesPerChar; i <= line.EndVertexIndex && i < m_stream.Count; i++)
            {
                var vertex = m_stream[i];
                vertex.Position.X += _textSpacing * ((i - line.StartVertexIndex) / kVerticesPerChar);
                m_stream[i] = vertex;
                WriteBack(mesh, i, vertex);
            }
        }
    }

    /// <summary>
    /// The lines of the drawn characters (colour tags left out, as the mesh has no quads for
    /// them). Every line but the last also holds its line feed's quad.
    /// </summary>
    private static List<Line> Lines(Text text)
    {
        var lengths = new List<int> { 0 };
        foreach (var ch in text.Characters)
        {
            if (ch.Codepoint == '\n') lengths.Add(0);
            else lengths[^1]++;
        }

        var lines = new List<Line>(lengths.Count);
        for (var n = 0; n < lengths.Count; n++)
        {
            var start = n == 0 ? 0 : lines[n - 1].EndVertexIndex + 1;
            // Line 0 counts a line feed even when it is the only line: a vertex past the end is skipped.
            var count = n == 0 || n < lengths.Count - 1 ? lengths[n] + 1 : lengths[n];
            lines.Add(new Line(start, count));
        }
        return lines;
    }

    /// <summary>Triangle-list vertex i back to its quad corner; the two duplicate corners are skipped.</summary>
    private static void WriteBack(MeshBuilder mesh, int i, in Vertex vertex)
    {
        var quad = i / kVerticesPerChar;
        switch (i % kVerticesPerChar)
        {
            case < 3:
                mesh.SetVertex(i - 2 * quad, vertex);
                break;
            case 4:
                mesh.SetVertex(4 * quad + 3, vertex);
                break;
        }
    }

    /// <summary>A line's range of triangle-list vertices.</summary>
    public sealed class Line
    {
#pragma warning disable ZN0001 // the design names these members
        private readonly int _startVertexIndex;
        private readonly int _endVertexIndex;
        private readonly int _vertexCount;
#pragma warning restore ZN0001

        public Line(int startVertexIndex, int length)
        {
            _startVertexIndex = startVertexIndex;
            _endVertexIndex = length * kVerticesPerChar - 1 + startVertexIndex;
            _vertexCount = length * kVerticesPerChar;
        }

        public int StartVertexIndex => _startVertexIndex;

        public int EndVertexIndex => _endVertexIndex;

        public int VertexCount => _vertexCount;
    }
}
