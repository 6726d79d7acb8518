using System.Globalization;
using System.Numerics;
using System.Reflection;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.UI;

namespace Zhaocha.Game.Tests.ui.Joystick;

/// <summary>
/// A joystick over the whole canvas, its local space the canvas itself, with a 200-wide area
/// (radius 100) and the thumb resting at (200, 200). Callbacks are written into <see cref="Calls"/>.
/// </summary>
public abstract class JoystickScope : UiTestScope
{
    protected static Vector2 Rest { get; } = new(200, 200);

    protected JoystickScope()
    {
        Stick = ImageBox("stick", 0, 0, 720, 1280).SceneObject;
        Group = Stick.AddComponent<CanvasGroup>();
        Area = Centred("area", 200);
        Thumb = Centred("thumb", 60);
        Control = Stick.AddComponent<Orvane.Ui.Joystick.Joystick>();
        SetField(Control, "m_AreaTrans", Area);
        SetField(Control, "m_ThumbTrans", Thumb);
        Control.onJoystickEnter += () => Calls.Add("enter");
        Control.onJoystickMove += (dir, strength) => Calls.Add(string.Create(CultureInfo.InvariantCulture, $"move {dir.X:0.###},{dir.Y:0.###} {strength:0.###}"));
        Control.onJoystickExit += () => Calls.Add("exit");
        Host.Step();
    }

    protected SceneObject Stick { get; }

    protected CanvasGroup Group { get; }

    protected RectTransform Area { get; }

    protected RectTransform Thumb { get; }

    protected Orvane.Ui.Joystick.Joystick Control { get; }

    protected List<string> Calls { get; } = [];

    protected static Vector2 Local(RectTransform t) => new(t.LocalPosition.X, t.LocalPosition.Y);

    /// <summary>Moves a held pointer and runs the frame.</summary>
    protected void MoveTo(float x, float y)
    {
        World.Input.PointerPosition = new Vector2(x, y);
        Host.Step();
    }

    /// <summary>Sets a field the object template would set.</summary>
    protected static void SetField(object target, string name, object? value) =>
        (target.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new MissingFieldException(target.GetType().Name, name)).SetValue(target, value);

    private RectTransform Centred(string name, float size)
    {
        var t = Box(name, 0, 0, size, size, Stick).Transform;
        t.Pivot = new Vector2(0.5f, 0.5f);
        t.LocalPosition = new Vector3(Rest, 0);
        return t;
    }
}
