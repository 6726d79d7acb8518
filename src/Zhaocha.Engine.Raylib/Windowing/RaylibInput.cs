using System.Text;
using Raylib_cs;
using Zhaocha.Engine.Input;
using static Raylib_cs.Raylib;

namespace Zhaocha.Engine.Raylib.Windowing;

/// <summary>
/// Reads the window's mouse and keyboard into the frame's input: the mouse through the
/// letterbox into canvas coordinates, the left button as the pointer, Escape as the back key,
/// Enter, the arrows and the letters as keys pressed and held, typed characters (Ctrl+V adds the clipboard's text), and editing keys (with key repeat). Key presses are read from raylib's
/// queue of presses as well as its key state, so a press released within the same frame (a
/// quick tap, or a scripted one) still counts. The mouse button likewise: raylib keeps only its
/// state, so a press and release within one frame are read from the X server's raw button events
/// (<see cref="RawButtonEvents"/>) and handed on as a tap. Main thread only.
/// </summary>
public sealed class RaylibInput(Func<Letterbox> letterbox) : IInputSource, IDisposable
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

    private static readonly (KeyboardKey Key, Key Game)[] Keys = BuildKeys();

    private readonly StringBuilder _typed = new();
    private readonly HashSet<KeyboardKey> _pressed = [];
    private readonly Lazy<RawButtonEvents?> _rawButtons = new(RawButtonEvents.Open);
    private readonly QuickTaps _quickTaps = new();

    /// <summary>Connects to the raw button events now rather than on the first poll, so the first frame need not.</summary>
    public void Prepare() => _ = _rawButtons.Value;

    public void Poll(InputFrame frame)
    {
        var box = letterbox();
        var canvas = box.WindowToCanvas(GetMousePosition());
        var inCanvas = IsCursorOnScreen() && box.ContainsCanvasPoint(canvas);
        if (!float.IsNaN(canvas.X)) frame.PointerPosition = canvas;
        frame.PointerInCanvas = inCanvas;
        var held = IsMouseButtonDown(MouseButton.Left);
        var (presses, releases) = _rawButtons.Value?.Drain() ?? (0, 0);
        frame.PointerHeld = held;
        if (_quickTaps.Next(held, inCanvas, presses, releases)) frame.PointerTapped = true;
        frame.ScrollDelta += GetMouseWheelMove();

        _pressed.Clear();
        for (var key = GetKeyPressed(); key > 0; key = GetKeyPressed()) _pressed.Add((KeyboardKey)key);
        if (Pressed(KeyboardKey.Escape)) frame.BackPressed = true;

        _typed.Clear();
        for (var c = GetCharPressed(); c > 0; c = GetCharPressed())
        {
            if (c < 0x20 || c == 0x7F || c > 0x10FFFF || c is >= 0xD800 and <= 0xDFFF) continue;
            _typed.Append(char.ConvertFromUtf32(c));
        }
        if (_typed.Length > 0) frame.TypedText += _typed.ToString();

        foreach (var (key, edit) in EditKeys)
        {
            if (Pressed(key) || IsKeyPressedRepeat(key)) frame.EditKeys.Add(edit);
        }
        var control = Held(KeyboardKey.LeftControl) || Held(KeyboardKey.RightControl);
        frame.KeysHeld.Clear();
        foreach (var (key, game) in Keys)
        {
            if (Pressed(key)) frame.KeysPressed.Add(game);
            if (Held(key)) frame.KeysHeld.Add(game);
        }
        if (control && Pressed(KeyboardKey.V))
        {
            // Pasted text arrives like typed text, so every text field takes it without knowing the clipboard.
            frame.EditKeys.Add(EditKey.Paste);
            frame.TypedText += PastedText.Clean(GetClipboardText_());
        }
    }

    public void Dispose()
    {
        if (_rawButtons.IsValueCreated) _rawButtons.Value?.Dispose();
    }

    private static (KeyboardKey, Key)[] BuildKeys()
    {
        var keys = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Left, Key.Left),
            (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up),
            (KeyboardKey.Down, Key.Down),
        };
        // raylib numbers the letters A to Z in order, as the enum does.
        for (var letter = Key.A; letter <= Key.Z; letter++)
            keys.Add((KeyboardKey.A + (letter - Key.A), letter));
        return [.. keys];
    }

    /// <summary>Whether the key went down since the last <see cref="Poll"/> before it (a quick tap included).</summary>
    public bool WasPressed(KeyboardKey key) => Pressed(key);

    private bool Pressed(KeyboardKey key) => _pressed.Contains(key) || IsKeyPressed(key);

    private bool Held(KeyboardKey key) => _pressed.Contains(key) || IsKeyDown(key);
}
