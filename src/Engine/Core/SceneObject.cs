using System.Numerics;
using System.Runtime.CompilerServices;

namespace Flatpack.Engine;

/// <summary>
/// A scene object: name, tag, instance id, active flag, transform, components and children.
/// Made in the current runtime's loaded scene. Creation steps of its components run when it first becomes
/// active (at once, or after the whole scene is built when it is made by a scene or template build).
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private bool destroyed;

    public SceneObject(string name = "Object", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        Runtime = Runtime.Current ?? throw new InvalidOperationException("No runtime is running.");
        ActiveInHierarchy = true;
        Runtime.RegisterObject(this);
        if (parent is not null) Transform.SetParent(parent, false);
    }

    public Runtime Runtime { get; }
    public override string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    public override bool IsDestroyed => destroyed;
    internal bool DestroyPending { get; set; }
    internal bool SurvivesLoads { get; set; }
    internal int SceneGeneration { get; set; }
    /// <summary>The <see cref="ComponentKinds.Bit"/> of every component ever added (removed ones stay set), so a
    /// search for a class none of them can be answers without walking the components.</summary>
    internal ulong KindBits { get; private set; }
    /// <summary>The components in the order they were added; a foreach over it makes no garbage.</summary>
    public ComponentsView Components => new(components);

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Adds a component. On an active object outside a build, its creation and enable steps run now.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (destroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        component.Attach(this);
        components.Add(component);
        KindBits |= ComponentKinds.Bit(component.Kind);
        Runtime.RegisterComponent(component);
        if (ActiveInHierarchy && !Runtime.HoldingCreation) Runtime.Awaken(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        if ((KindBits & KindMatch<T>.Bits) == 0) return null;
        var list = components;
        var known = KindMatch<T>.Known;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            int kind = c.Kind;
            sbyte answer = (uint)kind < (uint)known.Length ? known[kind] : (sbyte)0;
            if (answer < 0) continue;
            if (answer == 0 && !KindMatch<T>.Learn(c)) continue;
            if (!c.IsDestroyed) return Unsafe.As<T>(c);
        }
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (KindMatch<T>.Is(c) && !c.IsDestroyed) list.Add(Unsafe.As<T>(c));
        return list;
    }

    /// <summary>Nearest component of type T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.Object.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>First component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var c = child.Object.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components) if (KindMatch<T>.Is(c) && !c.IsDestroyed) list.Add(Unsafe.As<T>(c));
        foreach (var child in Transform.Children) child.Object.CollectInChildren(list, includeInactive);
    }

    /// <summary>Shows or hides the object and its subtree; enable and disable steps follow.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        activeSelf = value;
        Runtime.RefreshActivation(this);
    }

    internal void OnParentChanged() => Runtime.RefreshActivation(this);

    /// <summary>Recomputes the cached hierarchy flag; returns true when it changed.</summary>
    internal bool RecomputeActive()
    {
        bool now = activeSelf && (Transform.Parent is null || Transform.Parent.Object.ActiveInHierarchy);
        if (now == ActiveInHierarchy) return false;
        ActiveInHierarchy = now;
        return true;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>The kept copy this object is part of, when it was made by a <see cref="CopyPool"/>.</summary>
    internal KeptCopy? Copy { get; set; }

    internal List<Component> ComponentList => components;

    /// <summary>
    /// A kept copy's object back as built (its hierarchy flag is worked out by the caller, parent first); its
    /// components are added back by the caller.
    /// </summary>
    internal void RestoreKept(string name, string tag, bool activeAsBuilt, bool parentActive)
    {
        Name = name;
        Tag = tag;
        activeSelf = activeAsBuilt;
        ActiveInHierarchy = activeAsBuilt && parentActive;
        destroyed = false;
        DestroyPending = false;
        SurvivesLoads = false;
        components.Clear();
    }

    internal void MarkDestroyed() => destroyed = true;

    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }
}
