using Zhaocha.Server.Settings;
using Zhaocha.Server.Storage;

namespace Zhaocha.Server.Economy;

/// <summary>What every call's logic shares: the settings, the clock and the store.</summary>
internal sealed class GameContext(GameSettings settings, GameClock clock, IGameStore store)
{
    public GameSettings Settings { get; } = settings;
    public GameClock Clock { get; } = clock;
    public IGameStore Store { get; } = store;
    public Rewards Rewards { get; } = new(settings);

    public IReadOnlyDictionary<int, CashOption> CashOptions { get; } = settings.CashOptions.ToDictionary(o => o.Id);
}
