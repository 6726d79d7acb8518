namespace Orvane;

/// <summary>What a program hosting the game gives it at start.</summary>
public sealed record GameStartOptions
{
    /// <summary>
    /// The game server to play on, asked for once, when the game first reads its package
    /// description (which is then moved to it); null plays on the package's own server.
    /// </summary>
    public Func<Uri>? ServerAddress { get; init; }

    /// <summary>A tip for the player, shown once the start screen appears (after the start-up's adverts); a null result shows nothing.</summary>
    public Task<string?>? StartScreenTip { get; init; }
}
