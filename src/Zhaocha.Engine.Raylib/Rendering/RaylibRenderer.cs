using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Raylib_cs;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineColor = Zhaocha.Engine.Mathematics.Color;

namespace Zhaocha.Engine.Raylib.Rendering;

/// <summary>
/// Draws a frame's quads into the canvas render texture (canvas size, y flipped from the
/// canvas's y-up to the texture's rows from the top), batch by batch with each batch's texture
/// and clip rectangle. GPU copies of textures are made on first use and freed a few seconds after
/// their texture is released or collected. Create it after the window is open; main thread only.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The GPU cache is swept on real time, whatever the game's time scale.")]
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private const double SweepIntervalSeconds = 3;

    // OpenGL blend constants for the separate-alpha blend below.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly GpuTextureCache _textures = new();
    private readonly FrameChangeDetector _changes = new();
    private readonly OcclusionCuller _occlusion = new();
    private readonly Stopwatch _sinceSweep = Stopwatch.StartNew();
    private RenderTexture2D _canvas;
    private bool _disposed;

    public RaylibRenderer(int canvasWidth = World.ReferenceWidth, int canvasHeight = World.ReferenceHeight)
    {
        CanvasWidth = canvasWidth;
        CanvasHeight = canvasHeight;
        _canvas = LoadRenderTexture(canvasWidth, canvasHeight);
        if (_canvas.Id == 0) throw new InvalidOperationException("the graphics driver could not create the canvas render texture");
        // The canvas is scaled to the window with a bilinear filter.
        SetTextureFilter(_canvas.Texture, TextureFilter.Bilinear);
        BeginTextureMode(_canvas);
        ClearBackground(Raylib_cs.Color.Black);
        EndTextureMode();
    }

    public int CanvasWidth { get; }

    public int CanvasHeight { get; }

    /// <summary>The texture holding the last frame drawn; its rows are stored bottom-up, as OpenGL keeps them.</summary>
    public Texture2D CanvasTexture => _canvas.Texture;

    /// <summary>Whether the last <see cref="Render"/> drew anything new; false when the frame matched the one before and the canvas was left as it was.</summary>
    public bool LastRenderChanged { get; private set; } = true;

    /// <summary>The canvas region the last <see cref="Render"/> drew again (canvas units); null when it drew all of it or nothing.</summary>
    public Rect? LastRenderRegion { get; private set; }

    /// <summary>
    /// How far (canvas units) quads may move before a frame whose only change is that movement is
    /// drawn; 0 draws every change. The window sets it to one window pixel while no finger is on
    /// the screen, so a slow ambient turn is drawn at the rate it shows.
    /// </summary>
    public float MotionTolerance { get; set; }

    /// <summary>Textures currently held on the GPU.</summary>
    public int GpuTextureCount => _textures.Count;

    public void Render(DrawList list, EngineColor clearColor)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_sinceSweep.Elapsed.TotalSeconds >= SweepIntervalSeconds)
        {
            _textures.Sweep();
            _sinceSweep.Restart();
        }
        var canvasSize = new Vector2(CanvasWidth, CanvasHeight);
        var change = _changes.Compare(list, clearColor, canvasSize, MotionTolerance);
        LastRenderChanged = change.Changed;
        LastRenderRegion = change.Region;
        if (!change.Changed) return;
        var hidden = _occlusion.Hidden(list, canvasSize);

        BeginTextureMode(_canvas);
        try
        {
            // Only the changed region is cleared and drawn again; the rest of the canvas keeps its pixels.
            if (change.Region is { } region) Scissor(region);
            ClearBackground(ToRaylib(clearColor));
            // Colour blends as usual; alpha accumulates towards opaque, so translucent quads on an
            // opaque canvas leave it opaque (plain alpha blending would make it see-through).
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            BeginBlendMode(BlendMode.CustomSeparate);
            // Mirrored quads (negative scale) and the y flip reverse the winding; draw both faces.
            Rlgl.DisableBackfaceCulling();
            foreach (var batch in list.Batches)
                DrawBatch(list, batch, change.Region, hidden);
            Rlgl.DrawRenderBatchActive();
            if (change.Region is not null) EndScissorMode();
            Rlgl.EnableBackfaceCulling();
            EndBlendMode();
        }
        catch
        {
            // A frame drawn only in part must not count as the picture to keep.
            _changes.Reset();
            throw;
        }
        finally
        {
            EndTextureMode();
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _textures.Dispose();
        UnloadRenderTexture(_canvas);
    }

    private void DrawBatch(DrawList list, DrawBatch batch, Rect? region, ReadOnlySpan<bool> hidden)
    {
        // What this batch may touch: its clip within the region drawn again.
        var area = (batch.Clip, region) switch
        {
            ({ } c, { } r) => Rect.Intersect(c, r),
            ({ } c, null) => c,
            (null, { } r) => r,
            _ => default(Rect?),
        };
        if (area is { Width: <= 0 } or { Height: <= 0 }) return;

        uint textureId;
        if (batch.Texture is null)
        {
            textureId = Rlgl.GetTextureIdDefault();
        }
        else if (_textures.Get(batch.Texture) is { } gpu)
        {
            textureId = gpu.Id;
        }
        else
        {
            return; // released: nothing left to draw with
        }

        if (batch.Clip is not null && !Scissor(area!.Value)) return;

        var vertices = list.VertexSpan;
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        var end = (batch.FirstQuad + batch.QuadCount) * 4;
        for (var i = batch.FirstQuad * 4; i < end; i += 4)
        {
            if (hidden[i / 4] || (region is { } r && !Reaches(vertices, i, r))) continue;
            Rlgl.CheckRenderBatchLimit(4);
            for (var k = 0; k < 4; k++)
            {
                var v = vertices[i + k];
                Rlgl.Color4ub((byte)v.Color, (byte)(v.Color >> 8), (byte)(v.Color >> 16), (byte)(v.Color >> 24));
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex2f(v.Position.X, CanvasHeight - v.Position.Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        // Back to the region's scissor, or none.
        if (batch.Clip is not null)
        {
            if (region is { } back) Scissor(back);
            else EndScissorMode();
        }
    }

    /// <summary>Whether the quad starting at vertex <paramref name="i"/> reaches into <paramref name="region"/>.</summary>
    private static bool Reaches(ReadOnlySpan<Vertex> vertices, int i, Rect region)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var k = 0; k < 4; k++)
        {
            var p = vertices[i + k].Position;
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        return x1 > region.XMin && x0 < region.XMax && y1 > region.YMin && y0 < region.YMax;
    }

    /// <summary>Limits drawing to a canvas rectangle; false when it covers no pixel.</summary>
    private bool Scissor(Rect area)
    {
        var pixels = PixelRect.FromCanvasClip(area, CanvasWidth, CanvasHeight);
        if (pixels.IsEmpty) return false;
        // Inside texture mode raylib turns a top-left rectangle into the framebuffer's own.
        BeginScissorMode(pixels.X, pixels.Y, pixels.Width, pixels.Height);
        return true;
    }

    internal static Raylib_cs.Color ToRaylib(EngineColor c)
    {
        var rgba = c.ToRgba32();
        return new Raylib_cs.Color((byte)rgba, (byte)(rgba >> 8), (byte)(rgba >> 16), (byte)(rgba >> 24));
    }
}
