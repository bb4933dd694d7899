using System.Numerics;
using Brisko.InputSystem;
using Flatpack.Engine;
using Flatpack.Engine.Input;

namespace Game.Tests.Control;

/// <summary>A runtime with a gesture manager and a scripted pointer, stepped one frame at a time.</summary>
internal sealed class GestureFixture : IDisposable
{
    public const float Frame = 1f / 60f;
    public static readonly Vector2 Centre = new(640, 360);

    public readonly Runtime Rt = new(new RuntimeOptions { Seed = 1, Strict = true });
    public readonly ScriptedInput Input;
    public readonly InputManager Manager;

    public GestureFixture(bool asTouch = false, bool withManager = true)
    {
        Input = new ScriptedInput(asTouch: asTouch);
        Manager = withManager ? new SceneObject("InputManager").AddComponent<InputManager>() : null!;
    }

    /// <summary>The gesture flags after a frame, as one value.</summary>
    public static string Flags() =>
        string.Join(",", new[]
        {
            InputManager.Tap ? "Tap" : null, InputManager.SwipeLeft ? "Left" : null, InputManager.SwipeRight ? "Right" : null,
            InputManager.SwipeUp ? "Up" : null, InputManager.SwipeDown ? "Down" : null,
        }.Where(f => f is not null));

    /// <summary>Plays every queued frame, collecting the flags seen after each.</summary>
    public List<string> Play()
    {
        var seen = new List<string>();
        while (Input.Pending > 0)
        {
            Input.Step(Rt, Frame);
            seen.Add(Flags());
        }
        return seen;
    }

    /// <summary>Runs frames with the current input held as it is.</summary>
    public void Idle(int frames)
    {
        for (int i = 0; i < frames; i++) Input.Step(Rt, Frame);
    }

    /// <summary>A quick swipe from the centre by <paramref name="delta"/>, released, then a rest long enough for a lane change.</summary>
    public void Swipe(Vector2 delta, int restFrames = 20)
    {
        Input.PressAt(Centre).DragTo(Centre + delta).Release();
        Play();
        Idle(restFrames);
    }

    public void Dispose() => Rt.Dispose();
}
