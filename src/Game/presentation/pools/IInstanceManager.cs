using System.Numerics;
using Host.Objects;

namespace Game.Presentation.Pools;

/// <summary>
/// Makes and releases every view made at run time. Templates listed in a pool configuration come from a pool
/// of stored instances; all others are made and destroyed directly. Callers never know which: they always
/// create through <c>Instantiate</c> / <c>InstantiateAs</c> and release through <c>Destroy</c>.
/// </summary>
public interface IInstanceManager
{
    /// <summary>An instance of the typed template, as its <typeparamref name="T"/>; null (with an error) when its root has none.</summary>
    T? InstantiateAs<T>(ViewTemplate<T> template, SceneObject? parent = null, bool worldPositionStays = false)
        where T : SceneComponent;

    /// <summary>An instance of the template, as the <typeparamref name="T"/> on its root; null (with an error) when it has none, the instance then stays.</summary>
    T? InstantiateAs<T>(ViewTemplate template, SceneObject? parent = null, bool worldPositionStays = false)
        where T : class;

    /// <summary>An instance under <paramref name="parent"/> (top level when null).</summary>
    SceneObject Instantiate(ViewTemplate template, SceneObject? parent = null, bool worldPositionStays = false);

    /// <summary>An instance of the typed template placed at a position and rotation.</summary>
    SceneObject Instantiate<T>(ViewTemplate<T> template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
        where T : SceneComponent;

    /// <summary>
    /// An instance placed at a position and rotation. A new object takes them in world space; one taken from
    /// a pool takes them as its local position and rotation.
    /// </summary>
    SceneObject Instantiate(ViewTemplate template, Vector3 position, Quaternion rotation, SceneObject? parent = null);

    /// <summary>Releases the component's object (see <see cref="Destroy(SceneObject)"/>).</summary>
    void Destroy(SceneComponent component);

    /// <summary>A pooled instance goes back to its pool; anything else is destroyed at the end of the frame.</summary>
    void Destroy(SceneObject sceneObject);

    /// <summary>As <see cref="Destroy(SceneObject)"/>, but an object that is not pooled is destroyed at once.</summary>
    /// <param name="allowDestroyingAssets">Accepted for callers that pass it; templates are never destroyed.</param>
    void DestroyImmediate(SceneObject sceneObject, bool allowDestroyingAssets = false);

    /// <summary>Keeps the object across scene loads and lists it among the objects <see cref="DestroyAll"/> releases.</summary>
    void DontDestroyOnLoad(SceneObject sceneObject);

    /// <summary>Releases every object made persistent here, last first: pooled ones are stored again, the rest destroyed.</summary>
    void DestroyAll();

    /// <summary>Fills the template's pool up to its configured count.</summary>
    void PrewarmPool(ViewTemplate template);

    /// <summary>Makes stored instances until the pool holds <paramref name="numberOfInstances"/>.</summary>
    void PrewarmPool(ViewTemplate template, int numberOfInstances);

    /// <summary>Destroys the pool's stored instances and those it had to make new; the pool stays, empty.</summary>
    void ClearPool(ViewTemplate template);

    void ClearAllPools();

    /// <summary>Releases everything, forgets the pools and builds them again from the configurations already read.</summary>
    void Reset();
}
