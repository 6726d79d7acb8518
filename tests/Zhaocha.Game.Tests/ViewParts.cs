using Zhaocha.Engine.Core;

namespace Zhaocha.Game.Tests;

/// <summary>Finds the parts of a view's template by their path below the view, as a player sees them.</summary>
public static class ViewParts
{
    /// <summary>The object at <paramref name="path"/> below <paramref name="owner"/>'s object; the test fails when there is none.</summary>
    public static SceneObject Part(this Component owner, string path) =>
        owner.SceneObject.Find(path) ?? throw new Xunit.Sdk.XunitException($"{owner.SceneObject.Name} has no {path}");

    /// <summary>The <typeparamref name="T"/> on the object at <paramref name="path"/>.</summary>
    public static T Part<T>(this Component owner, string path) where T : class =>
        owner.Part(path).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"{owner.SceneObject.Name}/{path} has no {typeof(T).Name}");
}
