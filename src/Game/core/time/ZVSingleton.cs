using Game.Core.App;
using Host.Objects;

namespace Game.Core.Time;

/// <summary>
/// A scene component of which one instance lives for the whole process. <see cref="Instance"/> makes it on
/// first use, on an object named after <typeparamref name="T"/> that is kept across scene loads; a further
/// component of the same type (placed in a scene, say) destroys its own object at creation.
/// Subclasses that override <see cref="OnCreated"/> or <see cref="OnRemoved"/> call the base first and,
/// in OnCreated, go on only when <see cref="IsSingletonInstance"/> is true. Main thread only.
/// </summary>
public abstract class ZVSingleton<T> : SceneComponent
    where T : ZVSingleton<T>, new()
{
    public const string InitializedTwiceError = "A singleton must be initialized only once";

    private static T? instance;

    /// <summary>The live instance, made now when there is none.</summary>
    public static T Instance
    {
        get
        {
            if (!HasInstance)
            {
                Init();
            }

            return instance!;
        }
    }

    /// <summary>Whether a live instance exists (none is made).</summary>
    public static bool HasInstance => instance is { IsAlive: true };

    /// <summary>Whether this component is the recorded instance (false for a duplicate about to go).</summary>
    protected bool IsSingletonInstance => ReferenceEquals(instance, this);

    /// <summary>Makes the instance; refused when one is alive already.</summary>
    public static void Init()
    {
        if (HasInstance)
        {
            throw new InvalidOperationException(InitializedTwiceError);
        }

        SceneObject holder = Scenes.Create(typeof(T).Name);
        T component = holder.Add<T>();
        if (!HasInstance)
        {
            // Created later, if the object was not live yet; it is the instance all the same.
            instance = component;
        }
    }

    protected override void OnCreated()
    {
        if (HasInstance && !ReferenceEquals(instance, this))
        {
            Scenes.Destroy(Object);
            return;
        }

        ZVApp.InstanceManager.DontDestroyOnLoad(Object);
        instance = (T)this;
    }

    protected override void OnRemoved()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
