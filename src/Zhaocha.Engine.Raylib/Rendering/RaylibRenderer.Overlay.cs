using System.Numerics;
using Raylib_cs;
using Zhaocha.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Zhaocha.Engine.Raylib.Rendering;

/// <summary>
/// The overlay: what a screen draws above the part that keeps changing (the title, buttons and
/// captions over the login screen's turning rays), drawn once onto a clear texture and laid over
/// each redrawn region in one pass instead of drawing its quads again. It holds the last quads of
/// the list; it is made once those quads stood unchanged for two frames running, and dropped as
/// soon as one of them changes. Quads are drawn onto it with the canvas's blend, which leaves
/// colours premultiplied by their alpha there, so laying it over adds colour and lets the canvas
/// through by one minus its alpha: the same picture as drawing the quads, to a unit of rounding.
/// </summary>
public sealed partial class RaylibRenderer
{
    // An overlay of fewer quads costs more to keep than it saves.
    private const int MinOverlayQuads = 16;

    private RenderTexture2D _overlay;
    private int _overlayQuads;
    private int _previousTail;

    /// <summary>How many of the last quads the overlay holds; 0 without one.</summary>
    public int OverlayQuads => _overlayQuads;

    /// <summary>Keeps, makes or drops the overlay for this frame; returns how many of the last quads it stands for.</summary>
    private int PrepareOverlay(DrawList list, FrameChange change)
    {
        var tail = change.UnchangedTail;
        if (_overlayQuads > tail) ForgetOverlay();
        var stable = Math.Min(tail, _previousTail);
        _previousTail = tail;
        if (_overlayQuads == 0 && stable >= MinOverlayQuads && stable < list.QuadCount) MakeOverlay(list, stable);
        return _overlayQuads;
    }

    private void MakeOverlay(DrawList list, int quads)
    {
        var (w, h) = PixelSize(_scale);
        if (_overlay.Id == 0 || _overlay.Texture.Width != w || _overlay.Texture.Height != h)
        {
            UnloadOverlay();
            _overlay = LoadRenderTexture(w, h);
            if (_overlay.Id == 0) return;
        }
        var hidden = _occlusion.Hidden(list, new Vector2(CanvasWidth, CanvasHeight));
        BeginTextureMode(_overlay);
        try
        {
            DrawPass(list, default, new Pass(_scale, CanvasHeight, null, hidden, list.QuadCount - quads, list.QuadCount, false));
        }
        finally
        {
            EndTextureMode();
        }
        _overlayQuads = quads;
    }

    /// <summary>Lays the overlay over the canvas within the current scissor.</summary>
    private void LayOverlay()
    {
        Rlgl.SetBlendFactorsSeparate(GlOne, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        var texture = _overlay.Texture;
        // Render textures are stored bottom-up: a negative source height keeps them upright.
        DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, texture.Width, texture.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    private void ForgetOverlay()
    {
        _overlayQuads = 0;
        _previousTail = 0;
    }

    private void UnloadOverlay()
    {
        if (_overlay.Id != 0) UnloadRenderTexture(_overlay);
        _overlay = default;
    }
}
