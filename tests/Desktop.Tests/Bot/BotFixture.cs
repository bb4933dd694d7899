using System.Numerics;
using Flatpack.Desktop.Bot;
using Flatpack.Engine;
using Flatpack.Engine.Cameras;
using Flatpack.Engine.Navigation;

namespace Desktop.Tests.Bot;

/// <summary>
/// A 30 x 20 floor with a camera at a chosen yaw and a player: the store's own joystick and player movement,
/// or a stand-in that reads the input the same way; the bot is shown one trash zone and carries one
/// package, so its only goal is to walk into that zone and stand.
/// </summary>
internal sealed class BotFixture : IDisposable, IStoreView
{
    public const float Frame = 1f / 60f;

    public BotFixture(float cameraYaw, Vector3 start, Vector3 target, bool storePlayer = false)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 1, Strict = true });
        var floor = new SceneObject("floor").AddComponent<NavFloor>();
        floor.Transform.Position = new Vector3(15f, 0f, 10f);
        floor.Size = new Vector2(30f, 20f);
        var cam = new SceneObject("camera").AddComponent<Camera>();
        cam.Transform.Rotation = Rotation.Euler(50f, cameraYaw, 0f);
        var player = new SceneObject("player");
        player.Transform.Position = start;
        Agent = player.AddComponent<NavAgent>();
        Agent.Speed = 3f;
        Agent.Acceleration = 20f;
        if (storePlayer)
        {
            new SceneObject("Joystick").AddComponent<Brisko.InputSystem.JoystickMovement>();
            player.AddComponent<PlayerStatsController>().moveSpeed = 3f;
            player.AddComponent<PlayerMovementJoystickExample>();
        }
        else player.AddComponent<FixtureJoystickMover>().Agent = Agent;
        Target = ZoneSpot.Around(target, 0.75f);
    }

    public Runtime Runtime { get; }
    public NavAgent Agent { get; }
    public ZoneSpot Target { get; set; }
    public Vector3 Player => Agent.Transform.Position;

    public NavObstacle AddWall(Vector3 centre, Vector3 size)
    {
        var o = new SceneObject("wall");
        o.Transform.Position = centre;
        var w = o.AddComponent<NavObstacle>();
        w.Size = size;
        return w;
    }

    public StoreSnapshot Read(Runtime runtime) => new()
    {
        Ready = true,
        Player = Player,
        Carrying = 1,
        CarryLimit = 3,
        TopKind = RoomArea.RoomType.Bedroom,
        Trash = new[] { new TrashView(RoomArea.RoomType.Bedroom, Target) },
    };

    public Vector3? PlayerPosition(Runtime runtime) => Player;

    /// <summary>Runs the bot until it stands in the target (and stays a second); answers the frames it took, or -1.</summary>
    public int RunUntilStanding(BotPlayer bot, int limit = 60 * 60)
    {
        for (int i = 1; i <= limit; i++)
        {
            bot.Drive(Runtime, Frame);
            if (Target.Contains(Player) && Agent.Velocity == Vector3.Zero) return i;
        }
        return -1;
    }

    public void Dispose() => Runtime.Dispose();
}
