using System.Collections;
using System.Numerics;
using Flatpack.Engine.Physics;

namespace Flatpack.Engine;

/// <summary>
/// Behaviour attached to one scene object. Lifecycle, as the runtime calls it:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the object is first active (for a scene: after every object of the
/// scene is built, and every creation step runs before any start step); then <see cref="OnEnable"/> if enabled.</item>
/// <item><see cref="OnStart"/> once, before the first update, when enabled.</item>
/// <item>Each frame: fixed steps (<see cref="OnFixedUpdate"/>, then trigger callbacks), <see cref="OnUpdate"/>,
/// <see cref="OnLateUpdate"/>. Updates only run on started, enabled components of active objects.</item>
/// <item><see cref="OnDisable"/> when disabled or deactivated; <see cref="OnDestroyed"/> when a destroy takes effect
/// at the end of the frame.</item>
/// </list>
/// Trigger callbacks and application moments reach every created component of an active object, enabled or not.
/// An exception thrown by a hook is caught there and logged; the frame goes on.
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? owner;
    private bool enabled = true;
    private bool destroyed;

    /// <summary>Its class's number (<see cref="ComponentKinds"/>), for the class tests of the searches.</summary>
    internal readonly int Kind;

    protected Component() { Kind = ComponentKinds.Of(GetType()); }

    public SceneObject Object => owner ?? throw new InvalidOperationException("Component is not attached.");
    internal SceneObject? ObjectOrNull => owner;
    public Transform Transform => Object.Transform;
    public override string Name { get => Object.Name; set => Object.Name = value; }
    public string Tag => Object.Tag;
    // An object's destroy marks each of its components too, so the component's own flag answers for both.
    public sealed override bool IsDestroyed => destroyed || owner is null;

    internal bool Created { get; set; }
    internal bool Started { get; set; }
    internal bool EnableCalled { get; set; }
    internal bool InStartQueue { get; set; }

    /// <summary>Enabled flag. Switching it runs the enable or disable step when the object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Object.Runtime.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => enabled && owner is not null && owner.ActiveInHierarchy && !IsDestroyed;

    internal void Attach(SceneObject obj) => owner = obj;

    /// <summary>A kept copy's component back as built: enabled as it was, not yet created or started.</summary>
    internal void RestoreKept(bool enabledAsBuilt)
    {
        enabled = enabledAsBuilt;
        destroyed = false;
        Created = Started = EnableCalled = InStartQueue = false;
    }
    internal void MarkDestroyed() => destroyed = true;

    /// <summary>
    /// Before a destroyed component is shown again in a kept copy: registries that drop destroyed entries only
    /// later let go of it now, so its registration at the creation step puts it where a new one goes.
    /// </summary>
    internal virtual void LeaveRegistries(Runtime runtime) { }

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentsInChildren<T>(includeInactive);
    public bool CompareTag(string tag) => Object.CompareTag(tag);

    /// <summary>Starts a routine owned by this component; it runs to its first wait now.</summary>
    public Routine StartRoutine(IEnumerator routine) => Object.Runtime.Routines.Start(this, routine);
    public void StopAllRoutines() => Object.Runtime.Routines.StopAll(this);

    protected static SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => World.Spawn(template, position, rotation, parent);
    protected static SceneObject Spawn(Template template, Transform? parent = null) => World.Spawn(template, parent);
    protected static void Destroy(EngineObject? obj) => World.Destroy(obj);
    protected static T? Find<T>() where T : class => World.Find<T>();
}
