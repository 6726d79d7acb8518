/*
 * Drives the world's tweens through a host without a window and checks values, callbacks and
 * lifetimes after an exact number of frames. Sixty steps make one second, so each expected value
 * follows from the frame count, the delay and the ease. A tween reads and writes its target
 * through the two lambdas it is given, here mostly the _value field or a local. The tests with UI
 * targets build a UiScene and step that scene's own host instead.
 */
using Zhaocha.Engine.Hosting;
using Zhaocha.Engine.Tests.UI;
using Zhaocha.Engine.Tweens;
using Zhaocha.Engine.UI;

namespace Zhaocha.Engine.Tests.Tweens;

public sealed class TweenTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the host and _value start fresh
    /// and no tween carries over.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private float _value;

    [Fact]
    public void A_one_second_tween_ends_exactly_at_one_second_and_completes_once()
    {
        var completions = 0;
        var tween = _host.World.Tweens.To(() => _value, v => _value = v, 10, 1).SetEase(Ease.Linear).OnComplete(() => completions++);

        _host.Step(30);
        Assert.Equal(5, _value, 3);
        // After 59 of 60 frames the value is about 9.83. The last frame must land on 10 exactly,
        // which is why the later check has no tolerance.
        _host.Step(29);
        Assert.True(tween.IsActive);
        Assert.True(_value < 10);
        _host.Step();
        Assert.Equal(10, _value);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
        _host.Step(10);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_value_when_the_delay_ends()
    {
        var tween = _host.World.Tweens.To(() => _value, v => _value = v, 10, 1).SetEase(Ease.Linear).SetDelay(0.5f);
        _host.Step(15);
        _value = 4; // changed during the delay: the tween starts from here
        // The first 15 frames use up the rest of the 30-frame delay. The other 30 are half the
        // duration, so the value is half-way from 4 to 10, which is 7.
        _host.Step(15 + 30);

        Assert.Equal(7, _value, 3);
        Assert.Equal(4, ((ValueTween<float>)tween).StartValue);
        _host.Step(30);
        Assert.Equal(10, _value);
    }

    [Fact]
    public void Every_ease_runs_from_0_to_1_and_the_circular_ease_out_follows_its_formula()
    {
        // The ease is paired with its value so that a failing assertion names the ease. Only the
        // end value is rounded, since float arithmetic may miss 1 by a hair.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal((ease, 0f), (ease, Easing.Evaluate(ease, 0)));
            Assert.Equal((ease, 1f), (ease, MathF.Round(Easing.Evaluate(ease, 1), 5)));
        }
        foreach (var t in new[] { 0.1f, 0.5f, 0.9f })
            Assert.Equal(MathF.Sqrt(1 - (t - 1) * (t - 1)), Easing.Evaluate(Ease.OutCirc, t), 5);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.8f) > 1); // overshoots
    }

    [Fact]
    public void Kill_stops_with_or_without_completing()
    {
        var completed = new List<string>();
        var plain = _host.World.Tweens.To(() => _value, v => _value = v, 10, 1).OnComplete(() => completed.Add("plain"));
        var other = 0f;
        var finishing = _host.World.Tweens.To(() => other, v => other = v, 5, 1).SetDelay(3).OnComplete(() => completed.Add("finishing"));
        _host.Step(30);

        plain.Kill();
        var stopped = _value;
        // This tween is still in its 3-second delay, but completing it sets the end value 5 and
        // runs its callback. The second call finds it already dead, so the list holds a single
        // entry.
        finishing.Kill(complete: true);
        finishing.Kill(complete: true);
        _host.Step(60);

        Assert.Equal(stopped, _value);
        Assert.Equal(5, other);
        Assert.Equal(["finishing"], completed);
        Assert.Equal(0, _host.World.Tweens.ActiveCount);
    }

    [Fact]
    public void Tweens_of_a_destroyed_target_stop_without_completing_and_can_be_killed_by_target()
    {
        var ui = new UiScene();
        var image = ui.ImageBox("image", 0, 0, 10, 10);
        var completed = 0;
        image.TweenAlpha(0, 1).OnComplete(() => completed++);
        image.Transform.TweenScale(2, 1).OnComplete(() => completed++);
        var group = ui.Box("group", 0, 0, 10, 10).AddComponent<CanvasGroup>();
        group.TweenAlpha(0, 1);
        ui.Host.Step(10);

        // Destroying the object ends both the alpha tween on the image and the scale tween on its
        // transform. KillTweens returns how many it stopped, here the group's one.
        image.SceneObject.Destroy();
        Assert.Equal(1, group.KillTweens());
        ui.Host.Step(120);

        Assert.Equal(0, completed);
        Assert.Equal(0, ui.World.Tweens.ActiveCount);
        Assert.DoesNotContain(ui.Host.Log.Entries, e => e.Level >= Logging.LogLevel.Error);
    }

    [Fact]
    public void A_completion_that_throws_is_logged_and_the_others_go_on()
    {
        var other = 0f;
        _host.World.Tweens.To(() => _value, v => _value = v, 1, 0.5f).OnComplete(() => throw new InvalidOperationException("bad callback"));
        _host.World.Tweens.To(() => other, v => other = v, 1, 1f);

        // The throwing callback runs at frame 30, and the second tween needs frames up to 60, so
        // it reaches 1 only if the exception stays contained.
        _host.Step(60);

        Assert.Equal(1, other);
        Assert.True(_host.Log.Contains("completion callback"));
        Assert.True(_host.Log.Contains("bad callback"));
    }

    [Fact]
    public void Loops_yoyo_and_unscaled_time()
    {
        var steps = 0;
        _host.World.Tweens.To(() => _value, v => _value = v, 10, 0.5f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.Linear).OnStepComplete(() => steps++);
        _host.World.Clock.TimeScale = 0;
        var unscaled = 0f;
        _host.World.Tweens.To(() => unscaled, v => unscaled = v, 1, 0.5f).SetUpdate(true);

        // The unscaled tween ends within these 45 frames, while the yoyo has not moved.
        _host.Step(45);
        Assert.Equal(0, _value); // scaled time stands still
        _host.World.Clock.TimeScale = 1;
        // 45 scaled frames are 0.75 s: one 0.5 s loop up to 10, then half of the way back.
        _host.Step(45);
        Assert.Equal(5, _value, 3); // half-way back
        _host.Step(15);

        Assert.Equal(0, _value);
        // The turn after the first loop counts as a step; the end of the last loop does not.
        Assert.Equal(1, steps);
        Assert.Equal(1, unscaled);
    }

    [Fact]
    public void Rotation_runs_the_whole_angle_without_wrapping()
    {
        var ui = new UiScene();
        var wheel = ui.Box("wheel", 0, 0, 10, 10).Transform;
        wheel.LocalRotationZ = 30;
        var angles = new List<float>();
        wheel.TweenRotationZ(3600 + 90, 4).SetEase(Ease.OutCirc).SetDelay(0.5f).OnUpdate(() => angles.Add(wheel.LocalRotationZ));

        // The 0.5 s delay plus the 4 s duration, so the tween ends with the run at 3690 degrees,
        // not at an equal angle below 360.
        ui.Host.RunFor(4.5);

        Assert.Equal(3690, wheel.LocalRotationZ);
        Assert.True(angles.Zip(angles.Skip(1)).All(p => p.Second >= p.First));
        Assert.Equal(30, angles[0]); // the frame the delay ends in
        // One frame is 1/240 of the duration, where the ease is already at about 0.09, well above
        // the 0.05 asked for here.
        Assert.True(angles[1] > 30 + 3660 * 0.05f); // circular ease-out starts fast
    }

    [Fact]
    public void A_tween_made_in_a_completion_starts_in_the_next_frame()
    {
        var second = 0f;
        _host.World.Tweens.To(() => _value, v => _value = v, 1, 0.5f)
            .OnComplete(() => _host.World.Tweens.To(() => second, v => second = v, 1, 0.5f).SetEase(Ease.Linear));

        // The first tween completes in frame 30 and its callback makes the second. Had that one
        // advanced in the same frame, second would already be above 0.
        _host.Step(30);
        Assert.Equal(0, second);
        _host.Step(15);
        Assert.Equal(0.5f, second, 3);
    }
}
