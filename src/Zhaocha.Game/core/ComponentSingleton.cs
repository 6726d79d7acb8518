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
    private static T? s_instance;

    public static T? instance
    {
        get
        {
            if (s_instance is null || !s_instance.IsAlive)
            {
                s_instance = null;
                s_instance = FindLive();
            }
            else if (!s_instance.SceneObject.IsAlive)
            {
                GameLog.Error(typeof(T).Name + " 没有清理干净！");
            }
            return s_instance;
        }
    }

    protected sealed override void Awake()
    {
        s_instance = (T)this;
        OnAwake();
    }

    protected sealed override void Start() => OnStart();

    protected sealed override void OnDestroy()
    {
        OnOnDestroy();
        if (s_instance == this) s_instance = null;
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

    internal static void ResetForTests() => s_instance = null;
}
