namespace Zhaocha.Sdk.Store;

/// <summary>The store's regions; the game is published in China.</summary>
public enum StoreRegion
{
    China,
    Global,
}

/// <summary>The game's credentials with the store's account service.</summary>
public sealed record StoreAccountOptions(string ClientId, string ClientToken, string ServerUrl, StoreRegion Region);
