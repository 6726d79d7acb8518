namespace Zhaocha.Sdk.AntiAddiction;

/// <summary>
/// The anti-addiction service: after <see cref="Init"/>, each <see cref="Startup"/> checks one
/// player and answers through the result callback; problems of the service itself go to the
/// error callback. Both callbacks run on the main thread.
/// </summary>
public interface IAntiAddiction
{
    void Init(AntiAddictionConfig config, Action<AntiAddictionResult> onResult, Action<string> onError);

    /// <summary>Checks the player <paramref name="userIdentifier"/>; <paramref name="useStoreLogin"/> says the identifier is a store account's.</summary>
    void Startup(bool useStoreLogin, string userIdentifier);
}
