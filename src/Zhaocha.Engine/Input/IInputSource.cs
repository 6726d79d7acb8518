namespace Zhaocha.Engine.Input;

/// <summary>Fills the frame's input from a window or a script, once at the start of each frame.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}
