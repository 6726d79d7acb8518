using Zhaocha.Engine.Core;
using Zhaocha.Engine.Hosting;

namespace Zhaocha.Engine.Tests;

/// <summary>
/// Each test builds its own world in its constructor and then awaits, so its code goes on on
/// other threads while other tests' worlds run: it must still find its own world, and its own
/// values of a <see cref="WorldLocal{T}"/>.
/// </summary>
public sealed class CurrentWorldTests : IDisposable
{
    private static readonly WorldLocal<List<int>> Marks = new(static () => []);

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<int> Rounds => new(Enumerable.Range(0, 16));

    [Theory]
    [MemberData(nameof(Rounds))]
    public async Task A_test_keeps_its_world_across_awaits_while_other_worlds_run(int round)
    {
        Marks.Value.Add(round);
        for (var i = 0; i < 5; i++)
        {
            await Task.Delay(1, TestContext.Current.CancellationToken);
            Assert.Same(_host.World, World.Current);
            _host.Step();
        }
        Assert.Equal([round], Marks.Value);
        Assert.Equal([round], Marks.In(_host.World));
    }

    [Fact]
    public void A_slot_reads_the_value_set_in_its_world_and_forgets_it_on_reset()
    {
        var slot = new WorldLocal<int>(static () => 1);
        slot.SetIn(_host.World, 5);
        Assert.Equal(5, slot.Value);
        slot.Reset();
        Assert.Equal(1, slot.Value);
    }
}
