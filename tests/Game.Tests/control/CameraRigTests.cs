/*
 * Drives a camera rig frame by frame at 60 frames per second and checks when its glides and zooms
 * start, rest and end. The constructor builds a shared scene for each test: a player at the
 * default position, a target 20 units along X, and a follow camera at distance 50 wired to the
 * rig. A glide hands the camera to a temporary guide object that moves out and back, so the tests
 * watch the guide's position, the rig's state flags and what the camera follows.
 */
using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Cameras;

namespace Game.Tests.control;

public sealed class CameraRigTests : IDisposable
{
    /// <summary>
    /// The field initialiser runs before the constructor body, so a runtime already exists when the
    /// scene objects are created.
    /// </summary>
    private readonly Runtime rt = new(new RuntimeOptions { Seed = 1, Strict = true });
    private readonly CameraTargetChangingSmoothly rig;
    private readonly FollowCamera follow;
    private readonly SceneObject player, target;

    public CameraRigTests()
    {
        player = new SceneObject("Player");
        target = new SceneObject("Truck");
        target.Transform.Position = new Vector3(20, 0, 0);
        follow = new SceneObject("Follow camera").AddComponent<FollowCamera>();
        follow.CameraDistance = 50f;
        follow.Follow = player.Transform;
        rig = new SceneObject("Camera rig").AddComponent<CameraTargetChangingSmoothly>();
        rig.myCam = follow;
        rig.playerTransform = player;
        // Glide requests are ignored while this switch is off, so the setup turns it on and one
        // test turns it off again.
        rig.activateTutorialCam = true;
    }

    public void Dispose() => rt.Dispose();

    [Fact]
    public void The_last_rig_created_is_the_one_in_use()
    {
        var second = new SceneObject("Rig 2").AddComponent<CameraTargetChangingSmoothly>();
        Assert.Same(second, CameraTargetChangingSmoothly.Instance);
    }

    [Fact]
    public void A_glide_reaches_a_target_twenty_units_away_in_a_third_over_a_second_rests_and_returns_within_two()
    {
        rig.TransitionMoveToTarget(target);
        var guide = rig.createdobj!;
        Assert.Equal("CameraTarget", guide.Name);
        Assert.Equal(player.Transform.Position, guide.Transform.Position);

        // A value of -1 means the event has not happened yet, so each time is recorded only on the
        // first frame that shows it.
        float t = 0, arrived = -1, outEnded = -1, home = -1, backEnded = -1;
        var followed = new HashSet<Transform?>();
        for (int i = 0; i < 60 * 6; i++)
        {
            rt.Frame(1f / 60f);
            t += 1f / 60f;
            followed.Add(follow.Follow);
            // Exact equality is intended: the guide must land on the target, not merely come near
            // it.
            if (arrived < 0 && guide.Transform.Position == target.Transform.Position) arrived = t;
            if (outEnded < 0 && rig.isBack) outEnded = t;
            if (outEnded > 0 && home < 0 && guide.Transform.Position == player.Transform.Position) home = t;
            if (outEnded > 0 && backEnded < 0 && !rig.isBack) backEnded = t;
            // Between arrival and the end of the outward phase the camera must rest on the guide
            // instead of jumping elsewhere.
            if (arrived > 0 && outEnded < 0) Assert.Same(guide.Transform, follow.Follow);
        }

        // Frame 80 falls at 1.333 s and frame 81 at 1.35 s, so the range admits just these two.
        // The outward phase, including the rest, then ends near 3 s; the guide is home about 1.33
        // s later and the return phase closes 2 s after it began.
        Assert.InRange(arrived, 1.32f, 1.36f);
        Assert.InRange(outEnded, 2.98f, 3.02f);
        Assert.InRange(home - outEnded, 1.3f, 1.36f);
        Assert.InRange(backEnded - outEnded, 1.98f, 2.02f);
        Assert.Same(player.Transform, follow.Follow);
        // The target itself is never followed at the end of a frame: the way back takes over at once.
        Assert.Equal(new HashSet<Transform?> { guide.Transform, player.Transform }, followed);
        Assert.False(rig.isTransition || rig.isBack);
    }

    /// <summary>
    /// The target drifts 0.05 per frame, 6 units over 120 frames, to (20, 0, 6). At 2 s the guide
    /// has arrived but the outward phase is still running, so equality shows that it keeps up with
    /// the target instead of heading for the position it had at the request.
    /// </summary>
    [Fact]
    public void A_moving_target_is_tracked_on_the_way_out()
    {
        rig.TransitionMoveToTarget(target);
        for (int i = 0; i < 120; i++)
        {
            target.Transform.Position += new Vector3(0, 0, 0.05f);
            rt.Frame(1f / 60f);
        }
        Assert.Equal(target.Transform.Position, rig.createdobj!.Transform.Position);
    }

    [Fact]
    public void With_the_switch_off_a_request_leaves_the_camera_on_the_player()
    {
        rig.activateTutorialCam = false;
        rig.TransitionMoveToTarget(target);
        for (int i = 0; i < 30; i++) rt.Frame(1f / 60f);

        // A refused request must leave no guide behind, neither in the rig's reference nor in the
        // world.
        Assert.Null(rig.createdobj);
        Assert.Null(World.FindObject(CameraTargetChangingSmoothly.GuideName));
        Assert.Same(player.Transform, follow.Follow);
        Assert.False(rig.isTransition);
    }

    [Fact]
    public void The_carry_upgrade_zoom_goes_to_35_in_a_second_and_back_to_50_four_seconds_after()
    {
        rig.ZoomPlayer();
        var distance = new List<float>();
        for (int i = 1; i <= 60 * 5; i++)
        {
            rt.Frame(1f / 60f);
            // Index k holds the distance after frame k + 1, so index 29 is 0.5 s, 61 is about 1.03
            // s, 118 about 1.98 s, 180 about 3.02 s and 241 about 4.03 s.
            distance.Add(follow.CameraDistance);
        }

        Assert.True(distance[29] < 50f && distance[29] > 35f);
        Assert.Equal(35f, distance[61], 2);  // just after 1 s
        Assert.Equal(35f, distance[118], 2); // resting until the second tween starts at 2 s
        Assert.True(distance[180] > 35f && distance[180] < 50f);
        Assert.Equal(50f, distance[241], 2); // just after 4 s
        Assert.Equal(50f, distance[^1]);
    }
}
