/*
 * Pins down the subscription rules of the static EventManager: call order, duplicates, removal,
 * and changes made during a raise. Listeners write their id to a shared list, so the list shows
 * who was called and in which order. Subscriptions are static state that outlives a test, so tests
 * that subscribe must remove what they added and check that SubscriptionCount is back at 0. The
 * final test covers ResetTransform, which needs a runtime and no events.
 */
using System.Numerics;
using Flatpack.Engine;
using Game.Tests.Flow;

namespace Game.Tests.Frame;

public class EventManagerTests
{
    /// <summary>
    /// Each use of a.Handle builds a new delegate, but delegates with the same target object and
    /// method count as equal. That is why -= can find an entry without keeping the delegate that
    /// was added.
    /// </summary>
    private sealed class Listener
    {
        private readonly string id;
        private readonly List<string> calls;
        public Listener(string id, List<string> calls) { this.id = id; this.calls = calls; }
        public Action? DuringCall;
        /// <summary>
        /// The id is recorded before DuringCall runs, so the list shows the call even when the
        /// callback unsubscribes this listener.
        /// </summary>
        public void Handle() { calls.Add(id); DuringCall?.Invoke(); }
        public void Other() => calls.Add(id + ".other");
    }

    public static TheoryData<string> Events => new() { "SceneStart", "GameStart", "Win", "Lose", "SceneEnd" };

    /// <summary>
    /// A name without its own arm falls through to SceneEnd, here and in Subscribe. A new event
    /// must be added to both switches as well as to Events, or its rows would quietly test
    /// SceneEnd.
    /// </summary>
    private static Action Raise(string e) => e switch
    {
        "SceneStart" => EventManager.SceneStartEvent,
        "GameStart" => EventManager.GameStartEvent,
        "Win" => EventManager.WinEvent,
        "Lose" => EventManager.LoseEvent,
        _ => EventManager.SceneEndEvent,
    };

    private static void Subscribe(string e, Action a, bool add)
    {
        switch (e)
        {
            case "SceneStart": if (add) EventManager.OnSceneStart += a; else EventManager.OnSceneStart -= a; break;
            case "GameStart": if (add) EventManager.OnGameStart += a; else EventManager.OnGameStart -= a; break;
            case "Win": if (add) EventManager.OnWin += a; else EventManager.OnWin -= a; break;
            case "Lose": if (add) EventManager.OnLose += a; else EventManager.OnLose -= a; break;
            default: if (add) EventManager.OnSceneEnd += a; else EventManager.OnSceneEnd -= a; break;
        }
    }

    [Theory, MemberData(nameof(Events))]
    public void Raising_with_no_subscriber_does_nothing(string e)
    {
        // Fails here if an earlier test left a subscription behind, since the raise below would
        // then reach a listener.
        Assert.Equal(0, EventManager.SubscriptionCount);
        var error = Record.Exception(Raise(e));
        Assert.Null(error);
    }

    [Theory, MemberData(nameof(Events))]
    public void Each_raise_reaches_only_its_own_event_in_subscription_order_with_duplicates(string e)
    {
        var calls = new List<string>();
        var a = new Listener("a", calls);
        var b = new Listener("b", calls);
        Subscribe(e, a.Handle, true);
        Subscribe(e, b.Handle, true);
        Subscribe(e, a.Handle, true);
        try
        {
            // Raises the four other events first; an empty list shows that none of them is wired
            // to the event under test.
            foreach (var other in new[] { "SceneStart", "GameStart", "Win", "Lose", "SceneEnd" }.Where(x => x != e)) Raise(other)();
            Assert.Empty(calls);
            Raise(e)();
            Assert.Equal(new[] { "a", "b", "a" }, calls);
        }
        finally
        {
            // Handle of a was added twice and one removal takes out one entry, hence two removals.
            // They sit in the finally block so that a failed assertion does not leak listeners
            // into other tests.
            Subscribe(e, a.Handle, false);
            Subscribe(e, a.Handle, false);
            Subscribe(e, b.Handle, false);
        }
        Assert.Equal(0, EventManager.SubscriptionCount);
    }

    [Fact]
    public void Unsubscribe_removes_the_most_recent_subscription_of_that_object_and_operation_only()
    {
        var calls = new List<string>();
        var a = new Listener("a", calls);
        var b = new Listener("b", calls);
        EventManager.OnSceneEnd += a.Handle;
        EventManager.OnSceneEnd += b.Handle;
        EventManager.OnSceneEnd += a.Other;
        EventManager.OnSceneEnd += a.Handle;
        EventManager.OnSceneEnd += b.Handle;

        // The entries are a, b, a.other, a, b. Removal takes the later a, leaving a, b, a.other,
        // b; taking the earlier one would give b, a.other, a, b.
        EventManager.OnSceneEnd -= a.Handle;
        EventManager.SceneEndEvent();
        Assert.Equal(new[] { "a", "b", "a.other", "b" }, calls);

        // Removing what was never added changes nothing.
        EventManager.OnSceneEnd -= new Listener("c", calls).Handle;
        Assert.Equal(4, EventManager.SubscriptionCount);

        // Four entries are left and five removals follow. The second one for a.Handle finds
        // nothing and changes nothing.
        EventManager.OnSceneEnd -= a.Handle;
        EventManager.OnSceneEnd -= a.Handle;
        EventManager.OnSceneEnd -= b.Handle;
        EventManager.OnSceneEnd -= b.Handle;
        EventManager.OnSceneEnd -= a.Other;
        Assert.Equal(0, EventManager.SubscriptionCount);
    }

    [Fact]
    public void Changes_made_inside_a_callback_take_effect_from_the_next_raise()
    {
        var calls = new List<string>();
        var first = new Listener("first", calls);
        var second = new Listener("second", calls);
        var late = new Listener("late", calls);
        first.DuringCall = () =>
        {
            EventManager.OnSceneStart -= second.Handle;
            EventManager.OnSceneStart -= first.Handle;
            EventManager.OnSceneStart += late.Handle;
        };
        EventManager.OnSceneStart += first.Handle;
        EventManager.OnSceneStart += second.Handle;

        EventManager.SceneStartEvent();
        // The callback of first has already removed second, yet second is still called: a raise
        // works through the subscribers present when it began. For the same reason late is missing
        // until the next raise.
        Assert.Equal(new[] { "first", "second" }, calls);

        calls.Clear();
        EventManager.SceneStartEvent();
        Assert.Equal(new[] { "late" }, calls);

        EventManager.OnSceneStart -= late.Handle;
        Assert.Equal(0, EventManager.SubscriptionCount);
    }

    [Fact]
    public void ResetTransform_puts_the_object_at_the_world_origin_with_identity_local_rotation()
    {
        using var rt = FlowFixture.NewRuntime();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(3, 4, 5);
        // A moved and turned parent makes world and local values differ, so zeroing the local
        // position would leave the child at (3, 4, 5) and fail.
        parent.Transform.Rotation = Rotation.Euler(0, 90, 0);
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        child.Transform.LocalRotation = Rotation.Euler(10, 20, 30);

        EventManager.ResetTransform(child.Transform);

        // The position gets a tolerance because the world value is worked out through the turned
        // parent; the local rotation must match exactly.
        Assert.True(Vector3.Distance(Vector3.Zero, child.Transform.Position) < 1e-4f);
        Assert.Equal(Quaternion.Identity, child.Transform.LocalRotation);
        Assert.Equal(new Vector3(3, 4, 5), parent.Transform.Position);
    }
}
