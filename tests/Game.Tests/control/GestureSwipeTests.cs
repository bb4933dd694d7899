/*
 * Checks how scripted presses and drags are turned into one gesture word per frame: Tap, a
 * direction, or an empty string when nothing is recognised. A test queues steps on the fixture's
 * input, then Play returns the words in frame order and they are compared by position. The
 * manager's own drag state is read only after Play.
 */
using System.Numerics;
using Brisko.InputSystem;
using Flatpack.Engine;

namespace Game.Tests.Control;

public class GestureSwipeTests
{
    public static TheoryData<float, float, bool, string> Drags => new()
    {
        { 150, 0, false, "Right" },
        { -150, 0, false, "Left" },
        { 0, 150, false, "Up" },       // screen y is up
        { 0, -150, false, "Down" },
        { -90, 90, false, "Up" },      // |x| not greater than |y|
        { 90, -90, false, "Down" },
        { 80, 0, false, "" },          // not past the threshold
        { 150, 0, true, "Right" },
        { 0, -150, true, "Down" },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_is_read_as_the_swipe_of_its_dominant_direction(float dx, float dy, bool asTouch, string expected)
    {
        using var f = new GestureFixture(asTouch);
        f.Input.PressAt(GestureFixture.Centre).DragTo(GestureFixture.Centre + new Vector2(dx, dy)).Release();

        var seen = f.Play();

        // One entry per step: the press gives Tap, the drag its direction, the release nothing.
        Assert.Equal("Tap", seen[0]);
        Assert.Equal(expected, seen[1]);
        Assert.Equal("", seen[2]);
    }

    [Fact]
    public void A_tap_is_seen_on_the_press_frame_only()
    {
        using var f = new GestureFixture();
        f.Input.PressAt(GestureFixture.Centre).Wait(3).Release().Wait(1);

        // Six frames: the press, three waited, the release and one more waited.
        Assert.Equal(new[] { "Tap", "", "", "", "", "" }, f.Play());
        Assert.False(f.Manager.isDragging);
    }

    [Fact]
    public void One_drag_yields_one_swipe_until_the_finger_is_lifted_and_pressed_again()
    {
        using var f = new GestureFixture();
        var start = GestureFixture.Centre;
        f.Input.PressAt(start)
            .DragTo(start + new Vector2(80, 0))     // short of the threshold
            .DragTo(start + new Vector2(120, 0))    // past it: one swipe
            .DragTo(start + new Vector2(400, 0), 5) // further: nothing more
            .Release()
            .PressAt(start).DragTo(start + new Vector2(-150, 0)).Release();

        var seen = f.Play();

        // Twelve frames: after Right, the five frames of the long drag and the release stay empty.
        // The second press gives Tap again, and -150 is measured from that new press.
        Assert.Equal(new[] { "Tap", "", "Right", "", "", "", "", "", "", "Tap", "Left", "" }, seen);
    }

    [Fact]
    public void A_recognised_swipe_consumes_the_press_and_clears_the_drag()
    {
        using var f = new GestureFixture();
        f.Input.PressAt(GestureFixture.Centre).DragTo(GestureFixture.Centre + new Vector2(0, 200));
        f.Play();

        // No release was scripted, so these resets come from recognising the swipe and not from
        // lifting the finger.
        Assert.False(f.Manager.isDragging);
        Assert.Equal(Vector2.Zero, f.Manager.startTouch);
        Assert.Equal(Vector2.Zero, f.Manager.swipeDelta);
    }

    [Fact]
    public void The_first_manager_created_stays_the_one_in_use()
    {
        using var f = new GestureFixture();
        var second = new SceneObject("second").AddComponent<InputManager>();

        Assert.Same(f.Manager, InputManager.Instance);
        Assert.NotSame(second, InputManager.Instance);
    }
}
