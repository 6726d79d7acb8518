using Zhaocha.Engine.Templates;

namespace Zhaocha.Engine.Core;

public sealed partial class SceneObject
{
    /// <summary>A live copy of a template; see <see cref="ObjectTemplate.Instantiate"/>.</summary>
    public static SceneObject Instantiate(ObjectTemplate template, SceneObject? parent = null, bool keepWorldPosition = false) =>
        template.Instantiate(parent, keepWorldPosition);

    /// <summary>A copy of a live object as a root of the active scene, in the same world placement.</summary>
    public static SceneObject Instantiate(SceneObject original) => Instantiate(original, null, keepWorldPosition: true);

    /// <summary>
    /// A copy of a live object and its descendants named after it plus "(Clone)". Fields that refer
    /// to objects or components inside the copied tree refer to their copies; other references stay.
    /// With <paramref name="keepWorldPosition"/> the copy keeps the original's world placement,
    /// otherwise its local values.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, SceneObject? parent, bool keepWorldPosition = false)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (!original.IsAlive) throw new InvalidOperationException($"cannot copy {original.Name}: it has been destroyed");
        var template = ObjectTemplate.Capture(original);
        Action<SceneObject>? place = keepWorldPosition ? copy => copy.Transform.CopyWorldPlacementOf(original.Transform) : null;
        return TemplateInstantiator.Build(template, parent?.World ?? original.World, parent, keepWorldPosition, place);
    }

    /// <summary>Copies the object of <paramref name="original"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, SceneObject? parent = null, bool keepWorldPosition = false) where T : Component
    {
        var owner = original.SceneObject;
        var index = owner.Components.Where(c => c.IsAlive).ToList().IndexOf(original);
        var copy = Instantiate(owner, parent, keepWorldPosition);
        return (T)copy.Components[index];
    }
}
