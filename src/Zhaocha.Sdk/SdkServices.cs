using System.Runtime.CompilerServices;
using Zhaocha.Engine;

namespace Zhaocha.Sdk;

/// <summary>
/// The client libraries of the outside SDKs the game talks to (ad mediation, store account,
/// anti-addiction), installed per world by the program that hosts the game. The game asks for
/// a service and gets null when the program installed none, as on a device without that SDK.
/// </summary>
public static class SdkServices
{
    private static readonly ConditionalWeakTable<World, Dictionary<Type, object>> Installed = new();

    /// <summary>Makes <paramref name="service"/> the <typeparamref name="T"/> of <paramref name="world"/>, replacing an earlier one.</summary>
    public static void Install<T>(World world, T service) where T : class
        => Installed.GetOrCreateValue(world)[typeof(T)] = service;

    /// <summary>The <typeparamref name="T"/> installed in <paramref name="world"/>, or null.</summary>
    public static T? Get<T>(World world) where T : class
        => Installed.TryGetValue(world, out var services) && services.TryGetValue(typeof(T), out var service) ? (T)service : null;
}
