/*
 * Bundles what the call classes receive through their constructors, so that they work with the
 * same settings, clock, store, limits and draws.
 */
using Zhaocha.Server.Limits;
using Zhaocha.Server.Settings;
using Zhaocha.Server.Storage;

namespace Zhaocha.Server.Economy;

/// <summary>What every call's logic shares: the settings, the clock, the store and the draws.</summary>
internal sealed class GameContext(GameSettings settings, GameClock clock, IGameStore store, IRandomSource random, CallLimits limits, DeviceIdHasher deviceIds)
{
    public DeviceIdHasher DeviceIds { get; } = deviceIds;

    public CallLimits Limits { get; } = limits;

    public GameSettings Settings { get; } = settings;
    public GameClock Clock { get; } = clock;
    public IGameStore Store { get; } = store;
    public Rewards Rewards { get; } = new(settings, random);

    /// <summary>
    /// Finds an option by the id a client sends; two options with the same id make the constructor
    /// throw.
    /// </summary>
    public IReadOnlyDictionary<int, CashOption> CashOptions { get; } = settings.CashOptions.ToDictionary(o => o.Id);
}
