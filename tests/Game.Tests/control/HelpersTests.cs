/*
 * Checks the conversion of a canvas element's place into world x and y through the main camera.
 * The first test goes the other way, from world point to screen to element, and expects the helper
 * to undo it. The second covers a world that has a canvas but no camera.
 */
using System.Numerics;
using Brisko.Utils;
using Flatpack.Engine;
using Flatpack.Engine.Cameras;
using Flatpack.Engine.UI;

namespace Game.Tests.Control;

public class HelpersTests
{
    public static TheoryData<float, float, float> WorldPoints => new()
    {
        { 0f, 0f, 0f },      // under the view's centre
        { 4f, 1.5f, 2f },    // right of and above it
        { -6f, -2f, 5f },
    };

    // The element is put where the camera shows a world point, at that point's depth: the helper must find the point again.
    [Theory]
    [MemberData(nameof(WorldPoints))]
    public void A_canvas_element_is_converted_through_the_main_camera_onto_its_plane(float x, float y, float z)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, Strict = true });
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.FieldOfView = 40f;
        // The view is moved, tilted and turned, so a conversion that left out the camera's
        // position or rotation would miss the point.
        camera.Transform.Position = new Vector3(1f, 9f, -12f);
        camera.Transform.Rotation = Rotation.Euler(35f, 20f, 0f);
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        rt.Frame(1f / 60f);

        var world = new Vector3(x, y, z);
        var screen = rt.Input.ScreenSize;
        Assert.True(camera.WorldToScreen(world, screen, out var topDown));
        var element = new SceneObject("marker", canvas.Transform).AddComponent<RectNode>();
        // WorldToScreen measures y from the top and ScreenPosition from the bottom: on a screen
        // 1000 high, 300 becomes 700.
        element.ScreenPosition = new Vector2(topDown.X, screen.Y - topDown.Y);
        var p = element.Transform.LocalPosition;
        // Depth is measured along the camera's forward axis, not as the straight distance to the
        // point. Setting it in local z keeps the x and y that ScreenPosition has just produced.
        element.Transform.LocalPosition = new Vector3(p.X, p.Y, Vector3.Dot(world - camera.Transform.Position, camera.Transform.Forward));

        var found = Helpers.GetWorldPositionOfCanvasElement(element);

        Assert.Equal(x, found.X, 3);
        Assert.Equal(y, found.Y, 3);
    }

    [Fact]
    public void Without_a_main_camera_the_answer_is_the_origin()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, Strict = true });
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        var element = new SceneObject("marker", canvas.Transform).AddComponent<RectNode>();
        Assert.Equal(Vector2.Zero, Helpers.GetWorldPositionOfCanvasElement(element));
    }
}
