using IcingRush.Platform;
using IcingRush.Platform.Scene;

namespace IcingRush.Frame;

/// <summary>
/// Stand-in until the game frame lands: one registered component per type and runtime, duplicates destroy
/// their own object. Replaced by the frame's own class on rebase.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>
{
    private static T? registered;
    private static GameRuntime? registeredIn;

    public static T? instance =>
        registered is not null && registered.IsAlive && registeredIn == GameRuntime.Current ? registered : null;

    public bool IsStray() => !ReferenceEquals(instance, this);

    protected override void OnCreate()
    {
        var current = instance;
        if (current is not null && !ReferenceEquals(current, this))
        {
            Destroy(SceneObject);
            return;
        }
        registered = (T)this;
        registeredIn = GameRuntime.Current;
    }
}
