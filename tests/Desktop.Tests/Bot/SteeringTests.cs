/*
 * Checks the way from a wanted floor direction to input that moves the player. The first tests
 * take the parts alone: JoystickDirection's turn by the camera's yaw, then the key and drag
 * drivers, whose Next gives one input snapshot per frame. The later ones put them together in a
 * BotPlayer, which walks a character through a BotFixture scene until it stands in the target
 * zone. Both drivers carry state from call to call, so each test makes its own.
 */
using System.Numerics;
using Flatpack.Desktop.Bot;

namespace Desktop.Tests.Bot;

public class SteeringTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(180f)]
    [InlineData(-90f)]
    [InlineData(137f)]
    public void Joystick_up_walks_along_the_camera_heading_and_the_inverse_gives_back_the_world_direction(float yaw)
    {
        // The camera's heading on the floor: yaw turns +z clockwise seen from above (90 takes +z to +x).
        var heading = new Vector2(MathF.Sin(yaw * MathF.PI / 180f), MathF.Cos(yaw * MathF.PI / 180f));
        // At yaw 90 the heading is (1, 0), and ForWorld must turn that into (0, 1), a push
        // straight up.
        var up = JoystickDirection.ForWorld(heading.X, heading.Y, yaw);
        Assert.Equal(0f, up.X, 4);
        Assert.Equal(1f, up.Y, 4);

        foreach (var world in new[] { new Vector2(1, 0), new Vector2(0.6f, -0.8f), new Vector2(-1, 0) })
        {
            // The directions are of unit length, so the way there and back can be compared part by
            // part without a change of length getting in the way.
            var back = JoystickDirection.ToWorld(JoystickDirection.ForWorld(world.X, world.Y, yaw), yaw);
            Assert.Equal(world.X, back.X, 4);
            Assert.Equal(world.Y, back.Y, 4);
        }
        Assert.Equal(Vector2.Zero, JoystickDirection.ForWorld(0, 0, yaw));
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(10.0)]
    [InlineData(30.0)]
    [InlineData(100.0)]
    [InlineData(180.0)]
    [InlineData(-170.0)]
    [InlineData(-67.5)]
    public void Held_keys_average_out_to_the_wanted_direction_and_never_hold_a_pure_sideways_push(double degrees)
    {
        // Keys give eight directions, two of them purely sideways and of no use, so other angles
        // must come from switching keys between frames. For 0 degrees, W+D and S+D in equal shares
        // average out to the right, as their vertical parts cancel. The sum is taken over 240
        // frames, which is 4 s.
        var driver = new KeyJoystickDriver();
        var want = new Vector2((float)Math.Cos(degrees * Math.PI / 180), (float)Math.Sin(degrees * Math.PI / 180));
        var sum = Vector2.Zero;
        for (int i = 0; i < 240; i++)
        {
            var snap = driver.Next(want, new Vector2(1280, 720));
            var keys = snap.KeysHeld;
            Assert.True(keys.Contains(Flatpack.Engine.Input.Key.W) || keys.Contains(Flatpack.Engine.Input.Key.S),
                $"frame {i} holds no vertical key: the joystick would not move");
            // Opposite keys cancel and the result is normalized, the same reading of the keys as
            // in FixtureJoystickMover.
            var v = new Vector2((keys.Contains(Flatpack.Engine.Input.Key.D) ? 1 : 0) - (keys.Contains(Flatpack.Engine.Input.Key.A) ? 1 : 0),
                (keys.Contains(Flatpack.Engine.Input.Key.W) ? 1 : 0) - (keys.Contains(Flatpack.Engine.Input.Key.S) ? 1 : 0));
            sum += Vector2.Normalize(v);
        }
        double got = Math.Atan2(sum.Y, sum.X) * 180 / Math.PI;
        // Brings the difference into the half turn either way before taking its size. For got =
        // -179 and degrees = 180, -359 becomes 181 after adding 540, then 1 after taking away 180:
        // one degree off, not 359.
        double off = Math.Abs(((got - degrees) % 360 + 540) % 360 - 180);
        Assert.True(off < 3.0, $"average direction {got:0.0} is {off:0.0} degrees off {degrees}");
        Assert.Empty(driver.Next(Vector2.Zero, new Vector2(1280, 720)).KeysHeld);
    }

    [Fact]
    public void A_drag_presses_first_then_holds_the_pointer_away_from_the_press_point_and_lets_go_on_zero()
    {
        // PressPoint is a share of the window, so 0.5 of 1000 by 600 is the pixel (500, 300), and
        // Reach is in pixels. The first call must hold still at the press point, because the
        // joystick measures the drag from where the press began.
        var driver = new DragJoystickDriver { PressPoint = new Vector2(0.5f, 0.5f), Reach = 50f };
        var size = new Vector2(1000, 600);
        var press = driver.Next(new Vector2(1, 0), size);
        Assert.True(press.PrimaryHeld);
        Assert.Equal(new Vector2(500, 300), press.PointerPosition);
        var held = driver.Next(new Vector2(1, 0), size);
        // Window pixels (y down): a push right keeps a pixel of vertical offset, so the joystick still moves.
        Assert.Equal(550f, held.PointerPosition.X, 3);
        Assert.NotEqual(300f, held.PointerPosition.Y);
        // Up on the joystick is a smaller y in the window: 300 - 50 = 250.
        var up = driver.Next(new Vector2(0, 1), size);
        Assert.Equal(250f, up.PointerPosition.Y, 3);
        Assert.False(driver.Next(Vector2.Zero, size).PrimaryHeld);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(45f, false)]
    [InlineData(180f, false)]
    [InlineData(180f, true)]
    [InlineData(-120f, true)]
    public void The_bot_walks_the_player_into_a_zone_through_the_joystick_and_stands_there(float yaw, bool drag)
    {
        using var fx = new BotFixture(yaw, start: new Vector3(3f, 0f, 3f), target: new Vector3(24f, 0f, 15f));
        IJoystickDriver driver = drag ? new DragJoystickDriver() : new KeyJoystickDriver();
        var bot = new BotPlayer(fx, driver);

        // A result of zero or less means the zone was not reached. The accepted walking time runs
        // from 7.2 to 12 s.
        int frames = fx.RunUntilStanding(bot);

        Assert.True(frames > 0, $"never stood in the zone; ended at {fx.Player}");
        // About 24 units at 3 units a second, plus a little for starting, key switching and stopping.
        Assert.InRange(frames / 60f, 24f / 3f * 0.9f, 24f / 3f * 1.5f);
        // One more second of driving shows whether the player stays put. Arriving ends the push
        // but not the goal, which still reads Trash.
        for (int i = 0; i < 60; i++) bot.Drive(fx.Runtime, BotFixture.Frame);
        Assert.True(fx.Target.Contains(fx.Player), "drifted out of the zone after letting go");
        Assert.Equal(Vector2.Zero, bot.LastPush);
        Assert.Equal(BotGoalKind.Trash, bot.Goal.Kind);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    [InlineData(-45f)]
    public void With_the_stores_own_joystick_and_player_movement_the_bot_walks_into_the_zone(float yaw)
    {
        // Uses the store's own movement in place of the fixture's and BotPlayer's default driver.
        // The upper limit is looser than in the test above: 1.6 times the straight walk instead of
        // 1.5.
        using var fx = new BotFixture(yaw, start: new Vector3(3f, 0f, 16f), target: new Vector3(26f, 0f, 4f), storePlayer: true);
        var bot = new BotPlayer(fx);

        int frames = fx.RunUntilStanding(bot);

        Assert.True(frames > 0, $"never stood in the zone; ended at {fx.Player}");
        Assert.InRange(frames / 60f, 25.6f / 3f * 0.9f, 25.6f / 3f * 1.6f);
    }

    [Fact]
    public void A_wall_across_the_straight_line_is_walked_around_by_the_path()
    {
        using var fx = new BotFixture(180f, start: new Vector3(5f, 0f, 10f), target: new Vector3(25f, 0f, 10f));
        // Start and target both lie at z = 10 with the wall between them at x = 15, so heading
        // straight for the target would leave the player stuck.
        fx.AddWall(new Vector3(15f, 0.5f, 8f), new Vector3(1f, 1f, 14f));
        var bot = new BotPlayer(fx);

        int frames = fx.RunUntilStanding(bot);

        Assert.True(frames > 0, $"never got round the wall; ended at {fx.Player}");
        Assert.True(bot.Follower.Corners.Count >= 1);
    }

    [Fact]
    public void A_player_held_back_by_something_the_path_does_not_know_side_steps_and_gets_through()
    {
        using var fx = new BotFixture(0f, start: new Vector3(5f, 0f, 10f), target: new Vector3(25f, 0f, 10f));
        var bot = new BotPlayer(fx);
        // For three seconds the character cannot move at all, as if pinned against something.
        for (int i = 0; i < 180; i++)
        {
            // Warping back before each Drive undoes what the last frame gained, so the bot keeps
            // pushing without getting anywhere. After the 180 frames the player is free again and
            // must still reach the zone.
            fx.Agent.Warp(new Vector3(5f, 0f, 10f));
            bot.Drive(fx.Runtime, BotFixture.Frame);
        }
        Assert.True(bot.Follower.SideSteps >= 1, "no side-step after being held");
        Assert.True(fx.RunUntilStanding(bot) > 0);
    }
}
