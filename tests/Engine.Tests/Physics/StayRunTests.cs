/*
 * Checks which stay callbacks are heard, and in what order, when something changes during or
 * between physics steps. Both tests build body and zone pairs spaced apart, run a few frames so
 * that the pairs are settled, then compare the names logged in each later frame with a fixed list.
 * All listeners of a test write into one log, which Take empties after each comparison, so every
 * assertion covers just the frame before it. One test makes the change inside the second zone's
 * stay, the other from the test body between two frames.
 */
using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// Still pairs with one stay listener send their stays from kept records in one run. A listener that switches,
/// destroys, adds or throws in the middle of that run must leave every later pair of the same step heard exactly
/// as it would be if each pair were checked afresh, and the next step too.
/// </summary>
public class StayRunTests
{
    /// <summary>
    /// Each row holds the action, the names heard in the step where it runs, and the names heard in
    /// each of the two steps after. The two lists differ when an effect comes late: a destroyed
    /// zone is still heard in the same step and gone in the next, while a deactivated later zone is
    /// silent at once. Deactivating z1 or z2 changes only the next step, as both have logged by
    /// then. Disabling a listener does not stop its stays. A listener added to p3 is first heard a
    /// step later, ahead of z3, because the body is the pair's first side.
    /// </summary>
    public static TheoryData<string, string[], string[]> Actions => new()
    {
        // The second zone's listener acts inside its own stay; the zones' pairs go in order one to four.
        { "deactivate a later zone", new[] { "z1", "z2", "z4" }, new[] { "z1", "z2", "z4" } },
        { "deactivate an earlier zone", new[] { "z1", "z2", "z3", "z4" }, new[] { "z2", "z3", "z4" } },
        { "deactivate itself", new[] { "z1", "z2", "z3", "z4" }, new[] { "z1", "z3", "z4" } },
        { "switch a later zone off and on", new[] { "z1", "z2", "z3", "z4" }, new[] { "z1", "z2", "z3", "z4" } },
        { "disable a later listener", new[] { "z1", "z2", "z3", "z4" }, new[] { "z1", "z2", "z3", "z4" } },
        { "disable a later collider", new[] { "z1", "z2", "z3", "z4" }, new[] { "z1", "z2", "z4" } },
        { "destroy a later zone", new[] { "z1", "z2", "z3", "z4" }, new[] { "z1", "z2", "z4" } },
        { "destroy a later listener", new[] { "z1", "z2", "z3", "z4" }, new[] { "z1", "z2", "z4" } },
        { "destroy a later body", new[] { "z1", "z2", "z3", "z4" }, new[] { "z1", "z2", "z4" } },
        { "add a listener to a later body", new[] { "z1", "z2", "z3", "z4" }, new[] { "z1", "z2", "p3", "z3", "z4" } },
        { "deactivate a later zone and throw", new[] { "z1", "z2", "z4" }, new[] { "z1", "z2", "z4" } },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void A_listener_acting_inside_the_run_of_stays_leaves_the_rest_heard_as_checked_afresh(
        string action, string[] sameStep, string[] nextStep)
    {
        // Strict is off because one case throws from a listener; the frame must carry on and count
        // the error so that the later zones can still be checked.
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, Strict = false });
        var log = new List<string>();
        // Bodies first, so each pair's first side is the body, which hears nothing: the zone's listener is the
        // record's one call.
        var bodies = new SceneObject[4];
        for (int i = 0; i < 4; i++)
        {
            bodies[i] = new SceneObject($"p{i + 1}");
            // Pairs stand 10 apart and the widest box is 2, so each body overlaps only the zone at
            // its own position, giving exactly four pairs.
            bodies[i].Transform.Position = new Vector3(i * 10, 0, 0);
            bodies[i].AddComponent<Body>();
            var box = bodies[i].AddComponent<BoxCollider>();
            box.Size = new Vector3(0.9f, 0.5f, 0.9f);
            box.IsTrigger = true;
        }
        var zones = new SceneObject[4];
        var listeners = new StayActor[4];
        for (int i = 0; i < 4; i++)
        {
            zones[i] = new SceneObject($"z{i + 1}");
            zones[i].Transform.Position = new Vector3(i * 10, 0, 0);
            var box = zones[i].AddComponent<BoxCollider>();
            box.Size = new Vector3(2, 1, 2);
            box.IsTrigger = true;
            listeners[i] = zones[i].AddComponent<StayActor>();
            listeners[i].Log = log;
        }
        // By the third step every pair's stay goes out from its record.
        for (int i = 0; i < 3; i++) rt.Frame(Clock.FixedStep);
        // Drops what the warm-up frames logged; the next frame then proves that all four zones are
        // heard once, in order, before anything is changed.
        log.Clear();
        rt.Frame(Clock.FixedStep);
        Assert.Equal(new[] { "z1", "z2", "z3", "z4" }, Take(log));

        // Only stored here: it runs in the next frame, after z2 has logged its name, and StayActor
        // clears it first, so it acts once.
        listeners[1].Act = action switch
        {
            "deactivate a later zone" => () => zones[2].SetActive(false),
            "deactivate an earlier zone" => () => zones[0].SetActive(false),
            "deactivate itself" => () => zones[1].SetActive(false),
            "switch a later zone off and on" => () => { zones[2].SetActive(false); zones[2].SetActive(true); },
            "disable a later listener" => () => listeners[2].Enabled = false,
            "disable a later collider" => () => zones[2].GetComponent<BoxCollider>()!.Enabled = false,
            "destroy a later zone" => () => World.Destroy(zones[2]),
            "destroy a later listener" => () => World.Destroy(listeners[2]),
            "destroy a later body" => () => World.Destroy(bodies[2]),
            "add a listener to a later body" => () => bodies[2].AddComponent<StayActor>().Log = log,
            "deactivate a later zone and throw" => () =>
            {
                // The switch comes before the throw, so z3 must stay silent even though the
                // callback that silenced it failed.
                zones[2].SetActive(false);
                throw new InvalidOperationException("listener fails after switching");
            },
            _ => throw new ArgumentException(action),
        };
        int errors = rt.HookErrors;
        rt.Frame(Clock.FixedStep);
        Assert.Equal(sameStep, Take(log));
        rt.Frame(Clock.FixedStep);
        Assert.Equal(nextStep, Take(log));
        // A second step with the same expectation shows that the result has settled.
        rt.Frame(Clock.FixedStep);
        Assert.Equal(nextStep, Take(log));
        // Counted over all three frames: the throwing case adds exactly one error, every other
        // case none.
        Assert.Equal(action.EndsWith("throw") ? errors + 1 : errors, rt.HookErrors);
    }

    [Fact]
    public void A_switch_made_between_steps_is_seen_by_the_next_run()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, Strict = true });
        var log = new List<string>();
        var zones = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            var body = new SceneObject($"p{i + 1}");
            body.Transform.Position = new Vector3(i * 10, 0, 0);
            body.AddComponent<Body>();
            body.AddComponent<SphereCollider>().Radius = 0.3f;
            var zone = new SceneObject($"z{i + 1}");
            zone.Transform.Position = body.Transform.Position;
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(2, 1, 2);
            box.IsTrigger = true;
            zone.AddComponent<StayActor>().Log = log;
            zones.Add(zone);
        }
        for (int i = 0; i < 3; i++) rt.Frame(Clock.FixedStep);
        log.Clear();
        rt.Frame(Clock.FixedStep);
        Assert.Equal(new[] { "z1", "z2", "z3" }, Take(log));
        zones[1].SetActive(false);
        rt.Frame(Clock.FixedStep);
        Assert.Equal(new[] { "z1", "z3" }, Take(log));
        // The pair begins again in the next step, and z2 is expected to hear a stay in that very
        // step, back in its old place.
        zones[1].SetActive(true);
        rt.Frame(Clock.FixedStep);
        Assert.Equal(new[] { "z1", "z2", "z3" }, Take(log));
        rt.Frame(Clock.FixedStep);
        Assert.Equal(new[] { "z1", "z2", "z3" }, Take(log));
    }

    private static string[] Take(List<string> log)
    {
        // Copies before clearing, since the listeners keep writing into the same list.
        var copy = log.ToArray();
        log.Clear();
        return copy;
    }
}
