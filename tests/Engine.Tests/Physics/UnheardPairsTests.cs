using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// A pair whose sides hear no trigger message (a walker passing a placeholder) is kept out of the order the
/// messages go in. It is still a current pair everywhere else, and once a side gains a listener it is heard
/// exactly as a pair that was in the order all along.
/// </summary>
public class UnheardPairsTests
{
    public static TheoryData<string, bool> Joiners => new()
    {
        { "placeholder", false }, { "placeholder", true },
        { "walker body", false }, { "walker body", true },
        { "walker feet", false },
    };

    [Theory]
    [MemberData(nameof(Joiners))]
    public void A_pair_nobody_hears_counts_and_is_heard_from_the_step_after_a_listener_joins(string joiner, bool everyPair)
    {
        using var s = new TriggerScene();
        s.Runtime.Physics.BruteForce = everyPair;
        var placeholder = Silent(s, "placeholder", Vector3.Zero, body: true);
        // The walker's collider sits on a child; its body on the walker itself.
        var walker = new SceneObject("walker body");
        walker.Transform.Position = new Vector3(0.2f, 0, 0);
        walker.AddComponent<Body>();
        var feet = new SceneObject("walker feet", walker.Transform);
        feet.AddComponent<SphereCollider>().Radius = 0.4f;

        Assert.Empty(s.StepAndTake(3));
        Assert.Equal(1, s.Runtime.Physics.ContactCount);
        Assert.Equal(new[] { "walker feet" }, placeholder.GetComponent<Collider>()!.CurrentContacts.Select(c => c.Object.Name));

        var listener = joiner switch { "placeholder" => placeholder, "walker body" => walker, _ => feet };
        s.Record(listener);
        var other = joiner == "placeholder" ? "walker feet" : "placeholder";
        // No enter: the pair began before anyone listened.
        Assert.Equal(new[] { $"{joiner} Stay {other}" }, s.StepAndTake());
        Assert.Equal(new[] { $"{joiner} Stay {other}" }, s.StepAndTake());
        walker.Transform.Position = new Vector3(5, 0, 0);
        Assert.Equal(new[] { $"{joiner} Exit {other}" }, s.StepAndTake());
        Assert.Equal(0, s.Runtime.Physics.ContactCount);
        Assert.Empty(placeholder.GetComponent<Collider>()!.CurrentContacts);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pairs_nobody_hears_come_and_go_with_moves_switches_and_destroys(bool everyPair)
    {
        using var s = new TriggerScene();
        s.Runtime.Physics.BruteForce = everyPair;
        var placeholders = Enumerable.Range(0, 4).Select(i => Silent(s, "p" + i, new Vector3(i, 0, 0), body: true)).ToList();
        var walker = Silent(s, "walker", new Vector3(-5, 0, 0), body: true, round: true);
        var counts = new List<int>();
        bool destroyed = false;
        for (int step = 0; step < 30; step++)
        {
            walker.Transform.Position = new Vector3(-1 + step * 0.2f, 0, 0);
            if (step == 10) placeholders[2].SetActive(false);
            if (step == 14) placeholders[2].SetActive(true);
            // A destroy takes effect at the end of the frame: the pair still stands in its step.
            if (step == 18) World.Destroy(placeholders[3]);
            var expected = placeholders.Where((p, i) => !(i == 3 && destroyed) && p.ActiveInHierarchy
                && MathF.Abs(p.Transform.Position.X - walker.Transform.Position.X) < 0.45f + 0.4f).Count();
            s.Step();
            destroyed |= step == 18;
            counts.Add(s.Runtime.Physics.ContactCount);
            Assert.Equal(expected, s.Runtime.Physics.ContactCount);
            Assert.Equal(expected, walker.GetComponent<Collider>()!.CurrentContacts.Count);
        }
        Assert.Empty(s.Log);
        Assert.Contains(2, counts);
    }

    [Fact]
    public void A_listener_added_by_an_earlier_callback_hears_a_pair_that_begins_later_in_the_same_step()
    {
        using var s = new TriggerScene();
        // Pair order: the zone's pair first, then the placeholder's.
        var zone = s.Zone("zone", new Vector3(0, 0, 0), new Vector3(2, 1, 2));
        var cover = Silent(s, "cover", new Vector3(10.8f, 0, 0), body: false);
        var placeholder = Silent(s, "placeholder", new Vector3(10, 0, 0), body: true);
        var visitor = Silent(s, "visitor", new Vector3(0, 0, 20), body: true, round: true);
        var late = Silent(s, "late", new Vector3(10, 0, 20), body: true, round: true);
        zone.AddComponent<ListenerGiver>().Target = late;
        zone.GetComponent<ListenerGiver>()!.Log = s.Log;
        // The placeholder's sides were looked at under these receivers (its pair with the cover); the late
        // walker's never were.
        Assert.Empty(s.StepAndTake(3));

        visitor.Transform.Position = Vector3.Zero;
        late.Transform.Position = new Vector3(9.8f, 0, 0);
        Assert.Equal(new[] { "zone Enter visitor", "zone Stay visitor", "late Enter placeholder", "late Stay placeholder" },
            s.StepAndTake());
        Assert.Equal(new[] { "zone Stay visitor", "late Stay placeholder" }, s.StepAndTake());
        Assert.Equal(new[] { "late" }, placeholder.GetComponent<Collider>()!.CurrentContacts.Select(c => c.Object.Name).Where(n => n == "late"));
        Assert.Contains("cover", placeholder.GetComponent<Collider>()!.CurrentContacts.Select(c => c.Object.Name));
    }

    /// <summary>A trigger box (or a round body) with no listener.</summary>
    private static SceneObject Silent(TriggerScene s, string name, Vector3 position, bool body, bool round = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        if (body) o.AddComponent<Body>();
        if (round) o.AddComponent<SphereCollider>().Radius = 0.4f;
        else
        {
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.9f, 0.5f, 0.9f);
            box.IsTrigger = true;
        }
        return o;
    }
}
