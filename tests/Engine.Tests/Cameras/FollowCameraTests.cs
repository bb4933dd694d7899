/*
 * Checks how a FollowCamera places the main camera and how CameraSystem chooses which camera is
 * main. Build makes a target, a Camera and a FollowCamera tied to that target, and needs an open
 * runtime. The follow settings reach the Camera only when a frame runs, so tests change something,
 * step, and then read the result. CameraSystem.Main, in contrast, answers at once when a camera is
 * enabled or disabled.
 */
using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Cameras;
using Flatpack.Engine.Tweens;

namespace Engine.Tests.Cameras;

public class FollowCameraTests
{
    private const float Step = 0.125f;

    private sealed record Rig(Camera Camera, FollowCamera Follow, SceneObject Player);

    /// <summary>
    /// Damping defaults to 0, so the camera reaches its place in a single frame unless a test asks
    /// for easing.
    /// </summary>
    private static Rig Build(float distance = 20f, float pitch = 45f, float yaw = 0f, float damping = 0f)
    {
        var player = new SceneObject("player");
        var main = new SceneObject("Main Camera").AddComponent<Camera>();
        var vcam = new SceneObject("follow cam").AddComponent<FollowCamera>();
        vcam.Follow = player.Transform;
        vcam.CameraDistance = distance;
        vcam.Pitch = pitch;
        vcam.Yaw = yaw;
        vcam.Damping = damping;
        return new Rig(main, vcam, player);
    }

    private static Runtime NewRuntime() => new(new RuntimeOptions { Seed = 1, Strict = true });

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True((expected - actual).Length() < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 45f, 20f)]
    [InlineData(90f, 30f, 10f)]
    [InlineData(225f, 60f, 35f)]
    [InlineData(315f, 0f, 5f)]
    public void Camera_sits_back_and_above_along_yaw_and_pitch_and_looks_at_the_target(float yaw, float pitch, float distance)
    {
        using var rt = NewRuntime();
        var rig = Build(distance, pitch, yaw);
        rig.Player.Transform.Position = new Vector3(3, 0, -7);

        rt.Frame(Step);

        float p = pitch * Mathf.Deg2Rad, y = yaw * Mathf.Deg2Rad;
        // Unit vector from the target back to the camera. Yaw 0, pitch 45 and distance 20 give (0,
        // 14.14, -14.14), so a target at (3, 0, -7) puts the camera near (3, 14.14, -21.14). With
        // pitch 0 the camera stands level with its target.
        var back = new Vector3(-MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), -MathF.Cos(y) * MathF.Cos(p));
        var cam = rig.Camera.Transform;
        AssertNear(new Vector3(3, 0, -7) + back * distance, cam.Position);
        AssertNear(Vector3.Normalize(new Vector3(3, 0, -7) - cam.Position), cam.Forward);
        Assert.Equal(yaw, rig.Camera.Yaw, 2);
        Assert.Equal(yaw, CameraSystem.MainYaw, 2);
    }

    [Fact]
    public void Distance_and_follow_target_changes_take_effect_in_the_next_resolve()
    {
        using var rt = NewRuntime();
        var rig = Build(distance: 50f);
        var guide = new SceneObject("CameraTarget");
        guide.Transform.Position = new Vector3(10, 0, 10);

        TweenFloat.To(rig.Follow, () => rig.Follow.CameraDistance, d => rig.Follow.CameraDistance = d, 35f, 1f);
        // Eight steps of 0.125 s last exactly as long as the tween. The camera must already stand
        // at 35 after the eighth, so the tween has to run before the camera is placed within a
        // frame.
        for (int i = 0; i < 8; i++) rt.Frame(Step);
        Assert.Equal(35f, Vector3.Distance(rig.Player.Transform.Position, rig.Camera.Transform.Position), 3);

        rig.Follow.Follow = guide.Transform;
        rt.Frame(Step);
        Assert.Equal(35f, Vector3.Distance(guide.Transform.Position, rig.Camera.Transform.Position), 3);
        AssertNear(guide.Transform.Position, rig.Follow.LookPoint);
    }

    [Fact]
    public void Damping_eases_towards_a_moved_target_in_scaled_time()
    {
        using var rt = NewRuntime();
        var rig = Build(damping: 0.5f);
        // Settles the look point on the target at the origin, so the move that follows is eased
        // from a known start.
        rt.Frame(Step);
        rig.Player.Transform.Position = new Vector3(10, 0, 0);

        rt.Frame(Step);
        float first = rig.Follow.LookPoint.X;
        // After one step the look point must be on its way, neither still at 0 nor already at 10.
        Assert.InRange(first, 1f, 9f);

        // With time scaled to zero the easing stops entirely, hence the exact comparison after ten
        // frames.
        Time.TimeScale = 0f;
        for (int i = 0; i < 10; i++) rt.Frame(Step);
        Assert.Equal(first, rig.Follow.LookPoint.X);

        Time.TimeScale = 1f;
        // 80 steps are 10 s, far longer than the damping of 0.5, so the look point has all but
        // arrived.
        for (int i = 0; i < 80; i++) rt.Frame(Step);
        Assert.Equal(10f, rig.Follow.LookPoint.X, 2);
    }

    [Fact]
    public void Absent_target_leaves_the_camera_where_it_is()
    {
        using var rt = NewRuntime();
        var rig = Build();
        rt.Frame(Step);
        var before = rig.Camera.Transform.Position;
        World.Destroy(rig.Player);
        rt.Frame(Step);
        rt.Frame(Step);
        // Without damping a new look point would move the camera in one frame, so an exact match
        // after two shows it is held in place.
        Assert.Equal(before, rig.Camera.Transform.Position);
    }

    [Fact]
    public void Main_camera_is_the_first_enabled_one_and_falls_back_when_it_goes()
    {
        using var rt = NewRuntime();
        // With no camera there is no main one, and the yaw reads as 0 instead of failing.
        Assert.Null(CameraSystem.Main);
        Assert.Equal(0f, CameraSystem.MainYaw);

        var first = new SceneObject("first").AddComponent<Camera>();
        var second = new SceneObject("second").AddComponent<Camera>();
        Assert.Same(first, CameraSystem.Main);

        first.Enabled = false;
        Assert.Same(second, CameraSystem.Main);
        first.Enabled = true;
        // Enabling a camera again puts it behind those already enabled, so it does not take the
        // main place back.
        Assert.Same(second, CameraSystem.Main);

        World.Destroy(second.Object);
        // The frame lets the destruction take effect before the remaining camera is expected to
        // take over.
        rt.Frame(Step);
        Assert.Same(first, CameraSystem.Main);
        Assert.True(first.IsMain);
    }
}
