/*
 * Checks which trigger messages are sent, to whom and in what order, as contacts begin, last and
 * end. Each test builds objects through TriggerScene, changes them, then advances frames of one
 * fixed step and compares the shared log with exact text such as "zone Enter walker". StepAndTake
 * clears that log after reading it, so each assertion covers just the steps since the last take,
 * and setup steps are often run only to drop their messages. Tests with throwing listeners need a
 * scene with strict off, except the one that expects the run to end.
 */
using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Physics;

namespace Engine.Tests.Physics;

public class TriggerMessageTests
{
    /// <summary>
    /// Well outside the zones here that are 2 wide: such a zone ends at x = 1, while a walker of
    /// radius 0.4 standing here reaches only to x = 9.6.
    /// </summary>
    private static readonly Vector3 Far = new(10, 0, 0);

    [Fact]
    public void Enter_and_stay_on_the_first_step_stay_each_step_exit_once_after_separation()
    {
        using var s = new TriggerScene();
        var zone = s.Zone("zone", Vector3.Zero, new Vector3(2, 1, 2));
        var walker = s.Walker("walker", Far);
        Assert.Empty(s.StepAndTake());

        walker.Transform.Position = Vector3.Zero;
        // The step that finds the overlap sends Enter to both sides and then Stay to both, so a
        // contact's first step already holds a Stay. The zone comes first because it was created
        // first.
        Assert.Equal(new[] { "zone Enter walker", "walker Enter zone", "zone Stay walker", "walker Stay zone" }, s.StepAndTake());
        Assert.Equal(new[] { "zone Stay walker", "walker Stay zone" }, s.StepAndTake());
        Assert.Equal(new[] { "zone Stay walker", "walker Stay zone" }, s.StepAndTake());

        walker.Transform.Position = Far;
        // The separating step sends Exit alone, with no last Stay.
        Assert.Equal(new[] { "zone Exit walker", "walker Exit zone" }, s.StepAndTake());
        // Three further steps would reveal an exit that is repeated or a stay that lingers.
        Assert.Empty(s.StepAndTake(3));
        Assert.Equal(0, s.Runtime.Physics.ContactCount);
    }

    [Fact]
    public void Stay_follows_a_body_that_keeps_moving_inside_the_zone()
    {
        using var s = new TriggerScene();
        s.Zone("zone", Vector3.Zero, new Vector3(4, 1, 4));
        // Ten moves of 0.3 take the walker from x = -1.5 to 1.5, while the zone spans -2 to 2, so
        // its centre never leaves.
        var walker = s.Walker("walker", new Vector3(-1.5f, 0, 0));
        // Takes the Enter messages out of the log, so the loop can demand Stay alone after each
        // move.
        s.StepAndTake();
        for (int i = 0; i < 10; i++)
        {
            walker.Transform.Position += new Vector3(0.3f, 0, 0);
            Assert.Equal(new[] { "zone Stay walker", "walker Stay zone" }, s.StepAndTake());
        }
    }

    /// <summary>
    /// The level at which a side is switched off decides who hears the exit. Disabling or
    /// destroying just the collider leaves the object and its recorder able to listen, so both
    /// sides hear it; deactivating or destroying the whole object silences that side.
    /// </summary>
    public enum Ending { DeactivateWalker, DisableWalkerCollider, DestroyWalker, DestroyWalkerCollider, DeactivateZone, DisableZoneCollider, DestroyZone }

    public static TheoryData<Ending, string[]> Endings => new()
    {
        // A side that is gone hears nothing; the live side hears its exit on the next step.
        { Ending.DeactivateWalker, new[] { "zone Exit walker" } },
        { Ending.DisableWalkerCollider, new[] { "zone Exit walker", "walker Exit zone" } },
        { Ending.DestroyWalker, new[] { "zone Exit walker" } },
        { Ending.DestroyWalkerCollider, new[] { "zone Exit walker", "walker Exit zone" } },
        { Ending.DeactivateZone, new[] { "walker Exit zone" } },
        { Ending.DisableZoneCollider, new[] { "zone Exit walker", "walker Exit zone" } },
        { Ending.DestroyZone, new[] { "walker Exit zone" } },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Switching_a_side_off_ends_the_contact_with_one_exit(Ending how, string[] expected)
    {
        using var s = new TriggerScene();
        var zone = s.Zone("zone", Vector3.Zero, new Vector3(2, 1, 2));
        var walker = s.Walker("walker", Vector3.Zero);
        // Two steps put the pair past its Enter, and taking the log leaves only what the switch
        // below causes.
        s.StepAndTake(2);

        switch (how)
        {
            case Ending.DeactivateWalker: walker.SetActive(false); break;
            case Ending.DisableWalkerCollider: walker.GetComponent<Collider>()!.Enabled = false; break;
            case Ending.DestroyWalker: World.Destroy(walker); break;
            case Ending.DestroyWalkerCollider: World.Destroy(walker.GetComponent<Collider>()); break;
            case Ending.DeactivateZone: zone.SetActive(false); break;
            case Ending.DisableZoneCollider: zone.GetComponent<Collider>()!.Enabled = false; break;
            case Ending.DestroyZone: World.Destroy(zone); break;
        }
        // A destroy lands at the end of this frame, so this frame still sees the contact.
        var first = s.StepAndTake();
        // Deactivating and disabling act before the step, so their exit is already in the first
        // result. The three destroys give an ordinary Stay there and their exit one step later.
        bool deferred = how is Ending.DestroyWalker or Ending.DestroyWalkerCollider or Ending.DestroyZone;
        Assert.Equal(deferred ? new[] { "zone Stay walker", "walker Stay zone" } : expected, first);
        if (deferred) Assert.Equal(expected, s.StepAndTake());
        Assert.Empty(s.StepAndTake(3));
        // The contact must also leave the physics count, not merely fall silent.
        Assert.Equal(0, s.Runtime.Physics.ContactCount);
    }

    [Fact]
    public void Switching_a_collider_back_on_starts_a_new_contact()
    {
        using var s = new TriggerScene();
        var zone = s.Zone("zone", Vector3.Zero, new Vector3(2, 1, 2));
        s.Walker("walker", Vector3.Zero);
        s.StepAndTake();
        zone.SetActive(false);
        // The inactive zone hears nothing, so the walker's exit stands alone.
        Assert.Equal(new[] { "walker Exit zone" }, s.StepAndTake());
        zone.SetActive(true);
        // The exit really ended the contact, so overlapping again counts as a new one and starts
        // with Enter, although neither object has moved.
        Assert.Equal(new[] { "zone Enter walker", "walker Enter zone", "zone Stay walker", "walker Stay zone" }, s.StepAndTake());
    }

    [Fact]
    public void An_object_destroyed_inside_its_own_enter_sees_one_enter_and_its_zone_one_exit()
    {
        using var s = new TriggerScene();
        var zone = s.Zone("zone", Vector3.Zero, new Vector3(2, 1, 2));
        var walker = s.Walker("walker", Far);
        var self = walker.AddComponent<DestroySelfOnEnter>();
        // A step spent apart makes the later Enter come from the move and not from the objects'
        // creation.
        s.Step();
        walker.Transform.Position = Vector3.Zero;

        // Of these six steps the first gives four messages and the second gives the zone's exit;
        // the other four must add nothing.
        var heard = s.StepAndTake(6);
        Assert.Equal(new[]
        {
            "zone Enter walker", "walker Enter zone", "zone Stay walker", "walker Stay zone", // destroy lands at the frame's end
            "zone Exit walker",
        }, heard);
        Assert.Equal(1, self.Enters);
        Assert.False(walker.Exists());
        // The surviving zone must not keep the destroyed walker among its current contacts.
        Assert.Empty(zone.GetComponent<Collider>()!.CurrentContacts);
    }

    /// <summary>
    /// The text picks the setup in the test below, so it must match the strings compared there; the
    /// flag tells whether the zone's recorder hears messages.
    /// </summary>
    public static TheoryData<string, bool> Listeners => new()
    {
        { "zone deactivated after creation", false },
        { "zone built inactive", false },
        { "disabled recorder on the zone", true },
    };

    [Theory]
    [MemberData(nameof(Listeners))]
    public void Messages_reach_created_components_of_active_objects_only(string listener, bool hears)
    {
        using var s = new TriggerScene();
        // Here the zone is made inactive before its components are added, whereas the other
        // inactive case switches off a finished object. Both must stay silent.
        var zone = s.Zone("zone", Vector3.Zero, new Vector3(2, 1, 2), active: listener != "zone built inactive");
        var recorder = zone.GetComponent<TriggerRecorder>()!;
        var heard = new List<string>();
        // A separate list keeps the zone's messages apart from the walker's, which still go to the
        // scene's log.
        recorder.Log = heard;
        if (listener == "zone deactivated after creation") zone.SetActive(false);
        // Disabling the recorder does not stop trigger messages: this case still expects an Enter
        // and two Stays over the two steps.
        if (listener == "disabled recorder on the zone") recorder.Enabled = false;
        s.Walker("walker", Vector3.Zero);
        s.Step(2);
        if (hears) Assert.Equal(new[] { "zone Enter walker", "zone Stay walker", "zone Stay walker" }, heard);
        else
        {
            Assert.Empty(heard);
            Assert.Empty(s.Log); // the walker does not meet a zone that is not there
        }
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_other_listeners_still_hear()
    {
        // With strict off, an exception from a hook is counted and logged and the step goes on.
        using var s = new TriggerScene(strict: false);
        var zone = new SceneObject("zone");
        // The thrower is added ahead of the recorder on the same object, so the zone's lines in
        // the log show that a throw does not cut off the components after it.
        zone.AddComponent<ThrowingTriggerListener>();
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        s.Record(zone);
        s.Walker("walker", Vector3.Zero);

        Assert.Equal(new[] { "zone Enter walker", "walker Enter zone", "zone Stay walker", "walker Stay zone" }, s.StepAndTake());
        // One error for Enter and one for Stay, since both are sent in the first step.
        Assert.Equal(2, s.Runtime.HookErrors);
        // The log entry must name the component, the hook and the object, which is what a reader
        // needs to find the failing listener.
        Assert.Contains(s.Runtime.Log.History, l => l.Contains("ThrowingTriggerListener.OnTriggerEnter") && l.Contains("'zone'"));
    }

    [Fact]
    public void Hooks_that_throw_on_every_part_of_both_sides_leave_the_rest_of_each_step_heard()
    {
        using var s = new TriggerScene(strict: false);
        var zone = new SceneObject("zone");
        zone.AddComponent<ThrowingTriggerListener>();
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 1, 2);
        box.IsTrigger = true;
        s.Record(zone);
        var walker = new SceneObject("walker");
        walker.AddComponent<ThrowingTriggerListener>();
        // The walker carries the body but no collider; its collider sits on the child "feet". One
        // contact therefore has three receivers: the zone, the feet and the walker as owner of the
        // body.
        walker.AddComponent<Body>();
        s.Record(walker);
        var feet = new SceneObject("feet", walker.Transform);
        feet.AddComponent<ThrowingTriggerListener>();
        feet.AddComponent<SphereCollider>().Radius = 0.5f;
        s.Record(feet);

        Assert.Equal(new[] { "zone Enter feet", "feet Enter zone", "walker Enter zone", "zone Stay feet", "feet Stay zone", "walker Stay zone" },
            s.StepAndTake());
        // Three throwing receivers times two messages, Enter and Stay, make 6 errors. The exit
        // step below adds one for each receiver, giving 9.
        Assert.Equal(6, s.Runtime.HookErrors);
        walker.Transform.Position = new Vector3(10, 0, 0);
        Assert.Equal(new[] { "zone Exit feet", "feet Exit zone", "walker Exit zone" }, s.StepAndTake());
        Assert.Equal(9, s.Runtime.HookErrors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_still_pair_whose_stay_listener_throws_leaves_the_other_side_and_later_pairs_heard_step_after_step(bool firstSideThrows)
    {
        using var s = new TriggerScene(strict: false);
        // Pair order goes by creation: the zone is each pair's first side, the walker its second.
        var zone = new SceneObject("zone");
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 1, 2);
        box.IsTrigger = true;
        var walker = new SceneObject("walker");
        walker.AddComponent<Body>();
        walker.AddComponent<SphereCollider>().Radius = 0.5f;
        // The throwing side gets no recorder, so its own lines are missing from the expected
        // lists, and the log shows only whether the others were still reached.
        if (firstSideThrows) { zone.AddComponent<ThrowingTriggerListener>(); s.Record(walker); }
        else { s.Record(zone); walker.AddComponent<ThrowingTriggerListener>(); }
        s.Zone("later", new Vector3(0, 0, 0.5f), new Vector3(2, 1, 2));
        s.Walker("visitor", new Vector3(0, 0, 0.5f));

        // All four overlap; the two walkers don't pair (neither is a trigger), nor do the two zones (no body).
        // Pairs in order: zone-walker, zone-visitor, walker-later, later-visitor; the thrower is on two of them.
        var expected = firstSideThrows
            ? new[] { "walker Stay zone", "visitor Stay zone", "walker Stay later", "later Stay walker", "later Stay visitor", "visitor Stay later" }
            : new[] { "zone Stay walker", "zone Stay visitor", "visitor Stay zone", "later Stay walker", "later Stay visitor", "visitor Stay later" };
        // The first step also carries the Enter messages, so it is dropped and the loop compares
        // pure Stay steps.
        s.StepAndTake();
        // From the third step on the still pairs' stays go out from their kept records.
        for (int step = 2; step <= 5; step++)
        {
            // Read afresh in each round, because only the errors of this one step are to be
            // counted.
            int errors = s.Runtime.HookErrors;
            Assert.Equal(expected, s.StepAndTake());
            // The thrower belongs to two pairs and throws once for each Stay, hence two more
            // errors per step.
            Assert.Equal(errors + 2, s.Runtime.HookErrors);
        }
        Assert.Contains(s.Runtime.Log.History, l => l.Contains("ThrowingTriggerListener.OnTriggerStay"));
    }

    [Fact]
    public void A_throwing_callback_ends_a_strict_run()
    {
        using var s = new TriggerScene(strict: true);
        var zone = s.Zone("zone", Vector3.Zero, new Vector3(2, 1, 2));
        zone.AddComponent<ThrowingTriggerListener>();
        s.Walker("walker", Vector3.Zero);
        // In a strict run the hook's InvalidOperationException does not pass through as it is: the
        // frame ends with a StrictModeException, and Assert.Throws accepts exactly that type.
        Assert.Throws<StrictModeException>(() => s.Step());
    }

    [Fact]
    public void Sides_that_listen_to_some_messages_hear_exactly_those_on_the_collider_and_on_its_body()
    {
        using var s = new TriggerScene();
        s.Zone("zone", Vector3.Zero, new Vector3(2, 1, 2));
        var item = new SceneObject("item");
        item.Transform.Position = new Vector3(10, 0, 0);
        item.AddComponent<Body>();
        // The body's object listens to Enter only and the collider's object below to Exit only, so
        // each must be served by its own set of hooks and not by its partner's.
        item.AddComponent<EnterOnlyRecorder>().Log = s.Log;
        var part = new SceneObject("part", item.Transform);
        part.AddComponent<SphereCollider>();
        part.AddComponent<ExitOnlyRecorder>().Log = s.Log;
        var quiet = new SceneObject("quiet");
        quiet.Transform.Position = new Vector3(-10, 0, 0);
        quiet.AddComponent<Body>();
        quiet.AddComponent<SphereCollider>();
        s.Step();

        item.Transform.Position = Vector3.Zero;
        quiet.Transform.Position = Vector3.Zero;
        // Messages go pair by pair: the part's Enter and Stay both come before the quiet body's
        // Enter. The part is silent because it listens only for Exit.
        Assert.Equal(new[] { "zone Enter part", "item Enter zone", "zone Stay part", "zone Enter quiet", "zone Stay quiet" },
            s.StepAndTake());
        Assert.Equal(new[] { "zone Stay part", "zone Stay quiet" }, s.StepAndTake());

        // A listener given to the quiet side while it is inside hears the exit of the pair it did not hear begin.
        quiet.AddComponent<ExitOnlyRecorder>().Log = s.Log;
        s.Step();
        // Drops the Stay messages of the step just run, leaving the exits alone to compare.
        s.Log.Clear();
        item.Transform.Position = new Vector3(10, 0, 0);
        quiet.Transform.Position = new Vector3(-10, 0, 0);
        // The item hears no exit, having only an Enter hook, while the part now speaks for the
        // first time.
        Assert.Equal(new[] { "zone Exit part", "part Exit zone", "zone Exit quiet", "quiet Exit zone" }, s.StepAndTake());
    }

    [Fact]
    public void A_listener_added_or_removed_during_a_contact_is_heard_from_the_next_step()
    {
        using var s = new TriggerScene();
        s.Zone("zone", Vector3.Zero, new Vector3(2, 1, 2));
        var walker = s.Walker("walker", Vector3.Zero);
        var quiet = new SceneObject("quiet");
        quiet.AddComponent<Body>();
        quiet.AddComponent<SphereCollider>();
        s.StepAndTake(2);

        var late = s.Record(quiet);
        Assert.Contains("quiet Stay zone", s.StepAndTake());
        // The destroy lands at the end of the next frame, so a step has to run, and its messages
        // be cleared, before silence can be expected.
        World.Destroy(late);
        s.Step();
        s.Log.Clear();
        walker.AddComponent<SphereCollider>().Radius = 0.1f; // another component appended elsewhere
        // Only lines that begin with "quiet" matter here, since the walker's new collider can
        // bring messages of its own.
        Assert.DoesNotContain(s.StepAndTake(), l => l.StartsWith("quiet"));
    }

    [Fact]
    public void Delta_time_inside_callbacks_is_the_fixed_step()
    {
        using var s = new TriggerScene();
        s.Zone("zone", Vector3.Zero, new Vector3(2, 1, 2)).AddComponent<DeltaProbe>();
        s.Walker("walker", Vector3.Zero);
        // Calls Frame directly with its own length, where Step would pass Clock.FixedStep; the
        // probe must still see the fixed step.
        s.Runtime.Frame(0.05f);
        var probe = World.Find<DeltaProbe>()!;
        // Needed because Assert.All passes on an empty list, which would hide a callback that
        // never ran.
        Assert.NotEmpty(probe.Seen);
        Assert.All(probe.Seen, d => Assert.Equal(Clock.FixedStep, d));
    }
}
