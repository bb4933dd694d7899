/*
 * Covers the win flag, event subscriptions and delayed calls of GameManager. Win and lose events
 * reach every enabled copy, while DelayCall depends on the one registered in GameManager.instance.
 * Delays pass only as the tests step frames, so each test runs frames and then looks at a flag or
 * a run counter.
 */
using Flatpack.Engine;
using Game.Tests.Flow;

namespace Game.Tests.Frame;

public class GameManagerTests
{
    [Fact]
    public void Win_and_lose_events_set_the_flag_on_every_copy_and_start_clears_it()
    {
        using var rt = FlowFixture.NewRuntime();
        var first = new SceneObject("first").AddComponent<GameManager>();
        var duplicate = new SceneObject("duplicate").AddComponent<GameManager>();
        // Set before the first frame, so the check below shows that starting up clears a leftover
        // value.
        first.didWin = true;
        rt.Frame(FlowFixture.Frame);
        Assert.False(first.didWin);
        Assert.Same(first, GameManager.instance);

        EventManager.WinEvent();
        Assert.True(first.didWin);
        // The duplicate is not the registered instance but still listens, so its flag follows the
        // events too.
        Assert.True(duplicate.didWin);

        EventManager.LoseEvent();
        Assert.False(first.didWin);
        Assert.False(duplicate.didWin);
    }

    [Fact]
    public void Disabling_stops_listening_so_a_destroyed_game_state_leaves_no_subscription()
    {
        using var rt = FlowFixture.NewRuntime();
        var game = new SceneObject("game").AddComponent<GameManager>();
        // One component accounts for two subscriptions, and disabling it must drop both at once,
        // with no frame in between.
        Assert.Equal(2, EventManager.SubscriptionCount);
        game.Enabled = false;
        EventManager.WinEvent();
        Assert.False(game.didWin);
        Assert.Equal(0, EventManager.SubscriptionCount);
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_delay_on_the_registered_game_state()
    {
        using var rt = FlowFixture.NewRuntime();
        new SceneObject("game").AddComponent<GameManager>();
        rt.Frame(FlowFixture.Frame);
        int runs = 0;
        float startedAt = rt.Clock.Time;

        Assert.NotNull(GameManager.DelayCall(() => runs++, 0.5f));
        int frames = FlowFixture.RunUntil(rt, () => runs > 0);

        Assert.InRange(rt.Clock.Time - startedAt, 0.5f, 0.5f + 2 * FlowFixture.Frame);
        Assert.True(frames >= 29);
        // Frames go on well after the first run, so a call that repeated would raise the counter
        // to 2.
        FlowFixture.RunFrames(rt, 60);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_delayed_call_is_dropped_without_a_registered_game_state_and_dies_with_its_host()
    {
        using var rt = FlowFixture.NewRuntime();
        int runs = 0;
        Assert.Null(GameManager.DelayCall(() => runs++, 0.1f));

        var game = new SceneObject("game").AddComponent<GameManager>();
        GameManager.DelayCall(() => runs++, 0.5f);
        World.Destroy(game.Object);
        FlowFixture.RunFrames(rt, 60);

        // Zero covers both calls: the first was refused with null and is not picked up by the
        // later GameManager, and the second loses its host before 0.5 s have passed.
        Assert.Equal(0, runs);
    }
}
