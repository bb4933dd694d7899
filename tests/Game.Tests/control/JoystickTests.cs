/*
 * Drives the on-screen joystick through frames with touches, keys and stick values, and checks the
 * steering vector, the reach and where ring and knob are shown. The constructor builds the canvas,
 * panel, ring and knob and lets the joystick start, so a test begins at rest. A test then queues
 * steps on the input, Run plays them on the shared Runtime, and the results are read afterwards.
 * Touch wins over keys and keys win over the stick, and all three end up in the same
 * joystickVector.
 */
using System.Numerics;
using Brisko.InputSystem;
using Flatpack.Engine;
using Flatpack.Engine.Input;
using Flatpack.Engine.UI;

namespace Game.Tests.control;

public sealed class JoystickTests : IDisposable
{
    private readonly Runtime rt = new(new RuntimeOptions { Seed = 1, Strict = true });
    private readonly ScriptedInput input;
    private readonly JoystickMovement joystick;
    private readonly SceneObject ring, knob;
    /// <summary>
    /// In canvas units from the lower left corner; these equal screen pixels only at 1920 x 1080,
    /// where the canvas scale is 1.
    /// </summary>
    private static readonly Vector2 Rest = new(300, 200);

    // A canvas scaled from 1920 x 1080; the panel fills it, the ring (200 units, the panel's first child)
    // rests near the lower left corner, the knob is 80 units.
    public JoystickTests() : this(new Vector2(1920, 1080)) { }

    /// <summary>
    /// Takes the screen size so that a test can build a second, differently scaled set of objects
    /// beside its own.
    /// </summary>
    private JoystickTests(Vector2 screen)
    {
        input = new ScriptedInput(screen);
        input.Wait().Run(rt); // the window's size is known before the joystick starts
        var canvas = new SceneObject("Game canvas");
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("Joystick panel", canvas.Transform);
        panel.AddComponent<RectNode>().Stretch();
        ring = new SceneObject("Ring", panel.Transform);
        var ringNode = ring.AddComponent<RectNode>();
        ringNode.SetAnchors(Vector2.Zero, Vector2.Zero);
        ringNode.SizeDelta = new Vector2(200, 200);
        ringNode.AnchoredPosition = Rest;
        knob = new SceneObject("Knob", panel.Transform);
        var knobNode = knob.AddComponent<RectNode>();
        knobNode.SetAnchors(Vector2.Zero, Vector2.Zero);
        knobNode.SizeDelta = new Vector2(80, 80);
        knobNode.AnchoredPosition = Rest;
        joystick = panel.AddComponent<JoystickMovement>();
        // Both objects are assigned before the next frame runs, because the joystick measures its
        // rest position and reach from them when it starts.
        joystick.innerJoystick = knob;
        joystick.outerJoystick = ring;
        input.Wait().Run(rt);
    }

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// Reads the place in screen pixels, which differs from AnchoredPosition as soon as the canvas
    /// is scaled.
    /// </summary>
    private Vector2 At(SceneObject o) => o.GetComponent<RectNode>()!.ScreenPosition;

    private static void AssertClose(Vector2 expected, Vector2 actual)
        => Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Rests_hidden_with_a_reach_of_half_the_ring()
    {
        Assert.Same(joystick, JoystickMovement.Instance);
        Assert.Equal(Rest, joystick.joystickOriginalPos);
        Assert.Equal(100f, joystick.joystickRadius, 3);
        Assert.False(ring.ActiveSelf);
        Assert.False(knob.ActiveSelf);
    }

    [Fact]
    public void The_reach_is_in_screen_pixels_on_a_scaled_canvas()
    {
        using var half = new JoystickTests(new Vector2(960, 540));
        // 960 x 540 is half of the canvas's reference size, so the ring of 200 units covers 100
        // pixels and its half is 50. The rest position shrinks alike, from (300, 200) to (150,
        // 100).
        Assert.Equal(50f, half.joystick.joystickRadius, 3);
        Assert.Equal(Rest / 2, half.joystick.joystickOriginalPos);
    }

    [Fact]
    public void A_window_resized_after_start_is_measured_again_at_the_next_press()
    {
        input.ScreenSize = new Vector2(960, 540);
        // The waited frame brings in the new size before the press. After the release the ring is
        // back at rest, now measured in the smaller window.
        input.Wait().PressAt(new Vector2(400, 300)).Release().Run(rt);
        Assert.Equal(50f, joystick.joystickRadius, 3);
        AssertClose(Rest / 2, At(ring));
    }

    [Fact]
    public void A_press_shows_the_ring_at_the_finger_a_drag_gives_the_direction_and_a_release_puts_it_back()
    {
        var press = new Vector2(900, 500);
        input.PressAt(press).Run(rt);
        Assert.True(ring.ActiveSelf && knob.ActiveSelf);
        AssertClose(press, At(ring));
        AssertClose(press, At(knob));
        Assert.Equal(press, joystick.joystickTouchPos);

        input.DragTo(press + new Vector2(30, 40)).Run(rt);
        // The drag (30, 40) is 50 long, so its direction is (0.6, 0.8). The vector has length 1
        // although the finger is only half the reach away, and the knob sits right under the
        // finger.
        AssertClose(new Vector2(0.6f, 0.8f), joystick.joystickVector);
        AssertClose(press + new Vector2(30, 40), At(knob));
        Assert.True(joystick.IsMoving);

        // Twice the reach away: the knob stays on the ring's edge, the ring at the press point.
        input.DragTo(press + new Vector2(-120, -160)).Run(rt);
        // The drag is 200 long against a reach of 100: the direction (-0.6, -0.8) times 100 puts
        // the knob at (-60, -80) from the press point.
        AssertClose(new Vector2(-0.6f, -0.8f), joystick.joystickVector);
        AssertClose(press + new Vector2(-60, -80), At(knob));
        AssertClose(press, At(ring));

        // Exactly along the horizontal steers sideways, as any other direction does.
        input.DragTo(press + new Vector2(50, 0)).Run(rt);
        AssertClose(new Vector2(1f, 0f), joystick.joystickVector);
        Assert.True(joystick.IsMoving);
        // Back on the press point the joystick points nowhere.
        input.DragTo(press).Run(rt);
        Assert.False(joystick.IsMoving);

        input.Release().Run(rt);
        Assert.Equal(Vector2.Zero, joystick.joystickVector);
        Assert.False(ring.ActiveSelf || knob.ActiveSelf);
        AssertClose(Rest, At(ring));
        AssertClose(Rest, At(knob));
    }

    public static TheoryData<Key[], float, float> KeyCases => new()
    {
        { new[] { Key.W }, 0f, 1f },
        { new[] { Key.Up }, 0f, 1f },
        { new[] { Key.S }, 0f, -1f },
        { new[] { Key.D }, 1f, 0f },
        { new[] { Key.Left }, -1f, 0f },
        { new[] { Key.W, Key.D }, 0.70710677f, 0.70710677f },
        { new[] { Key.Down, Key.A }, -0.70710677f, -0.70710677f },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void Held_keys_steer_the_same_vector(Key[] keys, float x, float y)
    {
        // Two held keys give a vector of length 1 as well: W and D make (1, 1), which is divided
        // by 1.414 to 0.707 each.
        input.HoldKeys(keys).Run(rt);
        AssertClose(new Vector2(x, y), joystick.joystickVector);
        Assert.True(joystick.IsMoving);

        input.ReleaseKeys(keys).Run(rt);
        Assert.Equal(Vector2.Zero, joystick.joystickVector);
        Assert.False(joystick.IsMoving);
    }

    [Fact]
    public void Keys_are_ignored_while_a_touch_is_held()
    {
        var press = new Vector2(900, 500);
        // The drag points down while W points up, so the sign of y tells which of the two was
        // used.
        input.PressAt(press).DragTo(press + new Vector2(0, -50)).HoldKeys(Key.W).Wait(2).Run(rt);
        AssertClose(new Vector2(0, -1), joystick.joystickVector);

        // Released with W still held: the keys take over.
        input.Release().Run(rt);
        AssertClose(new Vector2(0, 1), joystick.joystickVector);
    }

    [Fact]
    public void A_gamepad_stick_steers_the_same_vector_and_the_keys_win_when_both_are_held()
    {
        // The stick is fed as a raw snapshot, one before each frame. (0.3, -0.4) is 0.5 long and
        // is scaled up to (0.6, -0.8).
        rt.Input.Feed(new InputSnapshot { Stick = new Vector2(0.3f, -0.4f) });
        rt.Frame(1f / 60f);
        AssertClose(new Vector2(0.6f, -0.8f), joystick.joystickVector);
        Assert.True(joystick.IsMoving);

        rt.Input.Feed(new InputSnapshot { Stick = new Vector2(0.3f, -0.4f), KeysHeld = new HashSet<Key> { Key.W } });
        rt.Frame(1f / 60f);
        // Exactly (0, 1): the stick adds no sideways part while a key is held.
        AssertClose(new Vector2(0, 1), joystick.joystickVector);

        // One NaN component voids the whole stick, so the valid 1 in y does not steer either.
        rt.Input.Feed(new InputSnapshot { Stick = new Vector2(float.NaN, 1f) });
        rt.Frame(1f / 60f);
        Assert.Equal(Vector2.Zero, joystick.joystickVector);
        Assert.False(joystick.IsMoving);
    }
}
