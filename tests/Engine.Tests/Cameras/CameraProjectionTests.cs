/*
 * Checks that the camera's two conversions, screen to floor and world to screen, agree with each
 * other and with the view's direction. Most cases use Place to aim the main camera through a
 * FollowCamera; the last sets the camera by hand to get a level view. Points are compared with
 * small tolerances because they pass through projection and back.
 */
using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Cameras;

namespace Engine.Tests.Cameras;

public class CameraProjectionTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    private static Camera Place(Runtime rt, Vector3 target, float yaw)
    {
        var player = new SceneObject("player");
        player.Transform.Position = target;
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        var follow = new SceneObject("vcam").AddComponent<FollowCamera>();
        follow.Follow = player.Transform;
        follow.Pitch = 50f;
        follow.Yaw = yaw;
        follow.CameraDistance = 30f;
        // The follow camera moves the main camera during a frame, so without this one the returned
        // camera would not yet look at the target.
        rt.Frame(1f / 60f);
        return cam;
    }

    /// <summary>
    /// The view is aimed at the followed point, so the centre ray must meet the floor there
    /// whatever the yaw, and the point must project back to the centre.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(135f)]
    public void Screen_centre_is_the_followed_point_on_the_floor(float yaw)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, Strict = true });
        var cam = Place(rt, new Vector3(4, 0, 6), yaw);

        Assert.True(cam.ScreenToFloor(Screen / 2f, Screen, out var hit));
        Assert.True(Vector3.Distance(new Vector3(4, 0, 6), hit) < 1e-3f);
        Assert.True(cam.WorldToScreen(new Vector3(4, 0, 6), Screen, out var back));
        Assert.True(Vector2.Distance(Screen / 2f, back) < 0.05f);
    }

    /// <summary>
    /// Goes from screen to floor and back for points away from the centre, where a wrong aspect
    /// ratio or a flipped axis would show.
    /// </summary>
    [Theory]
    [InlineData(100f, 600f)]
    [InlineData(1200f, 300f)]
    [InlineData(640f, 700f)]
    public void Floor_point_projects_back_to_its_screen_point(float x, float y)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, Strict = true });
        var cam = Place(rt, Vector3.Zero, 30f);

        Assert.True(cam.ScreenToFloor(new Vector2(x, y), Screen, out var hit));
        Assert.Equal(0f, hit.Y, 4);
        Assert.True(cam.WorldToScreen(hit, Screen, out var back));
        Assert.True(Vector2.Distance(new Vector2(x, y), back) < 0.05f);
    }

    [Fact]
    public void Screen_right_is_the_camera_right_so_joystick_turns_match_the_view()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, Strict = true });
        var cam = Place(rt, Vector3.Zero, 90f);

        // x = 1000 is right of the centre at 640, on the middle row.
        cam.ScreenToFloor(new Vector2(1000, 360), Screen, out var right);
        // Yaw 90 looks along +x; its right on the floor is -z, which is where a joystick pushed right goes.
        Assert.True(right.Z < -1f);
        // The view is centred on the origin, so the hit point can also be read as a direction from
        // the centre.
        Assert.True(Vector3.Dot(right, cam.Transform.Right) > 0f);
    }

    [Fact]
    public void Ray_above_the_horizon_misses_the_floor_and_a_point_behind_is_not_on_screen()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, Strict = true });
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 5, 0);

        // The camera looks level along +z, so a row above the middle at 360 sends its ray upwards
        // and it does not reach the floor.
        Assert.False(cam.ScreenToFloor(new Vector2(640, 100), Screen, out _));
        // This point is level with the camera but 10 units behind it; projecting without a depth
        // check could still give a position on screen.
        Assert.False(cam.WorldToScreen(new Vector3(0, 5, -10), Screen, out _));
    }
}
