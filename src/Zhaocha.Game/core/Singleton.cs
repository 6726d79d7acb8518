namespace Orvane;

/// <summary>
/// A process-wide instance of a plain manager, created by its constructor the first time
/// <see cref="instance"/> is read and kept for the rest of the process.
/// </summary>
public class Singleton<T> where T : class, new()
{
    private static T? s_instance;

    public static T instance => s_instance ??= new T();

    /// <summary>Forgets the instance so the next read builds a new one; tests start from a clean process state with it.</summary>
    internal static void ResetForTests() => s_instance = null;
}
