using System.Numerics;

namespace Zhaocha.Engine.Input;

/// <summary>
/// What the player did since the last frame, as the host read it from the window (or a test
/// scripted it). Pointer positions are canvas coordinates (origin lower left, y up); a pointer
/// outside the canvas has <see cref="PointerInCanvas"/> false.
/// </summary>
public sealed class InputFrame
{
    public Vector2 PointerPosition { get; set; }

    public bool PointerInCanvas { get; set; }

    /// <summary>Whether the primary button (or finger) is held down now.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>
    /// The button went down and came up again since the last frame without ever being seen held
    /// (a touchpad's tap-to-click sends both at once): a tap at <see cref="PointerPosition"/>.
    /// </summary>
    public bool PointerTapped { get; set; }

    /// <summary>Wheel movement this frame; positive is away from the user.</summary>
    public float ScrollDelta { get; set; }

    /// <summary>The back key (Escape on the desktop) went down this frame.</summary>
    public bool BackPressed { get; set; }

    /// <summary>Characters typed this frame, in order.</summary>
    public string TypedText { get; set; } = "";

    /// <summary>Editing keys that went down this frame.</summary>
    public List<EditKey> EditKeys { get; } = [];

    /// <summary>Keys that went down this frame; a handler that acts on one takes it out (<see cref="TakePress"/>).</summary>
    public HashSet<Key> KeysPressed { get; } = [];

    /// <summary>Keys held down now.</summary>
    public HashSet<Key> KeysHeld { get; } = [];

    /// <summary>Whether <paramref name="key"/> went down this frame and nobody took it yet; takes it when so.</summary>
    public bool TakePress(Key key) => KeysPressed.Remove(key);

    /// <summary>Clears the one-frame events, keeping the pointer position and held state.</summary>
    public void ClearEvents()
    {
        ScrollDelta = 0;
        PointerTapped = false;
        BackPressed = false;
        TypedText = "";
        EditKeys.Clear();
        KeysPressed.Clear();
    }
}

public enum EditKey
{
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
    Enter,
    Paste,
}
