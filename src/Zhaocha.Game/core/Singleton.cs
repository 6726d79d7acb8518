using Zhaocha.Engine.Core;

namespace Orvane;

/// <summary>
/// The one instance of a plain manager in the running world, created by its constructor the
/// first time <see cref="instance"/> is read there and kept for the life of that world.
/// </summary>
public class Singleton<T> where T : class, new()
{
    private static readonly WorldLocal<T> s_instance = new(static () => new T());

    public static T instance => s_instance.Value;

    /// <summary>Forgets this world's instance, as a restart of the app would; the next read builds a new one.</summary>
    internal static void ResetForTests() => s_instance.Reset();
}
