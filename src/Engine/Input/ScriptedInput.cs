using System.Numerics;

namespace Flatpack.Engine.Input;

/// <summary>
/// Plays input into a runtime frame by frame, for tests and the autoplay player. Each call queues frames;
/// <see cref="Next"/> hands out one snapshot per frame, and once the queue is empty the last state repeats
/// (still held, no movement). Positions given here are screen coordinates (origin bottom-left, y up), the
/// same the game reads, and are turned into window coordinates for the snapshot.
/// </summary>
public sealed class ScriptedInput
{
    private readonly Queue<InputSnapshot> queue = new();
    private readonly HashSet<Key> keys = new();
    private Vector2 pointer;
    private bool held;

    /// <param name="screenSize">Window size the snapshots report (default 1280 x 720).</param>
    /// <param name="asTouch">When true, presses and drags are also reported as the first touch.</param>
    public ScriptedInput(Vector2? screenSize = null, bool asTouch = false)
    {
        ScreenSize = screenSize ?? new Vector2(1280, 720);
        AsTouch = asTouch;
    }

    /// <summary>Window size of the snapshots queued from now on.</summary>
    public Vector2 ScreenSize { get; set; }
    /// <summary>Whether the primary press also shows up as the first touch.</summary>
    public bool AsTouch { get; set; }
    /// <summary>Frames queued and not yet handed out.</summary>
    public int Pending => queue.Count;
    /// <summary>Where the scripted pointer is (screen coordinates).</summary>
    public Vector2 Pointer => pointer;

    /// <summary>
    /// One frame: the pointer jumps to <paramref name="screenPosition"/> and the primary button goes down (when it
    /// is already held, this is only a jump: no new press is seen).
    /// </summary>
    public ScriptedInput PressAt(Vector2 screenPosition)
    {
        float dx = screenPosition.X - pointer.X;
        pointer = screenPosition;
        held = true;
        Enqueue(dx);
        return this;
    }

    /// <summary>
    /// Moves the pointer in a straight line to <paramref name="screenPosition"/> over <paramref name="frames"/>
    /// frames (at least one), holding or not as it is now.
    /// </summary>
    public ScriptedInput DragTo(Vector2 screenPosition, int frames = 1)
    {
        frames = Math.Max(1, frames);
        var from = pointer;
        for (int i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, screenPosition, i / (float)frames);
            float dx = p.X - pointer.X;
            pointer = p;
            Enqueue(dx);
        }
        return this;
    }

    /// <summary>One frame: the primary button goes up where the pointer is.</summary>
    public ScriptedInput Release()
    {
        held = false;
        Enqueue(0);
        return this;
    }

    /// <summary>A press at a point and a release on the next frame.</summary>
    public ScriptedInput Tap(Vector2 screenPosition) => PressAt(screenPosition).Release();

    /// <summary>Repeats the current state for <paramref name="frames"/> frames.</summary>
    public ScriptedInput Wait(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Enqueue(0);
        return this;
    }

    /// <summary>One frame: the keys go down and stay held until released.</summary>
    public ScriptedInput HoldKeys(params Key[] down)
    {
        keys.UnionWith(down);
        Enqueue(0);
        return this;
    }

    /// <summary>One frame: the keys go up.</summary>
    public ScriptedInput ReleaseKeys(params Key[] up)
    {
        keys.ExceptWith(up);
        Enqueue(0);
        return this;
    }

    /// <summary>The snapshot for the next frame (the current state once the queue is empty).</summary>
    public InputSnapshot Next() => queue.Count > 0 ? queue.Dequeue() : Snapshot(0);

    /// <summary>Feeds the next snapshot to <paramref name="input"/>.</summary>
    public void FeedNext(InputService input) => input.Feed(Next());

    /// <summary>Feeds the next snapshot and runs one frame of <paramref name="seconds"/>.</summary>
    public void Step(Runtime runtime, float seconds = 1f / 60f)
    {
        FeedNext(runtime.Input);
        runtime.Frame(seconds);
    }

    /// <summary>Runs frames until every queued snapshot has been played.</summary>
    public void Run(Runtime runtime, float seconds = 1f / 60f)
    {
        while (queue.Count > 0) Step(runtime, seconds);
    }

    private void Enqueue(float dx) => queue.Enqueue(Snapshot(dx));

    private InputSnapshot Snapshot(float dx)
    {
        var window = new Vector2(pointer.X, ScreenSize.Y - pointer.Y);
        return new InputSnapshot
        {
            PointerPosition = window,
            PrimaryHeld = held,
            MouseDeltaX = dx,
            KeysHeld = new HashSet<Key>(keys),
            ScreenSize = ScreenSize,
            TouchPosition = AsTouch && held ? window : null,
        };
    }
}
