/*
 * Checks that a MoveCube wired to the joystick moves its object while the stick is held and leaves
 * it in place after release. The distance is direction × strength × speed × time, and the depth
 * stays unchanged.
 */
using System.Numerics;
using Orvane.Ui.Joystick;

namespace Zhaocha.Game.Tests.ui.Joystick;

public sealed class MoveCubeTests : JoystickScope
{
    [Fact]
    public void Cube_moves_by_direction_and_strength_while_the_stick_is_held_and_stops_on_release()
    {
        var cube = Box("cube", 600, 1000, 10, 10);
        cube.Transform.LocalZ = 5f;
        SetField(cube.AddComponent<MoveCube>(), "m_Joystick", Control);
        Host.Step();

        // Half strength to the upper left: 1.5 units a second along (-0.6, 0.8).
        Host.PointerDown(new Vector2(170, 240));
        var start = cube.Transform.Position;
        Host.RunFor(2.0);
        var moved = cube.Transform.Position - start;
        Assert.Equal(-1.8f, moved.X, 2);
        Assert.Equal(2.4f, moved.Y, 2);
        Assert.Equal(5f, cube.Transform.Position.Z);

        Host.PointerUp();
        var stopped = cube.Transform.Position;
        Host.RunFor(1.0);
        Assert.Equal(stopped, cube.Transform.Position);
    }
}
