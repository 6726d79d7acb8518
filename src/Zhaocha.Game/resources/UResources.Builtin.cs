using Zhaocha.Engine;
using Zhaocha.Engine.Assets;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Templates;
using Zhaocha.Engine.UI;

namespace Orvane;

/// <summary>The same two services over the app's built-in resources instead of the bundles.</summary>
public static partial class UResources
{
    /// <summary>A built-in text resource as a text asset, a built-in object template or material; null when missing.</summary>
    public static T? Load<T>(string name) where T : class
    {
        var resources = World.Current?.Resources;
        var bytes = resources?.LoadBytes(name);
        if (bytes is null) return null;
        object asset = typeof(T) == typeof(ObjectTemplate) ? ObjectTemplate.FromJson(bytes, name)
            : typeof(T) == typeof(Material) ? Material.FromJson(bytes, name)
            : new TextAsset(name, bytes);
        return asset as T;
    }

    public static SceneObject? Instantiate<T>(string name) where T : class => Load<ObjectTemplate>(name)?.Instantiate();
}
