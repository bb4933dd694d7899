/*
 * Compares World.SpawnKept, which may hand out an earlier copy again, with World.Spawn, which
 * builds anew. Play runs one script in either way; its Shopper components find the JournalHolder
 * through World.Find and write their hooks there, with ids counted from Base so that two runs can
 * be compared. The remaining tests cover copies that must not come back: one that lost a part, one
 * no physics step has followed, one from an earlier scene, and templates whose state cannot be
 * restored. For reuse, a copy must be destroyed and frames must run before the next spawn.
 */
using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Physics;
using Flatpack.Engine.Rendering;
using Flatpack.Engine.Tweens;

namespace Engine.Tests.Core;

/// <summary>
/// A copy kept by a pool and shown again must be the copy a new build would have given: the same instance ids,
/// the same state as built, the same place in every list, the same hooks and trigger messages in the same order.
/// Each case plays one script twice, once making copies anew and once through the pool, and compares what it saw.
/// </summary>
public class CopyPoolTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Writes what happens to it, numbered relative to the script's first instance id.</summary>
    private sealed class Shopper : Component
    {
        public string Label = "";
        public int Count;
        public List<int> Seen = new();
        /// <summary>
        /// OnCreate adds its entry before it writes, so lines from creation onwards report notes=1.
        /// </summary>
        private readonly HashSet<string> notes = new();

        private static int Rel(EngineObject o) => o.InstanceId - (World.Find<JournalHolder>()?.Base ?? 0);

        /// <summary>
        /// The holder is looked up on each write, and without a live one the line is dropped.
        /// </summary>
        private void Write(string what)
            => World.Find<JournalHolder>()?.Lines.Add($"{Label}#{Rel(this)} {what} count={Count} seen={string.Join(",", Seen)} notes={notes.Count}");

        protected internal override void OnCreate() { notes.Add("made"); Write("create"); }
        protected internal override void OnEnable() => Write("enable");
        protected internal override void OnStart() => Write("start");
        /// <summary>
        /// Changes both a plain number and a list while the copy is in use, so a reused copy that
        /// was not put back would show either in its journal lines.
        /// </summary>
        protected internal override void OnUpdate() { Count++; if (Count % 7 == 0) Seen.Add(Count); }
        protected internal override void OnDisable() => Write("disable");
        protected internal override void OnDestroyed() => Write("destroyed");
        protected internal override void OnTriggerEnter(Collider other) => Write($"enter #{Rel(other)}");
        protected internal override void OnTriggerExit(Collider other) => Write($"exit #{Rel(other)}");
    }

    private sealed class JournalHolder : Component
    {
        public readonly List<string> Lines = new();
        public int Base;
    }

    private static Template ShopperTemplate() => new("shopper", () =>
    {
        var root = new SceneObject("shopper");
        root.AddComponent<Shopper>().Label = "root";
        root.AddComponent<Body>();
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var hand = new SceneObject("hand", root.Transform);
        hand.Transform.LocalPosition = new Vector3(0, 1, 0);
        hand.AddComponent<MeshView>().Colour = Rgba.White;
        var handShopper = hand.AddComponent<Shopper>();
        handShopper.Label = "hand";
        // Gives the hand a list that is not empty as built: a reused copy must come back with
        // exactly -1 in it, so merely clearing lists would not do.
        handShopper.Seen.Add(-1);
        var spare = new SceneObject("spare", root.Transform);
        spare.AddComponent<Shopper>().Label = "spare";
        // Built inactive; the script switches it on in the first copy, and the second must have it
        // off again.
        spare.SetActive(false);
        return root;
    });

    /// <summary>
    /// What two plays are compared by. The id lists keep the runtime's own order, so they check
    /// each entry's place as well as its number; Copy describes the second shopper's final state as
    /// text.
    /// </summary>
    private sealed record Seen(List<string> Journal, List<int> ObjectIds, List<int> ComponentIds, string Copy);

    /// <summary>
    /// A shopper walks into a zone, is changed in every way it can be (fields, lists, placement, an active flag, a
    /// child of its own, a tween), leaves by a destroy; a second shopper is then made where the zone sees it.
    /// </summary>
    private static Seen Play(bool kept, out SceneObject first, out SceneObject second)
    {
        // The runtime is disposed on return, so the lists are copied before that, and the caller
        // uses the two objects only to compare identity.
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var template = ShopperTemplate();
        // The only difference between the two plays; everything else in the script must stay the
        // same for both.
        SceneObject Make(Vector3 at) => kept ? World.SpawnKept(template, at, Quaternion.Identity) : World.Spawn(template, at, Quaternion.Identity);
        var holder = new SceneObject("journal").AddComponent<JournalHolder>();
        // Set after the holder is made and before any Shopper exists, because each journal line
        // subtracts it.
        holder.Base = World.NextInstanceId;
        var zone = new SceneObject("zone");
        zone.AddComponent<Shopper>().Label = "zone";
        zone.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        zone.AddComponent<Body>();

        // Starts ten units away from the zone, so the enter message comes only when the script
        // moves the shopper to the origin.
        first = Make(new Vector3(0, 0, 10));
        for (int i = 0; i < 10; i++) rt.Frame(Frame);
        var root = first.GetComponent<Shopper>()!;
        // Ten frames left Count at 10 and Seen at 7. With 100 added, the next ten frames run Count
        // from 111 to 120, so Seen becomes 7, 99, 112, 119, all of which must be gone from the
        // second copy.
        root.Count += 100;
        root.Seen.Add(99);
        first.Transform.GetChild(0).LocalPosition = new Vector3(3, 3, 3);
        first.Transform.GetChild(1).Object.SetActive(true);
        // A child the template does not know; the ChildCount in the state text shows whether it
        // stayed on the hand.
        new SceneObject("carried", first.Transform.GetChild(0)).AddComponent<Shopper>().Label = "carried";
        // Lasts 1 s but the copy is destroyed after about 0.18 s, so the tween is still running
        // then and must not go on scaling the next copy.
        first.Transform.TweenScale(Vector3.One * 2, 1f);
        first.Transform.Position = Vector3.Zero;
        for (int i = 0; i < 10; i++) rt.Frame(Frame);
        World.Destroy(first);
        // The destroy takes effect at the end of the first of these frames. The other four span
        // about 0.067 s, more than one 0.02 s fixed step, which a kept copy needs before it can be
        // shown again.
        for (int i = 0; i < 5; i++) rt.Frame(Frame);

        second = Make(Vector3.Zero);
        // Made after it: numbered after everything the copy's build took.
        new SceneObject("later").AddComponent<Shopper>().Label = "later";
        for (int i = 0; i < 30; i++) rt.Frame(Frame);

        var copy = second;
        string state = $"scale={copy.Transform.LocalScale} hand={copy.Transform.GetChild(0).LocalPosition} children={copy.Transform.GetChild(0).ChildCount} " +
                       $"spare={copy.Transform.GetChild(1).Object.ActiveSelf} ids={string.Join(",", Ids(copy, holder.Base))}";
        return new Seen(holder.Lines.ToList(),
            rt.Objects.Select(o => o.InstanceId - holder.Base).ToList(),
            rt.Components.Select(c => c.InstanceId - holder.Base).ToList(),
            state);
    }

    /// <summary>
    /// Walks depth first: the object, its components, then its children. It follows the transforms
    /// rather than a search, so the inactive spare is included.
    /// </summary>
    private static IEnumerable<int> Ids(SceneObject o, int baseId)
    {
        yield return o.InstanceId - baseId;
        foreach (var c in o.Components) yield return c.InstanceId - baseId;
        foreach (var child in o.Transform.Children)
            foreach (var id in Ids(child.Object, baseId)) yield return id;
    }

    [Fact]
    public void A_copy_shown_again_is_the_copy_a_new_build_gives()
    {
        var made = Play(kept: false, out var madeFirst, out var madeSecond);
        var kept = Play(kept: true, out var keptFirst, out var keptSecond);

        Assert.NotSame(madeFirst, madeSecond);
        // Proves that the pool really reused the copy; without this, equal journals could come
        // from two fresh builds.
        Assert.Same(keptFirst, keptSecond);
        Assert.Equal(made.Journal, kept.Journal);
        Assert.Equal(made.ObjectIds, kept.ObjectIds);
        Assert.Equal(made.ComponentIds, kept.ComponentIds);
        Assert.Equal(made.Copy, kept.Copy);
        // The script really reached the zone with both shoppers, and the second one started from scratch.
        Assert.Contains(kept.Journal, l => l.StartsWith("zone") && l.Contains("enter"));
        // One start line for each of the two root shoppers. Start precedes the first Update, so an
        // untouched Count is 0 and Seen is empty.
        Assert.Equal(2, kept.Journal.Count(l => l.StartsWith("root") && l.Contains(" start count=0 seen= notes=1")));
    }

    [Fact]
    public void A_copy_that_lost_a_part_on_its_own_is_made_anew()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var template = ShopperTemplate();
        var first = World.SpawnKept(template, Vector3.Zero, Quaternion.Identity);
        World.Destroy(first.Transform.GetChild(0).Object);
        rt.Frame(Frame);
        World.Destroy(first);
        // Enough frames for a physics step after the destroy, so the missing hand is the only
        // reason left for a new copy.
        for (int i = 0; i < 5; i++) rt.Frame(Frame);

        var second = World.SpawnKept(template, Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(first, second);
        Assert.Equal(2, second.Transform.ChildCount);
    }

    [Fact]
    public void A_copy_is_shown_again_only_after_a_physics_step_let_it_go()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        var template = ShopperTemplate();
        var first = World.SpawnKept(template, Vector3.Zero, Quaternion.Identity);
        rt.Frame(Frame);
        World.Destroy(first);
        // Two frames make 0.033 s, so one 0.02 s step runs in this frame, but before its end,
        // where the destroy takes effect. That step does not count.
        rt.Frame(Frame);

        // No physics step since the destroy took effect: a new copy.
        Assert.NotSame(first, World.SpawnKept(template, Vector3.Zero, Quaternion.Identity));
        // With about 0.013 s carried over, 0.05 s more is enough for three steps, and the copy
        // becomes available.
        rt.Frame(0.05f);
        Assert.Same(first, World.SpawnKept(template, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Copies_kept_in_one_scene_are_not_shown_in_the_next()
    {
        using var rt = new Runtime(new RuntimeOptions { Strict = true });
        rt.Scenes.Add(new DelegateScene("s", () => new SceneObject("floor")));
        rt.Scenes.LoadImmediately(0);
        var template = ShopperTemplate();
        var first = World.SpawnKept(template, Vector3.Zero, Quaternion.Identity);
        World.Destroy(first);
        // By now the copy could be shown again, which leaves the scene change as the cause of the
        // new one.
        for (int i = 0; i < 5; i++) rt.Frame(Frame);

        rt.Scenes.Load(0);
        for (int i = 0; i < 5; i++) rt.Frame(Frame);

        Assert.NotSame(first, World.SpawnKept(template, Vector3.Zero, Quaternion.Identity));
    }

    /// <summary>A component whose fields a template fills in a way that cannot be put back.</summary>
    private sealed class Odd : Component
    {
        public object? Anything;
        public Action? Callback;
        public List<int>? Numbers;
    }

    /// <summary>
    /// One list referenced by every copy of the "shared list" build: putting it back for one copy
    /// would change it for the others.
    /// </summary>
    private static readonly List<int> SharedNumbers = new();

    /// <summary>
    /// These strings are also the switch keys in OddTemplate; one without a case there would build
    /// an Odd with all fields null.
    /// </summary>
    public static TheoryData<string> OddBuilds => new() { "unknown object", "callback per copy", "shared list" };

    private static Template OddTemplate(string kind) => new("odd", () =>
    {
        var o = new SceneObject("odd");
        var odd = o.AddComponent<Odd>();
        switch (kind)
        {
            case "unknown object": odd.Anything = new Random(1); break;
            // The lambda captures this build's own object, so each copy holds a different
            // delegate.
            case "callback per copy": odd.Callback = () => o.SetActive(false); break;
            case "shared list": odd.Numbers = SharedNumbers; break;
        }
        return o;
    });

    [Theory]
    [MemberData(nameof(OddBuilds))]
    public void A_template_whose_copies_cannot_be_put_back_is_made_anew_each_time_with_one_line(string kind)
    {
        using var dir = new Fixtures.TempDataFolder();
        // Declared after the folder, so it is disposed before the folder is.
        using var rt = new Runtime(new RuntimeOptions { Strict = true, DataFolder = dir.Path });
        var template = OddTemplate(kind);
        var seen = new List<SceneObject>();
        for (int round = 0; round < 3; round++)
        {
            // Two alive at once: the second is built while the first is in use.
            var a = World.SpawnKept(template, Vector3.Zero, Quaternion.Identity);
            var b = World.SpawnKept(template, Vector3.Zero, Quaternion.Identity);
            seen.Add(a);
            seen.Add(b);
            World.Destroy(a);
            World.Destroy(b);
            for (int f = 0; f < 5; f++) rt.Frame(Frame);
        }
        // Closes the runtime before the log is read. The using statement disposes it again at the
        // end, so Dispose must accept a second call.
        rt.Dispose();

        // Three rounds of two copies give six different objects, while the log names the template
        // just once.
        Assert.Equal(6, seen.Distinct().Count());
        var log = File.ReadAllText(Path.Combine(dir.Path, "flatpack.log"));
        Assert.Single(log.Split('\n'), l => l.Contains("Copies of 'odd' are made anew"));
    }
}
