namespace Zhaocha.Engine.Raylib.Windowing;

/// <summary>The display cannot be reached or cannot show an OpenGL window; the message says why. Trying again later may succeed.</summary>
public sealed class DisplayUnavailableException(string message) : InvalidOperationException(message);
