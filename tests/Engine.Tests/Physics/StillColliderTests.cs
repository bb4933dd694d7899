using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// The physics looks again only at colliders that something touched (a move of their transform or of an
/// ancestor, a new parent, a switch, a body made or destroyed above them, a new size); still ones are not
/// looked at. Each kind of change, made while everything else stands still, must show in the next step's pairs
/// exactly as working every pair out afresh from the transforms says.
/// </summary>
public class StillColliderTests
{
    public static TheoryData<string> Changes => new()
    {
        "move the parent", "turn the parent", "scale the parent", "reparent under the mover", "reparent to the root",
        "deactivate the parent", "reactivate the parent", "disable the collider", "enable the collider",
        "body on the parent", "destroy the parent's body", "destroy the collider", "grow the box", "trigger off",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_a_still_collider_shows_in_the_next_step(string change)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, Strict = true });
        // A shelf (no body) holding a trigger box on a child; a zone-sized walker body standing still beside it.
        var shelf = new SceneObject("shelf");
        shelf.Transform.Position = new Vector3(5, 0, 5);
        var slot = new SceneObject("slot", shelf.Transform);
        slot.Transform.LocalPosition = new Vector3(1, 0, 0);
        var box = slot.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 1, 1);
        box.IsTrigger = true;
        var walker = new SceneObject("walker");
        walker.Transform.Position = new Vector3(8, 0, 5);
        walker.AddComponent<Body>();
        walker.AddComponent<SphereCollider>().Radius = 0.6f;
        var other = new SceneObject("other body");
        other.Transform.Position = new Vector3(6, 0, 5);
        other.AddComponent<Body>();
        other.AddComponent<SphereCollider>().Radius = 0.3f;
        for (int i = 0; i < 3; i++) rt.Frame(Clock.FixedStep);
        Assert.Equal(Expected(rt), Actual(rt));

        switch (change)
        {
            case "move the parent": shelf.Transform.Position = new Vector3(6.5f, 0, 5); break;
            case "turn the parent": shelf.Transform.Rotation = Rotation.Yaw(180); break;
            case "scale the parent": shelf.Transform.LocalScale = new Vector3(3, 1, 3); break;
            case "reparent under the mover": slot.Transform.SetParent(walker.Transform, false); break;
            case "reparent to the root": slot.Transform.SetParent(null, false); break;
            case "deactivate the parent": shelf.SetActive(false); break;
            case "reactivate the parent":
                shelf.SetActive(false);
                rt.Frame(Clock.FixedStep);
                shelf.SetActive(true);
                break;
            case "disable the collider": box.Enabled = false; break;
            case "enable the collider":
                box.Enabled = false;
                rt.Frame(Clock.FixedStep);
                box.Enabled = true;
                break;
            case "body on the parent": shelf.AddComponent<Body>(); break;
            case "destroy the parent's body":
                var body = shelf.AddComponent<Body>();
                rt.Frame(Clock.FixedStep);
                World.Destroy(body);
                rt.Frame(Clock.FixedStep);
                break;
            case "destroy the collider": World.Destroy(box); rt.Frame(Clock.FixedStep); break;
            case "grow the box": box.Size = new Vector3(6, 1, 1); break;
            case "trigger off": box.IsTrigger = false; other.GetComponent<SphereCollider>()!.IsTrigger = true; break;
        }
        rt.Frame(Clock.FixedStep);

        Assert.Equal(Expected(rt), Actual(rt));
    }

    [Fact]
    public void Still_colliders_keep_their_pairs_while_nothing_touches_them()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, Strict = true });
        var zone = new SceneObject("zone");
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 1, 4);
        box.IsTrigger = true;
        var still = new SceneObject("still");
        still.Transform.Position = new Vector3(1, 0, 1);
        still.AddComponent<Body>();
        still.AddComponent<SphereCollider>().Radius = 0.5f;
        var mover = new SceneObject("mover");
        mover.AddComponent<Body>();
        mover.AddComponent<SphereCollider>().Radius = 0.5f;

        for (int i = 0; i < 40; i++)
        {
            mover.Transform.Position = new Vector3(-6 + i * 0.3f, 0, 0);
            rt.Frame(Clock.FixedStep);
            Assert.Equal(Expected(rt), Actual(rt));
            Assert.Contains("still", box.CurrentContacts.Select(c => c.Object.Name));
        }
    }

    /// <summary>The pairs as the physics holds them after its last step.</summary>
    private static string Actual(Runtime rt)
    {
        var pairs = new SortedSet<string>();
        foreach (var c in rt.Components.OfType<Collider>())
            foreach (var o in c.CurrentContacts)
                pairs.Add(Key(c, o));
        return string.Join(", ", pairs);
    }

    /// <summary>Every pair worked out afresh: live sides, a trigger, a body, not one body, overlapping shapes.</summary>
    private static string Expected(Runtime rt)
    {
        var live = rt.Components.OfType<Collider>().Where(c => !c.IsDestroyed && c.Enabled && c.Object.ActiveInHierarchy).ToList();
        var pairs = new SortedSet<string>();
        foreach (var a in live)
            foreach (var b in live)
            {
                if (a.InstanceId >= b.InstanceId) continue;
                var (ba, bb) = (a.AttachedBody, b.AttachedBody);
                if (ReferenceEquals(ba, bb) || (!a.IsTrigger && !b.IsTrigger)) continue;
                if (!WorldShape.Overlap(a.Place(), b.Place())) continue;
                pairs.Add(Key(a, b));
                pairs.Add(Key(b, a));
            }
        return string.Join(", ", pairs);
    }

    private static string Key(Collider a, Collider b) => $"{a.Object.Name}#{a.InstanceId}-{b.Object.Name}#{b.InstanceId}";
}
