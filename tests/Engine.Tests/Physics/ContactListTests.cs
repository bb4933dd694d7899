using Flatpack.Engine;
using Flatpack.Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// The current pairs are changed in place: pairs that end leave vacant slots, pairs that begin take the nearest
/// one, moving their neighbours. Whatever the changes, the live slots must list exactly the current pairs in pair
/// order, every still pair must keep the record the dispatcher wrote for it, and vacant slots must hold nothing.
/// </summary>
public class ContactListTests
{
    /// <summary>Each case: pairs (by index into a row of colliders) that end and begin, step by step.</summary>
    public static TheoryData<string> Cases => new()
    {
        "fill in order", "fill from the top down", "end every other pair", "end all, then fill again",
        "a pair begins again under its own key", "a walker crossing a row of pairs", "grow far past the first arrays",
        "a long random run",
    };

    private const int ColliderCount = 90;

    [Theory]
    [MemberData(nameof(Cases))]
    public void Live_slots_hold_the_current_pairs_in_order_and_keep_their_records(string name)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, Strict = true });
        var colliders = new List<Collider>();
        for (int i = 0; i < ColliderCount; i++) colliders.Add(new SceneObject("c" + i).AddComponent<BoxCollider>());
        var list = new ContactList();
        var current = new Dictionary<(int, int), Contact>();

        foreach (var (ends, begins) in Steps(name))
        {
            var ended = ends.Select(p => current[p]).OrderBy(k => k.Key).ToList();
            foreach (var p in ends) current.Remove(p);
            var added = begins.Select(p => new Contact(colliders[p.Item1], colliders[p.Item2])).OrderBy(k => k.Key).ToList();
            foreach (var k in added) current.Add((colliders.IndexOf(k.Lo), colliders.IndexOf(k.Hi)), k);
            list.Apply(ended, added);
            Check(list, current, isNew: added.ToHashSet());

            // The dispatcher writes a record for every pair; it must stay with that pair from now on.
            for (int i = 0; i < list.Length; i++)
                if (list.Items[i] is { } k) list.Stays[i] = new StayRecord { Listener = k.Hi, Other = k.Lo };
        }
    }

    private static void Check(ContactList list, Dictionary<(int, int), Contact> current, HashSet<Contact> isNew)
    {
        Assert.Equal(current.Count, list.Count);
        var live = new List<Contact>();
        for (int i = 0; i < list.Length; i++)
        {
            var k = list.Items[i];
            ref readonly var r = ref list.Stays[i];
            if (k is null)
            {
                // Sends nothing and keeps no collider or listener alive.
                Assert.True(r.Listener is null && ReferenceEquals(r.Other, StayRecord.Nothing), $"vacant slot {i} holds a reference");
                continue;
            }
            live.Add(k);
            if (isNew.Contains(k)) Assert.False(r.Known || r.Listener is not null, $"new pair at {i} has a record");
            else
            {
                Assert.Same(k.Hi, r.Listener);
                Assert.Same(k.Lo, r.Other);
            }
        }
        Assert.Equal(current.Values.OrderBy(k => k.Key).ToList(), live);
        // Past the slots in use nothing is held either.
        for (int i = list.Length; i < list.Items.Length; i++)
            Assert.True(list.Items[i] is null && list.Stays[i].Listener is null && list.Stays[i].Other is null, $"slot {i} past the end holds a reference");
    }

    private static IEnumerable<((int, int)[] Ends, (int, int)[] Begins)> Steps(string name)
    {
        var none = Array.Empty<(int, int)>();
        var row = Enumerable.Range(1, 60).Select(i => (0, i)).ToArray();
        switch (name)
        {
            case "fill in order":
                foreach (var p in row) yield return (none, new[] { p });
                break;
            case "fill from the top down":
                foreach (var p in row.Reverse()) yield return (none, new[] { p });
                break;
            case "end every other pair":
                yield return (none, row);
                yield return (row.Where((_, i) => i % 2 == 0).ToArray(), none);
                yield return (none, row.Where((_, i) => i % 2 == 0).ToArray());
                break;
            case "end all, then fill again":
                yield return (none, row);
                yield return (row, none);
                yield return (none, row.Take(30).ToArray());
                yield return (none, row.Skip(30).ToArray());
                break;
            case "a pair begins again under its own key":
                yield return (none, row);
                for (int i = 0; i < 5; i++) yield return (new[] { row[i * 7] }, new[] { row[i * 7] });
                break;
            case "a walker crossing a row of pairs":
                // Collider 89 touches two neighbours at a time, moving one along each step.
                yield return (none, Enumerable.Range(0, 80).Select(i => (i, 80 + i % 9)).ToArray());
                yield return (none, new[] { (0, 89), (1, 89) });
                for (int i = 2; i < 80; i++) yield return (new[] { (i - 2, 89) }, new[] { (i, 89) });
                break;
            case "grow far past the first arrays":
                for (int lo = 0; lo < 40; lo++)
                    yield return (none, Enumerable.Range(lo + 1, ColliderCount - lo - 1).Select(hi => (lo, hi)).ToArray());
                break;
            case "a long random run":
                var rng = new Random(5);
                var on = new HashSet<(int, int)>();
                for (int step = 0; step < 400; step++)
                {
                    var ends = on.Where(_ => rng.NextDouble() < 0.05).ToArray();
                    foreach (var p in ends) on.Remove(p);
                    var begins = new HashSet<(int, int)>();
                    int n = rng.Next(0, step < 100 ? 40 : 12);
                    for (int i = 0; i < n; i++)
                    {
                        int a = rng.Next(ColliderCount), b = rng.Next(ColliderCount);
                        if (a == b) continue;
                        var p = (Math.Min(a, b), Math.Max(a, b));
                        // A pair may end and begin in the same step (a change of body).
                        if (!on.Contains(p) && begins.Add(p)) on.Add(p);
                    }
                    yield return (ends, begins.ToArray());
                }
                break;
        }
    }
}
