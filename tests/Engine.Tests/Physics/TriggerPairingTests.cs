/*
 * Checks which colliders form a trigger pair, which body a collider belongs to, and in what order
 * new pairs are reported. A pair needs at least one trigger, at least one body and no body shared
 * by both sides; a collider without a body of its own uses the nearest one above it in the
 * hierarchy. The tests change bodies, parents or active state between steps and read the outcome
 * from TriggerScene's log, the contact count and CurrentContacts.
 */
using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Physics;

namespace Engine.Tests.Physics;

public class TriggerPairingTests
{
    [Fact]
    public void A_body_on_a_parent_hears_the_messages_of_its_child_collider()
    {
        using var s = new TriggerScene();
        s.Zone("zone", Vector3.Zero, new Vector3(2, 1, 2));
        var item = new SceneObject("item");
        item.Transform.Position = new Vector3(10, 0, 0);
        // The body sits on the parent and the only collider on the child, so the link between them
        // has to be found through the hierarchy.
        var body = item.AddComponent<Body>();
        s.Record(item);
        var part = new SceneObject("part", item.Transform);
        var box = part.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 0.5f, 0.5f);
        s.Record(part);
        s.Step();

        Assert.Same(body, box.AttachedBody);
        item.Transform.Position = Vector3.Zero;
        // The zone hears once per message and is told of the part, the collider it touches, not of
        // the item. The item follows the part as owner of the body.
        Assert.Equal(new[]
        {
            "zone Enter part", "part Enter zone", "item Enter zone",
            "zone Stay part", "part Stay zone", "item Stay zone",
        }, s.StepAndTake());

        item.Transform.Position = new Vector3(10, 0, 0);
        Assert.Equal(new[] { "zone Exit part", "part Exit zone", "item Exit zone" }, s.StepAndTake());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_that_moves_every_step_changes_body_exactly_as_a_still_one(bool moving)
    {
        using var s = new TriggerScene();
        s.Zone("zone", Vector3.Zero, new Vector3(4, 1, 4));
        // This parent starts without a body, while the second has one from the start, so the part
        // can gain, lose and change its body without leaving the zone.
        var first = new SceneObject("first"); s.Record(first);
        var second = new SceneObject("second"); second.AddComponent<Body>(); s.Record(second);
        var part = new SceneObject("part", first.Transform);
        part.AddComponent<SphereCollider>().Radius = 0.3f;
        var carrier = new SceneObject("carrier");
        carrier.AddComponent<Body>();
        s.Record(carrier);
        int step = 0;
        // Applies one change, nudges the part if asked, then returns what a single step made
        // heard. Both theory cases share the same expected lists, so movement must not alter the
        // result.
        List<string> Next(Action change)
        {
            change();
            // The offsets run 0.01, 0.02, 0.03, 0.04, 0 and repeat, so the position differs at
            // every step yet stays deep inside the zone, which reaches 2 from its centre.
            if (moving) part.Transform.LocalPosition = new Vector3(0.01f * (++step % 5), 0, 0);
            return s.StepAndTake();
        }

        // Neither the zone nor the part has a body yet, so their overlap is no pair.
        Assert.Empty(Next(() => { }));
        Body? made = null;
        // Gaining a body is enough to begin the contact in the same step, with no move needed.
        Assert.Equal(new[] { "zone Enter part", "first Enter zone", "zone Stay part", "first Stay zone" },
            Next(() => made = first.AddComponent<Body>()));
        Assert.Equal(new[] { "zone Stay part", "first Stay zone" }, Next(() => { }));
        // Destroyed at the frame's end: the next step sees the part without a body, so it pairs with nothing.
        Assert.Equal(new[] { "zone Stay part", "first Stay zone" }, Next(() => World.Destroy(made!)));
        // The first object has lost its body but still hears the exit, as it was the body's owner
        // when the pair stood.
        Assert.Equal(new[] { "zone Exit part", "first Exit zone" }, Next(() => { }));
        Assert.Equal(new[] { "zone Enter part", "second Enter zone", "zone Stay part", "second Stay zone" },
            Next(() => part.Transform.SetParent(second.Transform, false)));
        // A new parent above the part's parent: the part's body is still the nearer one.
        Assert.Equal(new[] { "zone Stay part", "second Stay zone" }, Next(() => second.Transform.SetParent(carrier.Transform, true)));
        // Its body gone, the part belongs to the one above.
        Assert.Equal(new[] { "zone Stay part", "second Stay zone" }, Next(() => World.Destroy(second.GetComponent<Body>()!)));
        // A change of body counts as a new contact: the old pair's exit comes first, then the
        // Enter and Stay under the carrier's body, all in one step.
        Assert.Equal(new[] { "zone Exit part", "second Exit zone", "zone Enter part", "carrier Enter zone", "zone Stay part", "carrier Stay zone" },
            Next(() => { }));
    }

    [Fact]
    public void Parenting_a_collider_under_another_body_ends_the_old_pair_and_begins_a_new_one()
    {
        using var s = new TriggerScene();
        s.Zone("zone", Vector3.Zero, new Vector3(4, 1, 4));
        var first = new SceneObject("first"); first.AddComponent<Body>(); s.Record(first);
        var second = new SceneObject("second"); second.AddComponent<Body>(); s.Record(second);
        var part = new SceneObject("part", first.Transform);
        part.AddComponent<SphereCollider>();
        s.StepAndTake();

        part.Transform.SetParent(second.Transform);
        // The part never leaves the zone, yet the zone hears an Exit and an Enter for it, because
        // the pair is bound to the body as well as to the collider.
        Assert.Equal(new[]
        {
            "zone Exit part", "first Exit zone",
            "zone Enter part", "second Enter zone", "zone Stay part", "second Stay zone",
        }, s.StepAndTake());
    }

    /// <summary>
    /// Equal body numbers other than 0 mean the same body object, so 1 and 1 share one while 1 and
    /// 2 are separate.
    /// </summary>
    public static TheoryData<string, bool, int, bool, int, bool> Pairs => new()
    {
        // name, a is trigger, a's body (0 none), b is trigger, b's body, reported
        { "two bodiless triggers", true, 0, true, 0, false },
        { "bodiless trigger and solid body", true, 0, false, 1, true },
        { "bodiless solid and trigger body", false, 0, true, 1, true },
        { "two solid bodies", false, 1, false, 2, false },
        { "two trigger bodies", true, 1, true, 2, true },
        { "two triggers of one body", true, 1, true, 1, false },
        { "bodiless solid and solid body", false, 0, false, 1, false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_pair_needs_a_trigger_and_a_body_and_two_different_bodies(string name, bool aTrigger, int aBody, bool bTrigger, int bBody, bool reported)
    {
        using var s = new TriggerScene();
        // Keeps bodies by number so that both sides can hang under the same one.
        var bodies = new Dictionary<int, SceneObject>();
        SceneObject Side(string n, bool trigger, int bodyIndex)
        {
            SceneObject? parent = null;
            // For number 0 the lookup is skipped and the parent stays null, which makes the side a
            // root object without a body.
            if (bodyIndex != 0 && !bodies.TryGetValue(bodyIndex, out parent))
            {
                parent = new SceneObject("body" + bodyIndex);
                parent.AddComponent<Body>();
                bodies[bodyIndex] = parent;
            }
            var o = new SceneObject(n, parent?.Transform);
            // Both boxes keep their default place and size and so overlap fully; only the pairing
            // rule can keep them apart.
            o.AddComponent<BoxCollider>().IsTrigger = trigger;
            s.Record(o);
            return o;
        }
        var a = Side("a", aTrigger, aBody);
        Side("b", bTrigger, bBody);
        s.Step(2);
        // The case name is passed as the failure message, because a bare true or false would not
        // tell which row failed.
        Assert.True(reported == (s.Log.Count > 0), name);
        Assert.Equal(reported ? 1 : 0, s.Runtime.Physics.ContactCount);
        Assert.Equal(reported ? 1 : 0, a.GetComponent<Collider>()!.CurrentContacts.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_zone_switched_on_over_sixteen_bodies_hears_them_in_creation_order(bool zoneFirst)
    {
        using var s = new TriggerScene();
        // The zone is created either before or after the sixteen bodies, and inactive both times,
        // so its own place in the creation order must not change the order it hears them in.
        SceneObject? zone = zoneFirst ? s.Zone("zone", new Vector3(2, 0, 2), new Vector3(5, 1, 5), active: false) : null;
        // Created in an order that matches neither the floor layout nor the hash cells.
        var names = new List<string>();
        var order = new[] { 13, 2, 7, 0, 15, 9, 4, 11, 6, 1, 14, 3, 8, 12, 5, 10 };
        foreach (int cell in order)
        {
            string n = "p" + cell;
            names.Add(n);
            // The remainder gives the column and the whole-number quotient the row: cell 13 lands
            // at x = 1.5, z = 3.5. Boxes 0.9 wide set 1 apart do not touch, so the bodies form no
            // pairs among themselves, and the zone, spanning -0.5 to 4.5, covers them all.
            s.Placeholder(n, new Vector3(0.5f + cell % 4, 0, 0.5f + cell / 4));
        }
        zone ??= s.Zone("zone", new Vector3(2, 0, 2), new Vector3(5, 1, 5), active: false);
        // Lets the bodies settle while the zone is off, so switching it on begins all sixteen
        // contacts in one step.
        s.StepAndTake(2);

        zone.SetActive(true);
        var heard = s.StepAndTake();
        // The third word of "zone Enter p13" is the other object's name, which gives the bodies in
        // the order heard.
        var zoneEnters = heard.Where(l => l.StartsWith("zone Enter")).Select(l => l.Split(' ')[2]).ToList();
        Assert.Equal(names, zoneEnters);
        Assert.Equal(16, heard.Count(l => l.EndsWith("Enter zone")));
        // The collider's own contact list must keep creation order too, not just the messages.
        Assert.Equal(names, zone.GetComponent<Collider>()!.CurrentContacts.Select(c => c.Object.Name));
    }

    [Fact]
    public void Bodies_made_inside_a_callback_join_from_the_next_step()
    {
        using var s = new TriggerScene();
        var zone = s.Zone("zone", Vector3.Zero, new Vector3(2, 1, 2));
        zone.AddComponent<SpawnOnEnter>().Scene = s;
        s.Walker("walker", Vector3.Zero);
        var first = s.StepAndTake();
        // The body made during the Enter callback must not join the step that is still sending
        // messages; its own Enter comes one step later.
        Assert.DoesNotContain(first, l => l.Contains("spawned"));
        Assert.Contains("zone Enter spawned", s.StepAndTake());
    }
}
