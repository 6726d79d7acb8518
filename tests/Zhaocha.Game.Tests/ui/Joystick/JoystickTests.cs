/*
 * Checks where the thumb and area go, and which callbacks fire, as a pointer presses, drags and
 * releases the joystick. Strength is the distance from the centre divided by the radius of 100,
 * capped at 1, and direction is a unit vector. A fixed stick measures from its resting place and
 * reports from the press on; a move stick first centres itself on the touch and reports only once
 * dragged. Tests read the callbacks as text from Calls, in order.
 */
using System.Numerics;
using Orvane.Ui.Joystick;

namespace Zhaocha.Game.Tests.ui.Joystick;

public sealed class JoystickTests : JoystickScope
{
    [Fact]
    public void Fixed_stick_follows_the_finger_inside_the_circle_and_reports_exit_on_release()
    {
        // 50 to the right of the rest point, with radius 100, gives strength 0.5.
        Host.PointerDown(new Vector2(250, 200));
        Assert.Equal(["enter", "move 1,0 0.5"], Calls);
        Assert.Equal(new Vector2(250, 200), Local(Thumb));
        Assert.Equal(Rest, Local(Area));

        // Far outside the circle the thumb stays on it, along the finger's direction, at full strength.
        MoveTo(200, 900);
        Assert.Equal("move 0,1 1", Calls[^1]);
        Assert.Equal(new Vector2(200, 300), Local(Thumb));
        MoveTo(700, 700);
        Assert.Equal("move 0.707,0.707 1", Calls[^1]);
        // The diagonal is not exact in floating point, so the distance is compared to three
        // decimals.
        Assert.Equal(100f, Vector2.Distance(Rest, Local(Thumb)), 3);

        Host.PointerUp();
        Assert.Equal("exit", Calls[^1]);
        Assert.Single(Calls, "exit");
        Assert.Equal(Rest, Local(Thumb));
        Assert.Equal(Rest, Local(Area));
    }

    [Fact]
    public void Move_stick_centres_on_the_touch_and_reports_enter_and_exit_with_the_drag()
    {
        Control.SetupJoystick(JoystickType.Move);

        Host.PointerDown(new Vector2(500, 700));
        // The touch becomes the centre, so there is no offset to report yet.
        Assert.Empty(Calls);
        Assert.Equal(new Vector2(500, 700), Local(Area));
        Assert.Equal(new Vector2(500, 700), Local(Thumb));

        // 60 left of the new centre gives strength 0.6; measured from the rest point it would be a
        // full push to the upper right.
        MoveTo(440, 700);
        Assert.Equal(["enter", "move -1,0 0.6"], Calls);
        Assert.Equal(new Vector2(440, 700), Local(Thumb));

        Host.PointerUp();
        Assert.Equal("exit", Calls[^1]);
        Assert.Single(Calls, "exit");
        Assert.Equal(Rest, Local(Thumb));
        Assert.Equal(Rest, Local(Area));
    }

    /// <summary>
    /// The press is 30 right of the rest point, hence 0.3 for the fixed stick. The drag to x = 400
    /// is 200 from the fixed centre and 170 from the moved one, so both reach 1.
    /// </summary>
    [Theory]
    [InlineData(JoystickType.Fixed, false, new[] { "enter", "move 1,0 0.3", "exit" })]
    [InlineData(JoystickType.Fixed, true, new[] { "enter", "move 1,0 0.3", "move 1,0 1", "exit" })]
    [InlineData(JoystickType.Move, false, new string[0])]
    [InlineData(JoystickType.Move, true, new[] { "enter", "move 1,0 1", "exit" })]
    public void Exit_comes_from_the_release_for_fixed_and_from_the_end_of_the_drag_for_move(JoystickType type, bool drag, string[] expected)
    {
        Control.SetupJoystick(type);
        Host.PointerDown(new Vector2(230, 200));
        if (drag) MoveTo(400, 200);
        Host.PointerUp();
        Assert.Equal(expected, Calls);
    }

    [Fact]
    public void Touch_at_the_centre_reports_no_direction_and_no_strength()
    {
        // A zero offset has no direction; it must come out as 0,0 and not as the NaN that
        // normalising it would give.
        Host.PointerDown(Rest);
        Assert.Equal(["enter", "move 0,0 0"], Calls);
        Assert.Equal(Rest, Local(Thumb));
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Released_stick_stays_visible_only_when_asked(bool display, float alphaAfterRelease)
    {
        SetField(Control, "m_DisplayJoystick", display);
        // Starting hidden shows that the press itself makes the stick visible.
        Group.Alpha = 0f;

        Host.PointerDown(new Vector2(250, 200));
        Assert.Equal(1f, Group.Alpha);
        Host.PointerUp();
        Assert.Equal(alphaAfterRelease, Group.Alpha);
    }
}
