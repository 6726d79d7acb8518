using System.Text;
using Raylib_cs;
using Zhaocha.Engine.Input;
using static Raylib_cs.Raylib;

namespace Zhaocha.Engine.Raylib.Windowing;

/// <summary>
/// Reads the window's mouse and keyboard into the frame's input: the mouse through the
/// letterbox into canvas coordinates, the left button as the pointer, Escape as the back key,
/// typed characters, and editing keys (with key repeat). Main thread only.
/// </summary>
public sealed class RaylibInput(Func<Letterbox> letterbox) : IInputSource
{
    private static readonly (KeyboardKey Key, EditKey Edit)[] EditKeys =
    [
        (KeyboardKey.Backspace, EditKey.Backspace),
        (KeyboardKey.Delete, EditKey.Delete),
        (KeyboardKey.Left, EditKey.Left),
        (KeyboardKey.Right, EditKey.Right),
        (KeyboardKey.Home, EditKey.Home),
        (KeyboardKey.End, EditKey.End),
        (KeyboardKey.Enter, EditKey.Enter),
        (KeyboardKey.KpEnter, EditKey.Enter),
    ];

    private readonly StringBuilder _typed = new();

    public void Poll(InputFrame frame)
    {
        var box = letterbox();
        var canvas = box.WindowToCanvas(GetMousePosition());
        var inCanvas = IsCursorOnScreen() && box.ContainsCanvasPoint(canvas);
        if (!float.IsNaN(canvas.X)) frame.PointerPosition = canvas;
        frame.PointerInCanvas = inCanvas;
        frame.PointerHeld = IsMouseButtonDown(MouseButton.Left);
        frame.ScrollDelta += GetMouseWheelMove();
        if (IsKeyPressed(KeyboardKey.Escape)) frame.BackPressed = true;

        _typed.Clear();
        for (var c = GetCharPressed(); c > 0; c = GetCharPressed())
        {
            if (c < 0x20 || c == 0x7F || c > 0x10FFFF || c is >= 0xD800 and <= 0xDFFF) continue;
            _typed.Append(char.ConvertFromUtf32(c));
        }
        if (_typed.Length > 0) frame.TypedText += _typed.ToString();

        foreach (var (key, edit) in EditKeys)
        {
            if (IsKeyPressed(key) || IsKeyPressedRepeat(key)) frame.EditKeys.Add(edit);
        }
        var control = IsKeyDown(KeyboardKey.LeftControl) || IsKeyDown(KeyboardKey.RightControl);
        if (control && IsKeyPressed(KeyboardKey.V)) frame.EditKeys.Add(EditKey.Paste);
    }
}
