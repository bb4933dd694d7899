/*
 * Checks that the view used for drawing agrees with the game's own camera. Rig builds a camera
 * that follows a point, a frame of the Runtime puts it in place, and CameraSource.Resolve turns it
 * into a view whose projection is compared with the camera's. Further tests cover the fixed view
 * used when no camera is live, unusable clip distances, and points that have no place on the
 * screen.
 */
using System.Numerics;
using Flatpack.Desktop.Rendering;
using Flatpack.Engine;
using Flatpack.Engine.Cameras;

namespace Desktop.Tests.Window;

public class CameraViewTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>
    /// Both callers create a Runtime before this and run a frame after it; until that frame the
    /// follow settings have not yet moved the camera.
    /// </summary>
    private static (Camera Camera, FollowCamera Follow) Rig(float pitch, float yaw, float distance, Vector3 target)
    {
        var focus = new SceneObject("focus");
        focus.Transform.Position = target;
        var obj = new SceneObject("camera");
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        var follow = obj.AddComponent<FollowCamera>();
        follow.Follow = focus.Transform;
        follow.Pitch = pitch;
        follow.Yaw = yaw;
        follow.CameraDistance = distance;
        return (camera, follow);
    }

    /// <summary>
    /// The yaws include turns past a right angle and past a half turn, where a wrong sign or
    /// swapped axis would show; 80 degrees of pitch looks almost straight down.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f)]
    [InlineData(50f, 15f)]
    [InlineData(35f, 135f)]
    [InlineData(80f, 270f)]
    public void The_drawn_view_projects_every_point_where_the_game_camera_says_it_is(float pitch, float yaw)
    {
        using var rt = new Runtime(new RuntimeOptions());
        var (camera, _) = Rig(pitch, yaw, 30f, new Vector3(20, 0, 10));
        rt.Frame(1f / 60f);

        var view = CameraSource.Resolve(rt);
        Assert.Equal(40f, view.FovY);
        // The first point is the followed one; the rest lie around it, two of them above the
        // ground, so height is tested too.
        foreach (var p in new[] { new Vector3(20, 0, 10), new Vector3(25, 0, 12), new Vector3(14, 2, 6), new Vector3(22, 1, 15) })
        {
            Assert.True(camera.WorldToScreen(p, Screen, out var expected));
            Assert.True(view.Project(p, Screen, out var drawn, out _));
            // The distance is in pixels of a 1280 by 720 screen, so a twentieth of a pixel leaves
            // room for float rounding and little else.
            Assert.InRange(Vector2.Distance(expected, drawn), 0f, 0.05f);
        }
        // The followed point sits in the middle of the picture, and the camera's right is the screen's right.
        view.Project(new Vector3(20, 0, 10), Screen, out var middle, out _);
        Assert.InRange(Vector2.Distance(middle, Screen / 2), 0f, 0.05f);
        // One unit to the camera's right must land more than a pixel right of the middle, which a
        // mirrored picture would fail.
        view.Project(new Vector3(20, 0, 10) + camera.Transform.Right, Screen, out var right, out _);
        Assert.True(right.X > middle.X + 1f);
    }

    [Fact]
    public void Without_a_live_camera_the_fixed_view_is_drawn_and_odd_clip_values_are_made_sane()
    {
        using var rt = new Runtime(new RuntimeOptions());
        // No camera exists in this runtime yet, so the fixed view is expected.
        Assert.Equal(CameraSource.Fixed, CameraSource.Resolve(rt));

        var (camera, _) = Rig(50, 0, 20, Vector3.Zero);
        rt.Frame(1f / 60f);
        camera.NearClip = 0.5f;
        camera.FarClip = 250f;
        var view = CameraSource.Resolve(rt);
        // Usable clip distances must come through unchanged; just the odd ones set below may be
        // replaced.
        Assert.Equal((0.5f, 250f), (view.Near, view.Far));
        Assert.Equal(camera.Transform.Position, view.Position);

        camera.NearClip = -1f;
        camera.FarClip = float.NaN;
        view = CameraSource.Resolve(rt);
        // Pins the bounds, not the replacement values. A NaN far distance would already fail the
        // comparison with Near, and IsFinite also rules out infinity.
        Assert.True(view.Near > 0 && view.Far > view.Near && float.IsFinite(view.Far));

        camera.Enabled = false;
        Assert.Equal(CameraSource.Fixed, CameraSource.Resolve(rt));
    }

    [Fact]
    public void Points_behind_the_eye_or_on_it_are_not_projected()
    {
        var view = new ViewCamera(new Vector3(0, 10, 0), new Vector3(0, 0, 10), Vector3.UnitY, 40f);
        Assert.True(view.Project(new Vector3(0, 0, 10), Screen, out _, out float depth));
        Assert.True(depth > 0);
        // From the eye at (0, 10, 0) the visible point lies at offset (0, -10, 10); this one lies
        // at (0, 10, -10), exactly opposite and so behind.
        Assert.False(view.Project(new Vector3(0, 20, -10), Screen, out _, out _));
        // The eye itself has zero depth, and a perspective divide by zero gives no screen
        // position.
        Assert.False(view.Project(view.Position, Screen, out _, out _));
    }
}
