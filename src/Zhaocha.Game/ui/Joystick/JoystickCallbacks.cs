using System.Numerics;

namespace Orvane.Ui.Joystick;

/// <summary>The finger took the stick.</summary>
public delegate void OnJoystickEnter();

/// <summary>The thumb moved: <paramref name="dir"/> is the unit direction from the centre (zero at the centre), <paramref name="strength"/> the distance as a share of the radius, 0 to 1.</summary>
public delegate void OnJoystickMove(Vector2 dir, float strength);

/// <summary>The finger let the stick go.</summary>
public delegate void OnJoystickExit();
