using System.Numerics;

namespace Flatpack.Engine;

/// <summary>Scene-wide operations of the current runtime: spawning, destroying and searching.</summary>
public static class World
{
    private static Runtime R => Runtime.Current ?? throw new InvalidOperationException("No runtime is running.");

    /// <summary>Copies a template at a world position and rotation, optionally under a parent (world placement kept).</summary>
    public static SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => R.Spawn(template, position, rotation, parent);

    /// <summary>Copies a template under a parent, keeping the template's local placement.</summary>
    public static SceneObject Spawn(Template template, Transform? parent = null) => R.Spawn(template, parent);

    /// <summary>
    /// Like <see cref="Spawn(Template, Vector3, Quaternion, Transform?)"/> for copies that come and go often: a copy
    /// destroyed whole is kept and shown again by a later call, exactly as a new copy would be (see <see cref="CopyPool"/>).
    /// </summary>
    public static SceneObject SpawnKept(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => R.PoolOf(template).Spawn(position, rotation, parent);

    /// <summary>Asks for a destroy; it takes effect at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj) => R.Destroy(obj);

    /// <summary>Marks a root object to survive scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => R.KeepAcrossLoads(obj);

    /// <summary>First live component of class T on an active object, in creation order.</summary>
    public static T? Find<T>() where T : class => R.Find<T>();

    /// <summary>Every live component of class T on active objects, in creation order.</summary>
    public static List<T> FindAll<T>(bool includeInactive = false) where T : class => R.FindAll<T>(includeInactive);
    /// <summary>Like <see cref="FindAll{T}(bool)"/>, into a list the caller keeps (cleared first): no garbage per call.</summary>
    public static void FindAll<T>(List<T> into, bool includeInactive = false) where T : class => R.FindAll(into, includeInactive);

    public static SceneObject? FindObject(string name) => R.FindObject(name);

    /// <summary>The instance id the next object or component made will get.</summary>
    public static int NextInstanceId => EngineObject.NextInstanceId;

    /// <summary>
    /// Passes over <paramref name="count"/> instance ids. A copy shown again from a pool instead of being made
    /// passes over the ids a new copy would have taken, so everything made later is numbered as without the pool.
    /// </summary>
    public static void SkipInstanceIds(int count) => EngineObject.SkipInstanceIds(count);
}
