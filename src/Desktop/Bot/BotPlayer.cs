using System.Numerics;
using Flatpack.Engine;
using Flatpack.Engine.Cameras;
using Flatpack.Engine.Input;

namespace Flatpack.Desktop.Bot;

/// <summary>
/// The autoplay player. Each frame, before the frame runs, the host asks it for the input to feed; it plays
/// only through that input, as a person at the window would: it reads the store to decide, walks by pushing
/// the joystick (turned by the camera's yaw) along a navigation path, and lets go once it stands in the zone
/// it was heading for.
/// </summary>
public sealed class BotPlayer
{
    /// <summary>The bot decides afresh every this many frames; it steers every frame.</summary>
    public const int DecideEveryFrames = 6;

    private readonly IStoreView view;
    private readonly IJoystickDriver driver;
    private readonly BotPlanner planner;
    private readonly PathFollower follower = new();
    private StoreSnapshot snapshot = StoreSnapshot.NotReady;
    private long frame;
    private float now;
    private bool standing;

    /// <param name="view">Where the store is read from (default: the live scene).</param>
    /// <param name="driver">How the joystick is pushed (default: held WASD keys).</param>
    /// <param name="planner">The plan (default settings when null).</param>
    public BotPlayer(IStoreView? view = null, IJoystickDriver? driver = null, BotPlanner? planner = null)
    {
        this.view = view ?? new StoreView();
        this.driver = driver ?? new KeyJoystickDriver();
        this.planner = planner ?? new BotPlanner();
    }

    /// <summary>Window size the bot's input reports.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);
    /// <summary>Inside a zone the bot lets go this far in from its edge (units).</summary>
    public float StopMargin { get; set; } = 0.45f;
    /// <summary>The goal being pursued.</summary>
    public BotGoal Goal => planner.Current;
    /// <summary>The store as last read.</summary>
    public StoreSnapshot Snapshot => snapshot;
    /// <summary>The path follower, for counts of plans and side-steps.</summary>
    public PathFollower Follower => follower;
    /// <summary>The joystick direction (screen, y up) pushed on the last frame; zero when let go.</summary>
    public Vector2 LastPush { get; private set; }

    /// <summary>
    /// Called by the host once per frame before <see cref="Runtime.Frame"/> with that frame's length; answers
    /// the snapshot to feed (<c>runtime.Input.Feed</c>). Use <see cref="Drive"/> to do both.
    /// </summary>
    public InputSnapshot Next(Runtime runtime, float frameSeconds)
    {
        if (frame++ % DecideEveryFrames == 0)
        {
            snapshot = view.Read(runtime);
            planner.Decide(snapshot, now);
        }
        now += frameSeconds;
        LastPush = Push(runtime, frameSeconds);
        return Answer(driver.Next(LastPush, ScreenSize));
    }

    /// <summary>Seconds a panel that asks for a press is read before the bot presses Enter: the away offer, the figures.</summary>
    public const float ReadingSeconds = 1f, FiguresReadingSeconds = 3f;

    private float panelSince = float.NaN;
    private bool enterDown;

    // A panel that waits for the player (time away to collect, the finished store) is read, then Enter is
    // pressed once and let go, as at the keyboard.
    private InputSnapshot Answer(InputSnapshot input)
    {
        float reading = StoreFinish.Instance?.figures.OrNull()?.IsOpen == true ? FiguresReadingSeconds : ReadingSeconds;
        if (!PanelWaiting())
        {
            panelSince = float.NaN;
            enterDown = false;
            return input;
        }
        if (float.IsNaN(panelSince)) panelSince = now;
        enterDown = !enterDown && now - panelSince >= reading;
        if (!enterDown) return input;
        var keys = new HashSet<Key>(input.KeysHeld) { Key.Enter };
        return input with { KeysHeld = keys };
    }

    private static bool PanelWaiting() =>
        AwayEarnings.Instance?.panel.OrNull()?.IsOpen == true || StoreFinish.Instance?.figures.OrNull()?.IsOpen == true;

    /// <summary>Feeds this frame's input and runs the frame.</summary>
    public void Drive(Runtime runtime, float frameSeconds)
    {
        runtime.Input.Feed(Next(runtime, frameSeconds));
        runtime.Frame(frameSeconds);
    }

    private Vector2 Push(Runtime runtime, float dt)
    {
        var goal = planner.Current;
        if (goal.Kind == BotGoalKind.Idle || view.PlayerPosition(runtime) is not { } at)
        {
            standing = true;
            return Vector2.Zero;
        }
        // Let go well inside, walk again only once pushed out: standing still is what the zones ask for.
        if (goal.Spot.Contains(at, StopMargin) || (standing && goal.Spot.Contains(at, 0.05f)))
        {
            standing = true;
            follower.Rest();
            return Vector2.Zero;
        }
        if (standing) follower.Forget();
        standing = false;
        var world = follower.Steer(runtime.Navigation, at, goal.Spot.Aim, dt);
        return JoystickDirection.ForWorld(world.X, world.Y, CameraSystem.MainYaw);
    }
}
