using Zhaocha.Engine;

namespace Zhaocha.StandIns.Timing;

/// <summary>
/// Actions an outside service runs a while after being asked, as its answers arrive on a phone:
/// each is due after a span of unscaled engine time and runs on the main thread at the start
/// of the frame after it fell due, in the order the actions were asked for.
/// </summary>
internal sealed class DueCalls
{
    private readonly World _world;
    private readonly List<(double Due, Action Action)> _pending = [];

    public DueCalls(World world)
    {
        _world = world;
        world.FrameEnded += PostDue;
    }

    public void After(TimeSpan delay, Action action) =>
        _pending.Add((_world.Clock.UnscaledTime + delay.TotalSeconds, action));

    private void PostDue()
    {
        if (_pending.Count == 0) return;
        var now = _world.Clock.UnscaledTime;
        foreach (var call in _pending.Where(p => p.Due <= now).ToList())
        {
            _pending.Remove(call);
            _world.MainThread.Post(call.Action);
        }
    }
}
