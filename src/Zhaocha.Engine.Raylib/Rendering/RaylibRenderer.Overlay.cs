using System.Numerics;
using Raylib_cs;
using Zhaocha.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Zhaocha.Engine.Raylib.Rendering;

/// <summary>
/// The overlay: what a screen draws above the part that keeps changing (the title, buttons and
/// captions over the login screen's turning rays), drawn once onto a clear texture and laid over
/// each redrawn region in one pass instead of drawing its quads again; <see cref="OverlayPlanner"/>
/// says when to make and drop it. Quads are drawn onto it with the canvas's blend, which leaves
/// colours premultiplied by their alpha there, so laying it over adds colour and lets the canvas
/// through by one minus its alpha: the same picture as drawing the quads, to a unit of rounding.
/// </summary>
public sealed partial class RaylibRenderer
{
    private readonly OverlayPlanner _overlayPlan = new();
    private RenderTexture2D _overlay;

    /// <summary>How many of the last quads the overlay holds; 0 without one.</summary>
    public int OverlayQuads => _overlayPlan.Quads;

    /// <summary>Keeps, makes or drops the overlay for this frame; returns how many of the last quads it stands for.</summary>
    private int PrepareOverlay(DrawList list, FrameChange change)
    {
        var make = _overlayPlan.Next(change.UnchangedTail, list.QuadCount);
        if (make > 0 && !MakeOverlay(list, make)) _overlayPlan.Reset();
        return _overlayPlan.Quads;
    }

    private bool MakeOverlay(DrawList list, int quads)
    {
        var (w, h) = PixelSize(_scale);
        if (_overlay.Id == 0 || _overlay.Texture.Width != w || _overlay.Texture.Height != h)
        {
            UnloadOverlay();
            _overlay = ColorTarget.Load(w, h);
            if (_overlay.Id == 0) return false;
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
        return true;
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

    private void ForgetOverlay() => _overlayPlan.Reset();

    private void UnloadOverlay()
    {
        if (_overlay.Id != 0) UnloadRenderTexture(_overlay);
        _overlay = default;
    }
}
