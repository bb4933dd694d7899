/*
 * Plays scripted pointer input through a gesture manager and checks how two movers respond: one
 * changes lanes on swipes, the other steers while the pointer is held and slid. Each test creates
 * its fixture first, adds a runner, queues pointer actions and then plays the queued frames, since
 * queuing alone moves nothing. Idle frames afterwards let a lane change finish. The last two tests
 * use the same fixture for delayed calls, which run only if a game manager is present when they
 * are requested.
 */
using System.Numerics;
using Brisko;
using Flatpack.Engine;
using Brisko.InputSystem;

namespace Game.Tests.Control;

public class GestureMoverTests
{
    /// <summary>
    /// Swipe offsets in screen pixels, added to the fixture's centre point.
    /// </summary>
    private static readonly Vector2 Right = new(150, 0);
    private static readonly Vector2 Left = new(-150, 0);

    /// <summary>
    /// A lane is 3 units wide, but the change stops slightly short, so the upper bound lies just
    /// below 3. The swipe's rest frames must outlast the change, or the moving flag would still be
    /// set.
    /// </summary>
    [Fact]
    public void A_lane_change_at_60_frames_per_second_ends_close_to_but_short_of_the_lane()
    {
        using var f = new GestureFixture();
        var runner = new SceneObject("runner").AddComponent<PlayerMovementSwipeExample>();

        f.Swipe(Right);

        float x = runner.Transform.Position.X;
        Assert.InRange(x, 2.7f, 2.99999f);
        Assert.False(f.Manager.isMoving);
        Assert.Equal(1, f.Manager.swipeCount);
        Assert.True(runner.Transform.Position.Z > 0, "the runner keeps moving forward");
        Assert.Contains(f.Rt.Log.History, l => l.Contains("target X : "));
    }

    [Fact]
    public void With_two_lanes_each_side_a_third_right_swipe_is_ignored_and_a_left_swipe_comes_back_one_lane()
    {
        using var f = new GestureFixture();
        var runner = new SceneObject("runner").AddComponent<PlayerMovementSwipeExample>();

        f.Swipe(Right);
        f.Swipe(Right);
        float twoLanes = runner.Transform.Position.X;
        f.Swipe(Right);

        Assert.InRange(twoLanes, 5.5f, 6f);
        // Exact equality is right here: an ignored swipe must not move the runner sideways at all,
        // not even to make up the small shortfall.
        Assert.Equal(twoLanes, runner.Transform.Position.X);
        Assert.Equal(2, f.Manager.swipeCount);

        f.Swipe(Left);
        // The way back falls short in the same manner, so the runner moves between 2.7 and 3 units
        // from where it stood, not to an exact lane centre.
        Assert.InRange(runner.Transform.Position.X, twoLanes - 3f, twoLanes - 2.7f);
        Assert.Equal(1, f.Manager.swipeCount);
    }

    [Fact]
    public void Swipes_during_a_lane_change_are_ignored_not_queued()
    {
        using var f = new GestureFixture();
        var runner = new SceneObject("runner").AddComponent<PlayerMovementSwipeExample>();
        var c = GestureFixture.Centre;

        // The second swipe is queued straight after the first release, without rest frames, so it
        // arrives while the lane change is under way.
        f.Input.PressAt(c).DragTo(c + Right).Release().PressAt(c).DragTo(c + Right).Release();
        f.Play();
        // The long wait gives a wrongly queued swipe time to show up as a count of 2 or a position
        // near 6.
        f.Idle(40);

        Assert.Equal(1, f.Manager.swipeCount);
        Assert.InRange(runner.Transform.Position.X, 2.7f, 3f);
    }

    /// <summary>
    /// Worked rows: -256 px gives an axis of -1, so x goes from 1 to 0.5. A slide of 2560 px gives
    /// 10, a step of 5, which is cut to 3; from -2.8 the opposite slide would reach -7.8 and is cut
    /// to -3.
    /// </summary>
    public static TheoryData<bool, float, float, float> Holds => new()
    {
        // as touch, pointer movement in one frame (px), start x, expected x
        // Mouse and touch alike on a 1280 px screen: axis = 128 * 5 / 1280; x += axis * 30 / 60.
        { false, 128f, 0f, 0.25f },
        { false, -256f, 1f, 0.5f },
        { false, 2560f, 0f, 3f },       // clamped to the right edge
        { false, -2560f, -2.8f, -3f },
        { true, 128f, 0f, 0.25f },
        { true, -256f, 1f, 0.5f },
        { true, 2560f, 0f, 3f },
        { true, -2560f, -2.8f, -3f },
    };

    [Theory]
    [MemberData(nameof(Holds))]
    public void Holding_and_sliding_steers_sideways_within_the_edges(bool asTouch, float dx, float startX, float expected)
    {
        using var f = new GestureFixture(asTouch);
        var runner = new SceneObject("runner").AddComponent<PlayerMovementHoldExample>();
        runner.Transform.Position = new Vector3(startX, 0, 0);
        var c = GestureFixture.Centre;
        // The order matters: moving before pressing keeps the jump to the centre from counting as
        // a held slide.
        f.Input.DragTo(c).PressAt(c);   // the pointer rests on the spot before the press
        f.Play();
        Assert.Equal(startX, runner.Transform.Position.X, 4);   // the press itself does not steer

        f.Input.DragTo(c + new Vector2(dx, 0));
        f.Play();

        Assert.Equal(expected, runner.Transform.Position.X, 4);
    }

    [Fact]
    public void Mouse_movement_without_a_held_button_does_not_steer()
    {
        using var f = new GestureFixture();
        var runner = new SceneObject("runner").AddComponent<PlayerMovementHoldExample>();
        // The movement is spread over three frames with no button pressed, so only the forward
        // motion may show.
        f.Input.DragTo(GestureFixture.Centre + new Vector2(0.5f, 0), 3);
        f.Play();

        Assert.Equal(0f, runner.Transform.Position.X);
        Assert.InRange(runner.Transform.Position.Z, 0.14f, 0.16f);   // 3 frames at 3 units per second
    }

    [Fact]
    public void Without_a_gesture_manager_the_movers_run_unsteered_and_say_so_once()
    {
        using var f = new GestureFixture(withManager: false);
        var hold = new SceneObject("hold").AddComponent<PlayerMovementHoldExample>();
        var swipe = new SceneObject("swipe").AddComponent<PlayerMovementSwipeExample>();
        f.Input.PressAt(GestureFixture.Centre).DragTo(GestureFixture.Centre + Right).Release();
        f.Play();
        f.Idle(10);

        Assert.Equal(0f, hold.Transform.Position.X);
        Assert.Equal(0f, swipe.Transform.Position.X);
        // Two movers run for many frames without a manager, yet the log must hold one message in
        // total, not one per mover or per frame.
        Assert.Single(f.Rt.Log.History, l => l.Contains("No InputManager"));
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_delay_on_the_game_state()
    {
        using var f = new GestureFixture();
        SceneFlowBuilder.AddGameManager();
        int runs = 0;
        f.Idle(1);

        BriskoUtility.FunctionDelayer(() => runs++, 0.5f);
        // 25 frames are about 0.42 s, short of the 0.5 s delay. The next 15 bring the total to
        // about 0.67 s, and a further second shows that the call does not repeat.
        for (int i = 0; i < 25; i++) f.Rt.Frame(GestureFixture.Frame);
        Assert.Equal(0, runs);
        for (int i = 0; i < 15; i++) f.Rt.Frame(GestureFixture.Frame);
        Assert.Equal(1, runs);
        for (int i = 0; i < 60; i++) f.Rt.Frame(GestureFixture.Frame);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_delayed_call_without_a_game_state_is_dropped_silently()
    {
        using var f = new GestureFixture();
        int runs = 0;

        // The request comes before the game manager exists. The 60 frames that follow last ten
        // times the delay, so a call that was kept for later would have run by then.
        BriskoUtility.FunctionDelayer(() => runs++, 0.1f);
        SceneFlowBuilder.AddGameManager();   // arriving later does not pick it up
        for (int i = 0; i < 60; i++) f.Rt.Frame(GestureFixture.Frame);

        Assert.Equal(0, runs);
        // The dropped call must not surface as an error recorded by the runtime either.
        Assert.Equal(0, f.Rt.HookErrors);
    }
}
