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
/// Draws a frame's quads into the canvas render texture, at <see cref="PixelScale"/> pixels per
/// canvas unit (y flipped from the canvas's y-up to the texture's rows from the top), batch by
/// batch with each batch's texture and clip rectangle. The texture keeps its picture between
/// frames: a frame redraws only the rectangles that changed (<see cref="FrameChangeDetector"/>)
/// and skips quads an opaque quad above wholly covers (<see cref="OcclusionCuller"/>). GPU copies
/// of textures are made on first use and freed a few seconds after their texture is released or
/// collected. Create it after the window is open; main thread only.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The GPU cache is swept on real time, whatever the game's time scale.")]
public sealed partial class RaylibRenderer : IRenderer, IDisposable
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
    private const float MinScale = 0.05f;
    private const float MaxScale = 8;

    private RenderTexture2D _canvas;
    private float _scale = 1;
    private DrawList? _lastList;
    private EngineColor _lastClear;
    private bool _disposed;
    private int _changesAtTrim;

    public RaylibRenderer(int canvasWidth = World.ReferenceWidth, int canvasHeight = World.ReferenceHeight)
    {
        CanvasWidth = canvasWidth;
        CanvasHeight = canvasHeight;
        _canvas = NewTarget(canvasWidth, canvasHeight);
    }

    public int CanvasWidth { get; }

    public int CanvasHeight { get; }

    /// <summary>
    /// Window pixels per canvas unit: the canvas is drawn at the size it is shown, so nothing is
    /// scaled twice and small text and edges stay sharp. A new scale draws the next frame whole.
    /// </summary>
    public float PixelScale
    {
        get => _scale;
        set
        {
            var scale = float.IsFinite(value) ? Math.Clamp(value, MinScale, MaxScale) : 1;
            if (scale == _scale) return;
            _scale = scale;
            var (w, h) = PixelSize(scale);
            if (w != _canvas.Texture.Width || h != _canvas.Texture.Height)
            {
                UnloadRenderTexture(_canvas);
                _canvas = NewTarget(w, h);
            }
            _changes.Reset();
            ForgetOverlay();
        }
    }

    /// <summary>The texture holding the last frame drawn, <see cref="PixelScale"/> times the canvas; its rows are stored bottom-up, as OpenGL keeps them.</summary>
    public Texture2D CanvasTexture => _canvas.Texture;

    /// <summary>Whether the last <see cref="Render"/> drew anything new; false when the frame matched the one before and the canvas was left as it was.</summary>
    public bool LastRenderChanged { get; private set; } = true;

    /// <summary>The canvas regions the last <see cref="Render"/> drew again (canvas units); null when it drew all of it or nothing.</summary>
    public IReadOnlyList<Rect>? LastRenderRegions { get; private set; }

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
            // An overlay no screen holds any more would keep a window-sized texture for nothing.
            var overlayDropped = _overlayPlan.Quads == 0 && _overlay.Id != 0;
            if (overlayDropped) UnloadOverlay();
            // Pictures came or went: what the driver and the decoder freed meanwhile goes back to the system.
            if (overlayDropped || _textures.Changes != _changesAtTrim)
            {
                _changesAtTrim = _textures.Changes;
                NativeHeap.Trim();
            }
            _sinceSweep.Restart();
        }
        _lastList = list;
        _lastClear = clearColor;
        var canvasSize = new Vector2(CanvasWidth, CanvasHeight);
        var change = _changes.Compare(list, clearColor, canvasSize, MotionTolerance);
        LastRenderChanged = change.Changed;
        LastRenderRegions = change.Regions;
        if (!change.Changed) return;
        try
        {
            var overlaid = PrepareOverlay(list, change);
            Draw(_canvas, _scale, list, clearColor, change.Regions, overlaid);
        }
        catch
        {
            // A frame drawn only in part must not count as the picture to keep.
            _changes.Reset();
            ForgetOverlay();
            throw;
        }
    }

    /// <summary>
    /// A frame drawn at one pixel per canvas unit, for a screenshot of the canvas at its own size:
    /// <paramref name="list"/> (built at that scale), else the last frame drawn. The caller unloads it.
    /// </summary>
    public RenderTexture2D DrawCanvasSize(DrawList? list = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var target = NewTarget(CanvasWidth, CanvasHeight);
        if ((list ?? _lastList) is { } frame) Draw(target, 1, frame, _lastClear, null, 0);
        return target;
    }

    /// <summary>
    /// Draws the list into the target, all of it or only the given regions (the rest keeps its
    /// pixels). The last <paramref name="overlaid"/> quads are not drawn: the overlay that holds
    /// them is laid over instead.
    /// </summary>
    private void Draw(RenderTexture2D target, float scale, DrawList list, EngineColor clearColor, IReadOnlyList<Rect>? regions, int overlaid)
    {
        var hidden = _occlusion.Hidden(list, new Vector2(CanvasWidth, CanvasHeight));
        var end = list.QuadCount - overlaid;
        BeginTextureMode(target);
        try
        {
            if (regions is null)
            {
                DrawPass(list, clearColor, new Pass(scale, CanvasHeight, null, hidden, 0, end, overlaid > 0));
                return;
            }
            foreach (var region in regions)
                DrawPass(list, clearColor, new Pass(scale, CanvasHeight, region, hidden, 0, end, overlaid > 0));
        }
        finally
        {
            EndTextureMode();
        }
    }

    private void DrawPass(DrawList list, EngineColor clearColor, in Pass pass)
    {
        var region = pass.Region;
        if (region is { } r && !Scissor(r, pass.Scale)) return;
        ClearBackground(ToRaylib(clearColor));
        // Colour blends as usual; alpha accumulates towards opaque, so translucent quads on an
        // opaque canvas leave it opaque (plain alpha blending would make it see-through).
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        // Mirrored quads (negative scale) and the y flip reverse the winding; draw both faces.
        Rlgl.DisableBackfaceCulling();
        foreach (var batch in list.Batches)
            DrawBatch(list, batch, pass);
        Rlgl.DrawRenderBatchActive();
        if (pass.Overlay) LayOverlay();
        if (region is not null) EndScissorMode();
        Rlgl.EnableBackfaceCulling();
        EndBlendMode();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _textures.Dispose();
        UnloadRenderTexture(_canvas);
        UnloadOverlay();
    }

    private void DrawBatch(DrawList list, DrawBatch batch, in Pass pass)
    {
        if (batch.FirstQuad + batch.QuadCount <= pass.FirstQuad || batch.FirstQuad >= pass.EndQuad) return;
        var region = pass.Region;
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

        if (batch.Clip is not null && !Scissor(area!.Value, pass.Scale)) return;

        var vertices = list.VertexSpan;
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        var end = Math.Min(batch.FirstQuad + batch.QuadCount, pass.EndQuad) * 4;
        for (var i = Math.Max(batch.FirstQuad, pass.FirstQuad) * 4; i < end; i += 4)
        {
            if (pass.Hidden[i / 4] || (region is { } r && !Reaches(vertices, i, r))) continue;
            Rlgl.CheckRenderBatchLimit(4);
            for (var k = 0; k < 4; k++)
            {
                var v = vertices[i + k];
                Rlgl.Color4ub((byte)v.Color, (byte)(v.Color >> 8), (byte)(v.Color >> 16), (byte)(v.Color >> 24));
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex2f(v.Position.X * pass.Scale, (pass.CanvasHeight - v.Position.Y) * pass.Scale);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        // Back to the region's scissor, or none.
        if (batch.Clip is not null)
        {
            if (region is { } back) Scissor(back, pass.Scale);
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
    private bool Scissor(Rect area, float scale)
    {
        var pixels = PixelRect.FromCanvasClip(area, CanvasWidth, CanvasHeight, scale);
        if (pixels.IsEmpty) return false;
        // Inside texture mode raylib turns a top-left rectangle into the framebuffer's own.
        BeginScissorMode(pixels.X, pixels.Y, pixels.Width, pixels.Height);
        return true;
    }

    private (int Width, int Height) PixelSize(float scale) =>
        (Math.Max(1, (int)MathF.Ceiling(CanvasWidth * scale - 0.01f)), Math.Max(1, (int)MathF.Ceiling(CanvasHeight * scale - 0.01f)));

    private static RenderTexture2D NewTarget(int width, int height)
    {
        var target = ColorTarget.Load(width, height);
        if (target.Id == 0) throw new InvalidOperationException("the graphics driver could not create the canvas render texture");
        SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        BeginTextureMode(target);
        ClearBackground(Raylib_cs.Color.Black);
        EndTextureMode();
        return target;
    }

    /// <summary>
    /// One drawing of a list: pixels per canvas unit, the region drawn again (null for all), the
    /// quads nothing shows, the range of quads drawn and whether the overlay is laid over them.
    /// </summary>
    private readonly ref struct Pass(float scale, int canvasHeight, Rect? region, ReadOnlySpan<bool> hidden, int firstQuad, int endQuad, bool overlay)
    {
        public float Scale { get; } = scale;
        public int CanvasHeight { get; } = canvasHeight;
        public Rect? Region { get; } = region;
        public ReadOnlySpan<bool> Hidden { get; } = hidden;
        public int FirstQuad { get; } = firstQuad;
        public int EndQuad { get; } = endQuad;
        public bool Overlay { get; } = overlay;
    }

    internal static Raylib_cs.Color ToRaylib(EngineColor c)
    {
        var rgba = c.ToRgba32();
        return new Raylib_cs.Color((byte)rgba, (byte)(rgba >> 8), (byte)(rgba >> 16), (byte)(rgba >> 24));
    }
}
