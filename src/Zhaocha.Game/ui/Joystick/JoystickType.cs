namespace Orvane.Ui.Joystick;

public enum JoystickType
{
    /// <summary>The stick stays at its resting place.</summary>
    Fixed = 0,

    /// <summary>The stick is placed where the finger touches.</summary>
    Move = 1,
}
