using Zhaocha.Engine.Core;

namespace Orvane;

/// <summary>The only way the game reaches the asset bundles.</summary>
public static class UResources
{
    /// <summary>Loads the bundle manifest.</summary>
    public static void Init()
    {
    }

    /// <summary>A live copy of the object template at an asset path, or null.</summary>
    public static SceneObject? InstantiateFromAB(string path) => null;

    /// <summary>The bytes of the text asset at an asset path, or null.</summary>
    public static byte[]? LoadTextBytesFromAB(string path) => null;

    /// <summary>The asset of kind T at an asset path, or null.</summary>
    public static T? LoadFromAB<T>(string path) where T : class => null;
}
