using Zhaocha.Engine;

namespace Zhaocha.StandIns.Ads;

/// <summary>
/// The ad network's answers waiting for their time: each runs on the main thread at the end of
/// the first frame whose unscaled engine time has reached it, in the order they were posted, and
/// never inside the call that posted it. Answers of one owner can be dropped together.
/// </summary>
internal sealed class AdCallbackQueue
{
    private readonly World _world;
    private readonly List<Entry> _entries = [];
    private long _sequence;

    public AdCallbackQueue(World world)
    {
        _world = world;
        world.FrameEnded += Deliver;
    }

    public int PendingCount => _entries.Count;

    public void Post(double delaySeconds, Action action, object? owner = null) =>
        _entries.Add(new Entry(_world.Clock.UnscaledTime + Math.Max(0, delaySeconds), _sequence++, owner, action));

    /// <summary>Drops every answer posted for <paramref name="owner"/>.</summary>
    public void Cancel(object owner) => _entries.RemoveAll(e => ReferenceEquals(e.Owner, owner));

    private void Deliver()
    {
        if (_entries.Count == 0) return;
        var now = _world.Clock.UnscaledTime;
        var due = _entries.Where(e => e.Due <= now).OrderBy(e => e.Due).ThenBy(e => e.Sequence).ToList();
        foreach (var entry in due)
        {
            // An answer run before this one may have cancelled it.
            if (!_entries.Remove(entry)) continue;
            try
            {
                entry.Action();
            }
            catch (Exception ex)
            {
                _world.Log.Exception(ex, "ad network listener");
            }
        }
    }

    private sealed record Entry(double Due, long Sequence, object? Owner, Action Action);
}
