namespace Zhaocha.Sdk.Store;

/// <summary>A store login that ended without an account: the player cancelled it, or the service refused it.</summary>
public sealed class StoreLoginException(string message, bool cancelled) : Exception(message)
{
    /// <summary>True when the player cancelled the login.</summary>
    public bool Cancelled { get; } = cancelled;
}
