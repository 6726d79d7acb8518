namespace Zhaocha.Sdk.Store;

/// <summary>
/// The game store's account service. Its tasks complete on the main thread; a login that ends
/// without an account faults with <see cref="StoreLoginException"/>.
/// </summary>
public interface IStoreAccount
{
    /// <summary>Sets the service up for the game; called once, before the other calls.</summary>
    void Init(StoreAccountOptions options);

    /// <summary>The account signed in on this device, or null.</summary>
    Task<StoreUser?> GetCurrentAsync();

    /// <summary>Asks the player to sign in with the store's account.</summary>
    Task<StoreUser> LoginAsync();
}
