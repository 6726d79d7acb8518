using System.Numerics;
using System.Text.Json;

namespace Zhaocha.Engine.UI.Automation;

/// <summary>
/// Keeps a JSON file with the <see cref="UiTree"/> of a world: written every
/// <see cref="IntervalSeconds"/> of real time at the end of a frame, and by <see cref="Write"/>.
/// Each write goes to a temporary file beside the target, then replaces the target in one
/// rename, so a reader never sees half a file. Rectangles are in the host's pixels, mapped from
/// canvas points by the host's function (y down, origin at the top left). A write that fails is
/// logged once, until one succeeds again.
/// </summary>
public sealed class UiTreeFile : IDisposable
{
    public const double IntervalSeconds = 0.5;

    private readonly World _world;
    private readonly Func<Vector2, Vector2> _canvasToWindow;
    private double _lastWrite = double.NegativeInfinity;
    private bool _failing;

    /// <param name="world">The world to describe; the file follows its frames until disposed.</param>
    /// <param name="path">The file to keep.</param>
    /// <param name="canvasToWindow">Maps a canvas point (y up) to the host's pixel (y down).</param>
    public UiTreeFile(World world, string path, Func<Vector2, Vector2> canvasToWindow)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(canvasToWindow);
        _world = world;
        Path = System.IO.Path.GetFullPath(path);
        _canvasToWindow = canvasToWindow;
        world.FrameEnded += OnFrameEnded;
    }

    public string Path { get; }

    /// <summary>Writes the file now; false (logged) when it cannot be written.</summary>
    public bool Write()
    {
        _lastWrite = _world.Clock.UnscaledTime;
        var temp = Path + ".tmp";
        try
        {
            File.WriteAllBytes(temp, ToJson(UiTree.Capture(_world), _canvasToWindow));
            File.Move(temp, Path, overwrite: true);
            _failing = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_failing) _world.Log.Error($"cannot write the interface tree {Path}: {ex.Message}");
            _failing = true;
            return false;
        }
    }

    /// <summary>The entries as a JSON array (UTF-8).</summary>
    public static byte[] ToJson(IReadOnlyList<UiTreeEntry> entries, Func<Vector2, Vector2> canvasToWindow)
    {
        ArgumentNullException.ThrowIfNull(entries);
        ArgumentNullException.ThrowIfNull(canvasToWindow);
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartArray();
            foreach (var e in entries)
            {
                // The canvas's upper-left corner is the window's top-left one.
                var a = canvasToWindow(new Vector2(e.CanvasRect.XMin, e.CanvasRect.YMax));
                var b = canvasToWindow(new Vector2(e.CanvasRect.XMax, e.CanvasRect.YMin));
                json.WriteStartObject();
                json.WriteStartArray("path");
                foreach (var name in e.Path) json.WriteStringValue(name);
                json.WriteEndArray();
                json.WriteStartObject("rect");
                json.WriteNumber("x", Round(MathF.Min(a.X, b.X)));
                json.WriteNumber("y", Round(MathF.Min(a.Y, b.Y)));
                json.WriteNumber("width", Round(MathF.Abs(b.X - a.X)));
                json.WriteNumber("height", Round(MathF.Abs(b.Y - a.Y)));
                json.WriteEndObject();
                if (e.Text is null) json.WriteNull("text");
                else json.WriteString("text", e.Text);
                json.WriteBoolean("taps", e.TakesTaps);
                json.WriteNumber("alpha", Math.Round(e.Alpha, 3));
                json.WriteEndObject();
            }
            json.WriteEndArray();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    public void Dispose() => _world.FrameEnded -= OnFrameEnded;

    private static double Round(float value) => Math.Round(value, 1);

    private void OnFrameEnded()
    {
        if (_world.Clock.UnscaledTime - _lastWrite >= IntervalSeconds) Write();
    }
}
