/*
 * Checks how raw host input becomes per-frame state: pressed, held and released flags, touch
 * phases, keys, and pointer position and movement. Input arrives in two ways. Some tests feed an
 * InputSnapshot and run a frame themselves, which allows odd values or no new input at all; the
 * others let ScriptedInput play a queue of steps, one frame per Step, until Pending reaches 0.
 * State is read after the frame, because pressed and released flags and movement hold for that
 * frame alone.
 */
using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Input;

namespace Engine.Tests.Input;

public class InputServiceTests
{
    private static Runtime NewRuntime() => new(new RuntimeOptions { Seed = 1, Strict = true });

    [Fact]
    public void PressedAndReleasedLastExactlyOneFrame()
    {
        using var rt = NewRuntime();
        // One press, two waits, one release and two waits make six steps, matching the six
        // expected rows.
        var script = new ScriptedInput().PressAt(new Vector2(10, 10)).Wait(2).Release().Wait(2);
        var seen = new List<(bool pressed, bool held, bool released)>();
        while (script.Pending > 0)
        {
            script.Step(rt);
            seen.Add((rt.Input.PrimaryPressed, rt.Input.PrimaryHeld, rt.Input.PrimaryReleased));
        }
        Assert.Equal(new[]
        {
            (true, true, false), (false, true, false), (false, true, false),
            (false, false, true), (false, false, false), (false, false, false),
        }, seen);
    }

    [Fact]
    public void TouchPhasesFollowAPressDragRelease()
    {
        using var rt = NewRuntime();
        var script = new ScriptedInput(asTouch: true)
            .PressAt(new Vector2(100, 100)).Wait().DragTo(new Vector2(160, 100), 2).Release().Wait();
        var phases = new List<TouchPhase?>();
        var deltas = new List<Vector2>();
        while (script.Pending > 0)
        {
            script.Step(rt);
            phases.Add(rt.Input.TryGetTouch(out var t) ? t.Phase : null);
            // Added even on a frame with no touch, so that both lists keep one entry per frame and
            // share indexes.
            deltas.Add(t.DeltaPosition);
        }
        Assert.Equal(new TouchPhase?[]
        {
            TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Ended, null,
        }, phases);
        // Index 2 is the first drag frame: 60 units over 2 steps is 30 each.
        Assert.Equal(new Vector2(30, 0), deltas[2]);
        Assert.Equal(0, rt.Input.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => rt.Input.GetTouch(0));
    }

    [Fact]
    public void EndedTouchKeepsItsLastPosition()
    {
        using var rt = NewRuntime();
        new ScriptedInput(asTouch: true).PressAt(new Vector2(5, 6)).DragTo(new Vector2(50, 60)).Release().Run(rt);
        // The script ends on the release itself, so the ended touch is still listed; one more
        // frame would remove it, as the phase test shows.
        var t = rt.Input.GetTouch(0);
        Assert.Equal(TouchPhase.Ended, t.Phase);
        Assert.Equal(new Vector2(50, 60), t.Position);
    }

    [Fact]
    public void KeysArePressedAndReleasedOnTheFrameTheyChange()
    {
        using var rt = NewRuntime();
        var script = new ScriptedInput();
        script.HoldKeys(Key.W).Step(rt);
        Assert.True(rt.Input.IsKeyPressed(Key.W) && rt.Input.IsKeyHeld(Key.W));

        // HoldKeys adds to the keys already down, so W stays held but is no longer newly pressed.
        script.HoldKeys(Key.A).Step(rt);
        Assert.False(rt.Input.IsKeyPressed(Key.W));
        Assert.True(rt.Input.IsKeyHeld(Key.W) && rt.Input.IsKeyPressed(Key.A));

        script.ReleaseKeys(Key.W).Step(rt);
        Assert.True(rt.Input.IsKeyReleased(Key.W));
        Assert.False(rt.Input.IsKeyHeld(Key.W));
        Assert.True(rt.Input.IsKeyHeld(Key.A));

        script.Step(rt);
        Assert.False(rt.Input.IsKeyReleased(Key.W));
    }

    [Fact]
    public void PointerIsReportedWithYUp()
    {
        using var rt = NewRuntime();
        rt.Input.Feed(new InputSnapshot { PointerPosition = new Vector2(100, 20), ScreenSize = new Vector2(1280, 720) });
        rt.Frame(1f / 60f);
        // The host measures y from the top, so 720 - 20 gives 700; the window position keeps the
        // host's own value.
        Assert.Equal(new Vector2(100, 700), rt.Input.PointerPosition);
        Assert.Equal(new Vector2(100, 20), rt.Input.PointerWindowPosition);
    }

    [Fact]
    public void MouseMovementIsNotRepeatedWhenNoNewInputArrives()
    {
        using var rt = NewRuntime();
        rt.Input.Feed(new InputSnapshot { PrimaryHeld = true, MouseDeltaX = 12 });
        rt.Frame(1f / 60f);
        Assert.Equal(12, rt.Input.MouseDeltaX);
        // No snapshot is fed before this frame. Movement belongs to one frame and drops to 0, but
        // a held button is a state and lasts until a snapshot says otherwise.
        rt.Frame(1f / 60f);
        Assert.Equal(0, rt.Input.MouseDeltaX);
        Assert.True(rt.Input.PrimaryHeld);
    }

    [Fact]
    public void OddHostValuesKeepTheLastSaneOnes()
    {
        using var rt = NewRuntime();
        rt.Input.Feed(new InputSnapshot { PointerPosition = new Vector2(10, 10), ScreenSize = new Vector2(800, 600) });
        rt.Frame(1f / 60f);
        rt.Input.Feed(new InputSnapshot
        {
            PointerPosition = new Vector2(float.NaN, 3), ScreenSize = Vector2.Zero, MouseDeltaX = float.PositiveInfinity,
        });
        rt.Frame(1f / 60f);
        Assert.Equal(new Vector2(800, 600), rt.Input.ScreenSize);
        // One bad coordinate rejects the whole pointer position: y stays 10, giving 600 - 10 =
        // 590, where taking the new y of 3 would give 597. Movement has no last value worth
        // keeping, so it falls to 0.
        Assert.Equal(new Vector2(10, 590), rt.Input.PointerPosition);
        Assert.Equal(0, rt.Input.MouseDeltaX);
    }

    [Fact]
    public void ScriptedDragReportsMouseMovementPerFrame()
    {
        using var rt = NewRuntime();
        var script = new ScriptedInput().PressAt(new Vector2(100, 100)).DragTo(new Vector2(140, 120), 4);
        // The press is stepped before collecting starts, so the list holds just the four drag
        // frames of 40 / 4 = 10.
        script.Step(rt);
        var dx = new List<float>();
        while (script.Pending > 0) { script.Step(rt); dx.Add(rt.Input.MouseDeltaX); }
        Assert.Equal(new[] { 10f, 10f, 10f, 10f }, dx);
        Assert.Equal(new Vector2(140, 120), rt.Input.PointerPosition);
        // The delta covers the last frame alone: a quarter of the (40, 20) drag.
        Assert.Equal(new Vector2(10, 5), rt.Input.PointerDelta);
    }
}
