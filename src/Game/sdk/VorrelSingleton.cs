using Cellblock.Engine.Core;

namespace Ketsa;

/// <summary>
/// A singleton created lazily on first access, at most once per world, on its own object named
/// "{Type} (singleton)" that survives scene loads.
/// </summary>
public abstract class VorrelSingleton<T> : Component where T : VorrelSingleton<T>, new()
{
    private sealed class Slot { public T? instance; }

    public static T Instance
    {
        get
        {
            var slot = World.Current.State<Slot>();
            if (slot.instance != null && slot.instance.IsAlive) return slot.instance;
            var obj = new SceneObject(World.Current, typeof(T).Name + " (singleton)");
            World.Current.DontDestroyOnLoad(obj);
            slot.instance = obj.AddComponent<T>();
            return slot.instance;
        }
    }

    public static bool HasInstance
    {
        get
        {
            var s = World.CurrentOrNull?.State<Slot>().instance;
            return s != null && s.IsAlive;
        }
    }

    protected sealed override void Awake() => AwakeImpl();

    protected virtual void AwakeImpl() { }
}
