using IcingRush.Platform;
using IcingRush.Platform.Scene;
using IcingRush.Logs;

namespace IcingRush.Singletons;

/// <summary>
/// Base of every component that exists once per scene; the others reach it through <see cref="instance"/>.
/// The slot lives in the current runtime's services (<see cref="GameRuntime.Services"/>), one per runtime, so a
/// second runtime beside the first has slots of its own.
/// <para>
/// Registration runs first on creation: a second component of the same type in the scene logs a warning and
/// destroys its own scene object (at the end of the frame), and the registered one stays. Derived types put
/// their own creation work in <see cref="OnSingletonCreate"/>, which runs right after the registration, also
/// for a duplicate that is about to go; <see cref="Component.OnCreate"/> itself is sealed here so that the
/// order cannot be got wrong.
/// </para>
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>
{
    /// <summary>
    /// The registered component of this type in the current runtime, or none. A registered component that has
    /// been destroyed (for example by a scene load) counts as none.
    /// </summary>
    public static T? instance
    {
        get
        {
            var r = GameRuntime.Current.Services.Get<T>();
            return r is not null && r.IsAlive ? r : null;
        }
    }

    /// <summary>True when this component is not the registered instance of its type.</summary>
    public bool IsStray() => !ReferenceEquals(instance, this);

    protected sealed override void OnCreate()
    {
        Register();
        OnSingletonCreate();
    }

    /// <summary>The derived type's creation work; runs after the registration, whether or not it won the slot.</summary>
    protected virtual void OnSingletonCreate() { }

    private void Register()
    {
        var current = instance;
        if (current is not null && !ReferenceEquals(current, this))
        {
            Logger.Log(
                "Duplicate singleton found for " + current.SceneObject.Name + ". Destroying this: " + SceneObject.Name,
                LogLevel.Warning);
            Destroy(SceneObject);
            return;
        }
        GameRuntime.Current.Services.Set((T)this);
    }
}
