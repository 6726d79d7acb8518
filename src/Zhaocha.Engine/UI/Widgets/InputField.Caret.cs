using System.Numerics;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Mathematics;

namespace Zhaocha.Engine.UI;

public partial class InputField
{
    private SceneObject? _caret;
    private double _blinkStart;

    /// <summary>Seconds of one caret blink (on, then off); 0 keeps it on.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    public float CaretWidth { get; set; } = 2f;

    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f);

    private void RestartBlink() => _blinkStart = World.Clock.UnscaledTime;

    /// <summary>Shows the caret as a thin image in the text's rectangle, made on first focus.</summary>
    private void UpdateCaret()
    {
        var text = _textComponent;
        var show = IsFocused && text is { IsAlive: true } && BlinkOn();
        if (!show)
        {
            if (_caret is { IsAlive: true }) _caret.SetActive(false);
            return;
        }
        if (_caret is not { IsAlive: true })
        {
            _caret = new SceneObject(World, "Caret", text!.SceneObject);
            var image = _caret.AddComponent<Image>();
            image.RaycastTarget = false;
        }
        _caret.SetActive(true);
        var rect = text!.GetCaretRect(Math.Clamp(CaretPosition, 0, _text.Length), CaretWidth);
        var t = _caret.Transform;
        var pivot = text.Transform.Pivot;
        // The caret's rectangle is given in the text's pivot space: anchor it at the pivot.
        t.AnchorMin = t.AnchorMax = pivot;
        t.Pivot = Vector2.Zero;
        t.AnchoredPosition = rect.Min;
        t.SizeDelta = rect.Size;
        _caret.GetComponent<Image>()!.Color = CaretColor;
    }

    private bool BlinkOn()
    {
        if (CaretBlinkRate <= 0) return true;
        var phase = (World.Clock.UnscaledTime - _blinkStart) % CaretBlinkRate;
        return phase < CaretBlinkRate / 2;
    }
}
