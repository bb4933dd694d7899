using System.Numerics;
using Flatpack.Engine.Audio;
using Flatpack.Engine.Cameras;
using Flatpack.Engine.Input;
using Flatpack.Engine.Navigation;
using Flatpack.Engine.Physics;
using Flatpack.Engine.Rendering;
using Flatpack.Engine.Tweens;
using Flatpack.Engine.UI;

namespace Flatpack.Engine;

/// <summary>
/// The runtime the store lives in. The host calls <see cref="Frame"/> once per frame; a frame runs, in order:
/// (1) a pending scene change; (2) creation steps of objects that became active (these run at once when an
/// object is made or activated outside a build); (3) start steps; (4) fixed steps: fixed-update hooks, the
/// physics step, fixed-step routines; (5) input and canvas pointer events; (6) update hooks; (7) frame
/// routines; (8) tweens; (9) navigation agents; (10) late-update hooks; (11) the follow camera, then the host
/// draws; (12) end-of-frame routines; (13) destroys take effect, then a snapshot is written when one is due (see <see cref="SnapshotService"/>).
/// </summary>
public sealed partial class Runtime : IDisposable
{
    private readonly List<SceneObject> objects = new();
    private readonly List<Component> components = new();
    private readonly List<Component> updateList = new(), fixedList = new(), lateList = new();
    private List<Component> startQueue = new(), spareStartQueue = new();
    private readonly ComponentIndex index;
    private List<SceneObject> pendingDestroy = new();
    private List<Component> pendingComponentDestroy = new();
    private List<SceneObject> spareDestroy = new();
    private List<Component> spareComponentDestroy = new();
    private List<SceneObject> held = new();
    private int holdDepth;
    private bool needsCompact;
    // What the next compaction has to look at: the lowest instance id destroyed since the last one (lists in
    // creation order need not be walked below it) and the per-frame hook lists a destroyed component was on.
    private int lowestDestroyedObject = int.MaxValue, lowestDestroyedComponent = int.MaxValue;
    private HookMask destroyedHooks;
    private bool componentsInIdOrder = true;
    // Reused lists for walks that hooks may re-enter (a hook destroying or switching more objects).
    private readonly Stack<List<SceneObject>> spareObjectLists = new();
    private readonly Stack<List<Component>> spareComponentLists = new();
    private int iterating;
    private bool disposing;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        index = new ComponentIndex(components);
        Current = this;
        Strict = options.Strict;
        Log = new EngineLog { Echo = options.EchoLog };
        DataPath = options.DataFolder;
        if (DataPath is not null)
        {
            try { Directory.CreateDirectory(DataPath); }
            catch (Exception e)
            {
                Log.Diagnostic($"Data folder '{DataPath}' cannot be used ({e.Message}); running without saving.");
                DataPath = null;
            }
        }
        Snapshots = new SnapshotService(DataPath, options.Files ?? new DiskFileLayer(), Log);
        // A second copy on a folder another one holds leaves that copy's log (and its crash's last words) alone.
        if (DataPath is not null && !Snapshots.FolderHeldElsewhere) Log.OpenFile(Path.Combine(DataPath, "flatpack.log"));
        Prefs = new PreferenceStore(Snapshots);
        Random = new RandomSource(options.Seed);
        Clock = new Clock();
        WallClock = options.WallClock?.Invoke(Clock);
        Snapshots.WallClock = WallClock;
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Analytics = new AnalyticsService(Snapshots.FolderHeldElsewhere ? null : DataPath, Log, Clock);
        Social = new SocialSdk(this);
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationSystem(this);
        Tweens = new TweenSystem(this);
        Input = new InputService(this);
        Canvas = new CanvasSystem(this);
        Cameras = new CameraSystem(this);
        Rendering = new RenderRegistry(this);
        Audio = new AudioService(Clock);
    }

    /// <summary>The runtime that static views (Time, Log, Prefs, World) talk to.</summary>
    public static Runtime? Current { get; private set; }

    public string? DataPath { get; }
    public bool Strict { get; set; }
    public int HookErrors { get; private set; }

    /// <summary>
    /// Moves on whenever a component's enabled flag, an object's place in the active hierarchy, or anything's
    /// destroyed state may have changed; while it stands, the physics world need not look at each collider's.
    /// </summary>
    internal long LivenessVersion
    {
        get;
        private set
        {
            field = value;
            // A run of trigger stays under way stops after the call that moved it.
            Physics?.LivenessMoved();
        }
    }
    public Exception? FatalError { get; private set; }
    public bool QuitRequested { get; private set; }
    public bool Disposed { get; private set; }

    public Clock Clock { get; }
    /// <summary>The time of day outside the game; null in runs that must not depend on it (headless, tests).</summary>
    public WallClock? WallClock { get; }
    public EngineLog Log { get; }
    public PreferenceStore Prefs { get; }
    public SnapshotService Snapshots { get; }
    public RandomSource Random { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public AnalyticsService Analytics { get; }
    public SocialSdk Social { get; }
    public PhysicsWorld Physics { get; }
    public NavigationSystem Navigation { get; }
    public TweenSystem Tweens { get; }
    public InputService Input { get; }
    public CanvasSystem Canvas { get; }
    public CameraSystem Cameras { get; }
    public RenderRegistry Rendering { get; }
    public AudioService Audio { get; }

    /// <summary>Live objects in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => objects;
    /// <summary>Components in creation order (destroyed ones drop out at the end of the frame).</summary>
    public IReadOnlyList<Component> Components => components;
    internal bool HoldingCreation => holdDepth > 0;
    /// <summary>Components waiting in the start queue (for tests of its upkeep).</summary>
    internal int PendingStartCount => startQueue.Count;

    /// <summary>Asks the host to close the application after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Runs one frame of <paramref name="realSeconds"/>; <paramref name="draw"/> is called at the drawing moment.</summary>
    public void Frame(float realSeconds, Action? draw = null)
    {
        Current = this;
        int steps = Clock.BeginFrame(realSeconds);
        Scenes.ProcessPending();
        RunStarts();
        for (int s = 0; s < steps; s++) FixedStep();
        Input.BeginFrame();
        Canvas.DispatchPointer();
        RunList(updateList, static c => c.OnUpdate(), "OnUpdate");
        Routines.ResumeFrame();
        Tweens.Advance(Clock.FrameDelta);
        Navigation.Step(Clock.FrameDelta);
        RunList(lateList, static c => c.OnLateUpdate(), "OnLateUpdate");
        Cameras.Resolve();
        draw?.Invoke();
        Routines.ResumeEndOfFrame();
        FlushDestroys();
        Snapshots.EndFrame(Clock.FrameDelta);
    }

    private void FixedStep()
    {
        Clock.InFixedStep = true;
        try
        {
            RunList(fixedList, static c => c.OnFixedUpdate(), "OnFixedUpdate");
            Physics.Step();
            Routines.ResumeFixed();
            Clock.AdvanceFixed();
        }
        finally { Clock.InFixedStep = false; }
    }

    private void RunList(List<Component> list, Action<Component> hook, string name)
    {
        // Components added during the pass wait for the next frame; compaction waits until the pass ends
        // (a scene replaced from inside a hook must not shift the list under the loop).
        iterating++;
        try
        {
            for (int i = 0, n = list.Count; i < n; i++)
            {
                var c = list[i];
                if (c.Started && c.IsActiveAndEnabled) Invoke(c, hook, name);
            }
        }
        finally { iterating--; }
    }

    /// <summary>
    /// Frame phase 3. A component is queued when its enable step runs and it has not started; one that is
    /// disabled or deactivated again before this phase leaves the queue and comes back with its next enable
    /// step. Components made by start steps start in the same phase.
    /// </summary>
    private void RunStarts()
    {
        while (startQueue.Count > 0)
        {
            var queue = startQueue;
            startQueue = spareStartQueue;
            int i = 0;
            try
            {
                for (; i < queue.Count; i++)
                {
                    var c = queue[i];
                    c.InStartQueue = false;
                    if (c.Started || c.IsDestroyed || !c.Created || !c.IsActiveAndEnabled) continue;
                    c.Started = true;
                    if ((HookMasks.Of(c.GetType()) & HookMask.Start) != 0) Invoke(c, static x => x.OnStart(), "OnStart");
                }
            }
            finally
            {
                // A strict failure leaves the rest queued.
                for (int j = i + 1; j < queue.Count; j++) Enqueue(queue[j]);
                queue.Clear();
                spareStartQueue = queue;
            }
        }
    }

    private void Enqueue(Component c)
    {
        if (c.Started || c.InStartQueue) return;
        c.InStartQueue = true;
        startQueue.Add(c);
    }

    // ---- application moments ----

    /// <summary>Broadcasts the pause moment to every live component (the host sends true when minimised).</summary>
    public void SendPause(bool paused)
    {
        Broadcast(c => c.OnApplicationPause(paused), "OnApplicationPause");
        Snapshots.HostPaused = paused;
        if (paused) Snapshots.Commit();
    }

    /// <summary>Broadcasts the focus moment (false when the window loses focus).</summary>
    public void SendFocus(bool focused)
    {
        Broadcast(c => c.OnApplicationFocus(focused), "OnApplicationFocus");
        if (!focused) Snapshots.Commit();
    }

    /// <summary>Broadcasts the quit moment and writes a snapshot.</summary>
    public void SendQuit()
    {
        Broadcast(static c => c.OnApplicationQuit(), "OnApplicationQuit");
        Snapshots.Commit();
    }

    private void Broadcast(Action<Component> hook, string name)
    {
        Current = this;
        foreach (var c in components.ToArray())
            if (c.Created && !c.IsDestroyed && c.Object.ActiveInHierarchy) Invoke(c, hook, name);
    }

    // ---- hook invocation ----

    internal void Invoke(Component c, Action<Component> hook, string name)
    {
        try { hook(c); }
        catch (Exception e) when (e is not StrictModeException) { ReportHookException(c, name, e); }
    }

    internal void ReportHookException(Component c, string hook, Exception e)
    {
        HookErrors++;
        Log.CountError();
        string msg = $"{c.GetType().Name}.{hook} on '{SafeName(c)}' threw {e.GetType().Name}: {e.Message}";
        Log.Diagnostic(msg + Environment.NewLine + e.StackTrace);
        if (Strict)
        {
            FatalError ??= e;
            // The end of the run still destroys everything; the failure is kept in FatalError.
            if (!disposing) throw new StrictModeException(msg, e);
        }
    }

    private static string SafeName(Component c)
    {
        try { return c.Object.Name; } catch { return "?"; }
    }

    // ---- objects and components ----

    internal void RegisterObject(SceneObject obj)
    {
        obj.SceneGeneration = Scenes.Generation;
        objects.Add(obj);
        if (holdDepth > 0) held.Add(obj);
    }

    internal void RegisterComponent(Component c)
    {
        if (components.Count > 0 && components[^1].InstanceId > c.InstanceId) componentsInIdOrder = false;
        components.Add(c);
        index.Add(c);
        var mask = HookMasks.Of(c.GetType());
        if ((mask & HookMask.Update) != 0) updateList.Add(c);
        if ((mask & HookMask.FixedUpdate) != 0) fixedList.Add(c);
        if ((mask & HookMask.LateUpdate) != 0) lateList.Add(c);
    }

    /// <summary>Creation step (once) and enable step of one component on an active object.</summary>
    internal void Awaken(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Created)
        {
            c.Created = true;
            Invoke(c, static x => x.OnCreate(), "OnCreate");
        }
        if (c.Enabled && !c.EnableCalled && !c.IsDestroyed && c.Object.ActiveInHierarchy)
        {
            c.EnableCalled = true;
            Enqueue(c);
            Invoke(c, static x => x.OnEnable(), "OnEnable");
        }
    }

    private void AwakenObject(SceneObject obj)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
            Awaken(list[i]);
        }
    }

    internal void OnEnabledChanged(Component c)
    {
        LivenessVersion++;
        if (c is Physics.Collider collider) Physics.Touched(collider);
        if (!c.Created || c.IsDestroyed || !c.Object.ActiveInHierarchy) return;
        if (c.Enabled && !c.EnableCalled)
        {
            c.EnableCalled = true;
            Enqueue(c);
            Invoke(c, static x => x.OnEnable(), "OnEnable");
        }
        else if (!c.Enabled && c.EnableCalled)
        {
            c.EnableCalled = false;
            Invoke(c, static x => x.OnDisable(), "OnDisable");
        }
    }

    /// <summary>
    /// After an active flag or parent change: the hierarchy flags of the whole subtree are brought up to date
    /// first, then the enable (or disable) steps run parent first, so a hook sees its subtree as it now is.
    /// Inside a build the enable steps wait for the end of the build.
    /// </summary>
    internal void RefreshActivation(SceneObject obj)
    {
        var changed = RentObjects();
        try
        {
            CollectActivationChanges(obj, changed);
            if (changed.Count == 0) return;
            LivenessVersion++;
            foreach (var n in changed) Physics.LivenessChanged(n);
            if (obj.ActiveInHierarchy)
            {
                foreach (var n in changed)
                {
                    if (holdDepth > 0) held.Add(n);
                    else if (!n.IsDestroyed && n.ActiveInHierarchy) AwakenObject(n);
                }
                return;
            }
            foreach (var n in changed)
            {
                var comps = RentComponents(n);
                try
                {
                    foreach (var c in comps)
                        if (c.EnableCalled)
                        {
                            c.EnableCalled = false;
                            Invoke(c, static x => x.OnDisable(), "OnDisable");
                        }
                }
                finally { Return(comps); }
                Routines.StopAllOn(n);
            }
        }
        finally { Return(changed); }
    }

    private List<SceneObject> RentObjects() => spareObjectLists.Count > 0 ? spareObjectLists.Pop() : new List<SceneObject>();

    private void Return(List<SceneObject> list)
    {
        list.Clear();
        spareObjectLists.Push(list);
    }

    /// <summary>A copy of the object's components (hooks may add or remove some while the copy is walked).</summary>
    private List<Component> RentComponents(SceneObject obj)
    {
        var list = spareComponentLists.Count > 0 ? spareComponentLists.Pop() : new List<Component>();
        var from = obj.Components;
        for (int i = 0; i < from.Count; i++) list.Add(from[i]);
        return list;
    }

    private void Return(List<Component> list)
    {
        list.Clear();
        spareComponentLists.Push(list);
    }

    private static void CollectActivationChanges(SceneObject obj, List<SceneObject> into)
    {
        if (!obj.RecomputeActive()) return;
        into.Add(obj);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectActivationChanges(t.GetChild(i).Object, into);
    }

    /// <summary>Delays creation steps until the matching <see cref="ReleaseCreation"/> (scene and template builds).</summary>
    internal void HoldCreation() => holdDepth++;

    internal void ReleaseCreation()
    {
        if (--holdDepth > 0) return;
        // A creation step may spawn more: those collect in a fresh list and are awakened by that spawn's own release.
        var list = held;
        held = RentObjects();
        foreach (var obj in list)
            if (!obj.IsDestroyed && obj.ActiveInHierarchy) AwakenObject(obj);
        Return(list);
    }

    internal SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        HoldCreation();
        SceneObject root;
        try
        {
            root = template.Build();
            root.Transform.SetPositionAndRotation(position, rotation);
            if (parent is not null) root.Transform.SetParent(parent, true);
        }
        finally { ReleaseCreation(); }
        return root;
    }

    internal SceneObject Spawn(Template template, Transform? parent)
    {
        HoldCreation();
        SceneObject root;
        try
        {
            root = template.Build();
            if (parent is not null) root.Transform.SetParent(parent, false);
        }
        finally { ReleaseCreation(); }
        return root;
    }

    internal void BuildScene(SceneDefinition scene)
    {
        HoldCreation();
        try { scene.Build(); }
        catch (Exception e) when (e is not StrictModeException)
        {
            Log.Diagnostic($"Scene '{scene.Name}' failed to build: {e}");
            if (Strict) { FatalError ??= e; throw new StrictModeException($"Scene '{scene.Name}' failed to build", e); }
        }
        finally { ReleaseCreation(); }
    }

    internal void KeepAcrossLoads(SceneObject obj) => obj.Transform.Root.Object.SurvivesLoads = true;

    internal void Destroy(EngineObject? target)
    {
        switch (target)
        {
            case null: return;
            case SceneObject o when !o.IsDestroyed && !o.DestroyPending:
                o.DestroyPending = true;
                pendingDestroy.Add(o);
                break;
            case Component c when !c.IsDestroyed:
                pendingComponentDestroy.Add(c);
                break;
        }
    }

    private void FlushDestroys()
    {
        while (pendingDestroy.Count > 0 || pendingComponentDestroy.Count > 0)
        {
            // Destroy hooks may ask for more: those collect in the spare lists and go in the next round.
            var objs = pendingDestroy;
            pendingDestroy = spareDestroy;
            try { foreach (var o in objs) if (!o.IsDestroyed) DestroyNow(o); }
            finally { objs.Clear(); spareDestroy = objs; }
            var comps = pendingComponentDestroy;
            pendingComponentDestroy = spareComponentDestroy;
            try { foreach (var c in comps) if (!c.IsDestroyed) DestroyComponentNow(c); }
            finally { comps.Clear(); spareComponentDestroy = comps; }
        }
        if (needsCompact) Compact();
    }

    private void DestroyNow(SceneObject root)
    {
        var nodes = RentObjects();
        try
        {
            Collect(root, nodes);
            foreach (var n in nodes)
            {
                var comps = RentComponents(n);
                try
                {
                    foreach (var c in comps)
                        if (c.EnableCalled) { c.EnableCalled = false; Invoke(c, static x => x.OnDisable(), "OnDisable"); }
                }
                finally { Return(comps); }
            }
            foreach (var n in nodes)
            {
                var comps = RentComponents(n);
                try
                {
                    foreach (var c in comps)
                    {
                        if (c.Created && !c.IsDestroyed) Invoke(c, static x => x.OnDestroyed(), "OnDestroyed");
                        c.MarkDestroyed();
                    }
                }
                finally { Return(comps); }
            }
            foreach (var n in nodes)
            {
                n.MarkDestroyed();
                NoteDestroyed(n);
                // A component added by a disable or destroy hook of its own object is gone with it.
                foreach (var c in n.Components) { c.MarkDestroyed(); NoteDestroyed(c); }
                Routines.StopAllOn(n);
                Physics.LivenessChanged(n);
            }
            NoteKeptCopies(nodes);
        }
        finally { Return(nodes); }
        root.Transform.DetachFromParentSilently();
        needsCompact = true;
        LivenessVersion++;
    }

    private void NoteDestroyed(SceneObject o) => lowestDestroyedObject = Math.Min(lowestDestroyedObject, o.InstanceId);

    private void NoteDestroyed(Component c)
    {
        lowestDestroyedComponent = Math.Min(lowestDestroyedComponent, c.InstanceId);
        destroyedHooks |= HookMasks.Of(c.GetType());
        index.NoteDestroyed(c);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.EnableCalled) { c.EnableCalled = false; Invoke(c, static x => x.OnDisable(), "OnDisable"); }
        if (c.Created) Invoke(c, static x => x.OnDestroyed(), "OnDestroyed");
        c.MarkDestroyed();
        NoteDestroyed(c);
        if (c.Object.Copy is { } copy) copy.Spoiled = true;
        Routines.StopAll(c);
        if (c is Physics.Collider collider) Physics.Touched(collider);
        c.Object.RemoveComponent(c);
        needsCompact = true;
        LivenessVersion++;
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).Object, into);
    }

    /// <summary>
    /// Drops what was destroyed from the runtime's lists. It costs what was destroyed: the lists are in creation
    /// order, so each is walked only from the first entry at or after the lowest destroyed id, and a per-frame hook
    /// list only when a component on it was destroyed.
    /// </summary>
    private void Compact()
    {
        if (iterating > 0) { needsCompact = true; return; }
        needsCompact = false;
        index.Compact();
        if (lowestDestroyedObject != int.MaxValue) RemoveDestroyed(objects, lowestDestroyedObject, true);
        if (lowestDestroyedComponent != int.MaxValue)
        {
            int from = lowestDestroyedComponent;
            RemoveDestroyed(components, from, componentsInIdOrder);
            if ((destroyedHooks & HookMask.Update) != 0) RemoveDestroyed(updateList, from, componentsInIdOrder);
            if ((destroyedHooks & HookMask.FixedUpdate) != 0) RemoveDestroyed(fixedList, from, componentsInIdOrder);
            if ((destroyedHooks & HookMask.LateUpdate) != 0) RemoveDestroyed(lateList, from, componentsInIdOrder);
            if (startQueue.Count > 0) startQueue.RemoveAll(static c => c.IsDestroyed);
        }
        lowestDestroyedObject = lowestDestroyedComponent = int.MaxValue;
        destroyedHooks = default;
        if (retiring.Count > 0) HandOverRetired();
    }

    /// <summary>Removes destroyed entries, keeping order; with <paramref name="sorted"/> the walk starts at <paramref name="lowestId"/>.</summary>
    private static void RemoveDestroyed<T>(List<T> list, int lowestId, bool sorted) where T : EngineObject
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        int start = 0;
        if (sorted)
        {
            int lo = 0, hi = span.Length;
            while (lo < hi)
            {
                int mid = (lo + hi) >>> 1;
                if (span[mid].InstanceId < lowestId) lo = mid + 1; else hi = mid;
            }
            start = lo;
        }
        int write = start;
        for (int read = start; read < span.Length; read++)
        {
            var x = span[read];
            if (!x.IsDestroyed) span[write++] = x;
        }
        if (write < span.Length) list.RemoveRange(write, span.Length - write);
    }

    /// <summary>Destroys every object that does not survive loads, at once (scene replacement).</summary>
    internal void DestroySceneObjects()
    {
        foreach (var o in objects.ToArray())
            if (!o.IsDestroyed && o.Transform.Parent is null && !o.SurvivesLoads) DestroyNow(o);
        pendingDestroy.RemoveAll(static o => o.IsDestroyed);
        Compact();
    }

    // ---- searching ----

    internal T? Find<T>() where T : class
    {
        foreach (var c in index.Of(typeof(T)))
            if (!c.IsDestroyed && c.Object.ActiveInHierarchy) return (T)(object)c;
        return null;
    }

    internal List<T> FindAll<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        FindAll(list, includeInactive);
        return list;
    }

    internal void FindAll<T>(List<T> into, bool includeInactive) where T : class
    {
        into.Clear();
        var found = index.Of(typeof(T));
        for (int i = 0; i < found.Count; i++)
        {
            var c = found[i];
            if (!c.IsDestroyed && (includeInactive || c.Object.ActiveInHierarchy)) into.Add((T)(object)c);
        }
    }

    internal SceneObject? FindObject(string name)
    {
        foreach (var o in objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    /// <summary>
    /// Ends the run: every object is destroyed (statics then read absent) and files are closed. Nothing is
    /// saved here: a run that ends without the quit moment keeps what its last snapshot wrote, as after a kill.
    /// </summary>
    public void Dispose()
    {
        if (Disposed) return;
        Disposed = true;
        disposing = true;
        var prev = Current;
        Current = this;
        try
        {
            foreach (var o in objects.ToArray())
                if (!o.IsDestroyed && o.Transform.Parent is null) DestroyNow(o);
            Compact();
        }
        finally
        {
            Log.Close();
            Analytics.Close();
            Snapshots.Close();
            Current = prev == this ? null : prev;
        }
    }
}
