using System.Collections;
using Flatpack.Engine.Input;

namespace Brisko.InputSystem;

/// <summary>
/// Gesture input for runner-style movement: a tap and four-way swipes recognised each frame, lane changes on
/// swipes and sideways steering by holding and sliding. The first manager created is the one in use.
/// </summary>
public class InputManager : Component
{
    /// <summary>How far a press must travel, in screen pixels, before it counts as a swipe.</summary>
    public const float SwipeThreshold = 100f;

    private static InputManager? registered;

    /// <summary>The manager in use, or null when none is registered or it was destroyed.</summary>
    public static InputManager? Instance
    {
        get => registered.OrNull();
        private set => registered = value;
    }

    /// <summary>A press began this frame.</summary>
    public static bool Tap;
    /// <summary>A swipe to the left was recognised this frame.</summary>
    public static bool SwipeLeft;
    /// <summary>A swipe to the right was recognised this frame.</summary>
    public static bool SwipeRight;
    /// <summary>A swipe upwards was recognised this frame.</summary>
    public static bool SwipeUp;
    /// <summary>A swipe downwards was recognised this frame.</summary>
    public static bool SwipeDown;

    /// <summary>A press is in progress and has not yet yielded a swipe.</summary>
    public bool isDragging;
    /// <summary>Screen position (y up) where the press began.</summary>
    public Vector2 startTouch;
    /// <summary>Pointer position minus <see cref="startTouch"/> this frame.</summary>
    public Vector2 swipeDelta;
    /// <summary>Current lane: +1 per accepted right swipe, -1 per accepted left swipe.</summary>
    public int swipeCount;
    /// <summary>A lane change is being animated; swipes meanwhile are ignored.</summary>
    public bool isMoving;
    /// <summary>Screen x of the finger at the previous hold-steering sample.</summary>
    public float _lastTouchedX;

    /// <summary>Creation step: becomes <see cref="Instance"/> unless one is set.</summary>
    protected internal override void OnCreate()
    {
        if (Instance is not null) return;
        Instance = this;
        // Flags left by a manager of an earlier run must not be read as this frame's gestures.
        Tap = SwipeLeft = SwipeRight = SwipeUp = SwipeDown = false;
    }

    /// <summary>Each frame: the gesture flags for this frame.</summary>
    protected internal override void OnUpdate() => DetectSwipe();

    /// <summary>A lane-change routine dies with this object's deactivation; the move is over then, not stuck.</summary>
    protected internal override void OnDisable() => isMoving = false;

    /// <summary>Sets <see cref="Tap"/> and the four swipe flags for this frame from the pointer and the first touch.</summary>
    public void DetectSwipe()
    {
        Tap = SwipeLeft = SwipeRight = SwipeUp = SwipeDown = false;
        var input = Object.Runtime.Input;

        if (input.PrimaryPressed) BeginPress(input.PointerPosition);
        else if (input.PrimaryReleased) Reset();

        if (input.TryGetTouch(out var touch))
        {
            if (touch.Phase == TouchPhase.Began) BeginPress(touch.Position);
            else if (touch.Phase == TouchPhase.Ended) Reset();
        }

        swipeDelta = Vector2.Zero;
        if (isDragging && input.PrimaryHeld) swipeDelta = input.PointerPosition - startTouch;

        if (swipeDelta.Length() > SwipeThreshold)
        {
            float x = swipeDelta.X, y = swipeDelta.Y;
            if (MathF.Abs(x) > MathF.Abs(y))
            {
                if (x < 0) SwipeLeft = true; else SwipeRight = true;
            }
            else
            {
                if (y < 0) SwipeDown = true; else SwipeUp = true;
            }
            // One drag yields at most one swipe until the next press.
            Reset();
        }
    }

    /// <summary>Clears <see cref="swipeDelta"/> and <see cref="startTouch"/> and ends the press.</summary>
    public void Reset()
    {
        startTouch = swipeDelta = Vector2.Zero;
        isDragging = false;
    }

    /// <summary>
    /// Called each frame by a swipe mover: on this frame's right or left swipe, starts a lane change of
    /// <paramref name="unitDistance"/> along world x lasting <paramref name="duration"/>, within the lane limits.
    /// Nothing happens while a lane change is moving.
    /// </summary>
    public void SwipeToMoveInput(Transform playerPosition, float unitDistance, float duration, int leftSwipeLimit, int rightSwipeLimit)
    {
        if (isMoving) return;
        if (SwipeRight)
        {
            if (swipeCount >= Math.Abs(rightSwipeLimit)) return;
            swipeCount++;
            StartRoutine(MoveHorizontalRoutine(playerPosition, duration, Vector3.UnitX * unitDistance));
        }
        else if (SwipeLeft && swipeCount > -Math.Abs(leftSwipeLimit))
        {
            swipeCount--;
            StartRoutine(MoveHorizontalRoutine(playerPosition, duration, -Vector3.UnitX * unitDistance));
        }
    }

    /// <summary>
    /// The lane change, one step per frame: x blends from the start towards start + <paramref name="direction"/>
    /// by elapsed / <paramref name="totalDuration"/>; y and z are kept. The last blend written is the one below the
    /// duration, so the move ends just short of the lane.
    /// </summary>
    public IEnumerator MoveHorizontalRoutine(Transform playerTransform, float totalDuration, Vector3 direction)
    {
        var start = playerTransform.Position;
        var target = start + direction;
        float elapsed = 0f;
        while (elapsed < totalDuration)
        {
            // The mover may be gone before its lane change ends.
            if (!playerTransform.Object.Exists()) break;
            isMoving = true;
            float x = start.X + (target.X - start.X) * Mathf.Clamp01(elapsed / totalDuration);
            Log.Info(string.Format("target X : {0}", x));
            var p = playerTransform.Position;
            playerTransform.Position = new Vector3(x, p.Y, p.Z);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        isMoving = false;
    }

    /// <summary>
    /// Called each frame by a hold mover: the position steered sideways by the finger's (or the held mouse's)
    /// horizontal movement, x clamped to [<paramref name="minX"/>, <paramref name="maxX"/>]. The caller applies it.
    /// </summary>
    public Vector3 HoldToMoveHorizontalInput(Transform playerTransform, float minX, float maxX, float xSpeed)
    {
        var input = Object.Runtime.Input;
        float axis = 0f;
        if (input.TryGetTouch(out var touch))
        {
            if (touch.Phase == TouchPhase.Began) _lastTouchedX = touch.Position.X;
            else if (touch.Phase == TouchPhase.Moved)
            {
                axis = (touch.Position.X - _lastTouchedX) * 5f / input.ScreenSize.X;
                _lastTouchedX = touch.Position.X;
            }
        }
        // A mouse slide is scaled like a finger's, so the same slide steers alike on every screen.
        else if (input.PrimaryHeld) axis = input.MouseDeltaX * 5f / input.ScreenSize.X;

        var p = playerTransform.Position;
        return new Vector3(Mathf.Clamp(p.X + axis * xSpeed * Time.DeltaTime, minX, maxX), p.Y, p.Z);
    }

    private void BeginPress(Vector2 at)
    {
        Tap = true;
        isDragging = true;
        startTouch = at;
    }
}
