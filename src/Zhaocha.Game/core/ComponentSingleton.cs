using Zhaocha.Engine;
using Zhaocha.Engine.Core;

namespace Orvane;

/// <summary>
/// A manager that is a component on a scene object. The component registers itself as the
/// instance when it is created and clears the registration when it is destroyed; reading
/// <see cref="instance"/> with nothing registered searches the loaded scenes.
/// </summary>
public abstract class ComponentSingleton<T> : Component where T : ComponentSingleton<T>
{
    private static readonly WorldLocal<T?> s_instance = new(static () => null);

    public static T? instance
    {
        get
        {
            var current = s_instance.Value;
            if (current is null || !current.IsAlive)
            {
                current = FindLive();
                s_instance.Value = current;
            }
            else if (!current.SceneObject.IsAlive)
            {
                GameLog.Error(typeof(T).Name + " 没有清理干净！");
            }
            return current;
        }
    }

    protected sealed override void Awake()
    {
        s_instance.SetIn(World, (T)this);
        OnAwake();
    }

    protected sealed override void Start() => OnStart();

    protected sealed override void OnDestroy()
    {
        OnOnDestroy();
        if (s_instance.In(World) == this) s_instance.SetIn(World, null);
    }

    public virtual void OnAwake() { }

    public virtual void OnStart() { }

    public virtual void OnOnDestroy() { }

    private static T? FindLive()
    {
        var world = World.Current;
        if (world is null) return null;
        foreach (var scene in world.Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive: true);
                if (found is not null && found.IsAlive) return found;
            }
        return null;
    }

}
