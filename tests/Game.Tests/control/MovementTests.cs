/*
 * Checks the way from the joystick's vector to a walking character: the turn by the camera's
 * heading, the easing of the body, the destination given to the navigation agent, and the
 * animation, dust and speed that follow. The constructor builds joystick, camera and player and
 * wires the player's references by hand. Some tests run whole frames; others call Move or the
 * trigger handlers directly, so that velocity and load are just what the test has set. The load is
 * what stats.ownPackageList holds, and the placing zones change stats.moveSpeed.
 */
using System.Numerics;
using Brisko;
using Brisko.InputSystem;
using Flatpack.Engine;
using Flatpack.Engine.Animation;
using Flatpack.Engine.Cameras;
using Flatpack.Engine.Effects;
using Flatpack.Engine.Input;
using Flatpack.Engine.Navigation;
using Flatpack.Engine.Physics;

namespace Game.Tests.control;

public sealed class MovementTests : IDisposable
{
    private readonly Runtime rt = new(new RuntimeOptions { Seed = 1, Strict = true });
    private readonly JoystickMovement joystick;
    private readonly SceneObject camera;
    private readonly SceneObject player;
    private readonly PlayerMovementJoystickExample movement;
    private readonly PlayerStatsController stats;
    private readonly NavAgent agent;
    private readonly Animator animator;
    private readonly SceneObject mesh;

    /// <summary>
    /// The stats, agent and animator are added to the player before the movement component, and its
    /// public references are filled in before a test runs the first frame.
    /// </summary>
    public MovementTests()
    {
        joystick = new SceneObject("Joystick").AddComponent<JoystickMovement>();
        camera = new SceneObject("Main camera");
        camera.AddComponent<Camera>();
        player = new SceneObject("Player");
        // Away from the origin, so that a destination given relative to the player cannot pass for
        // a world position.
        player.Transform.Position = new Vector3(5, 0, 5);
        stats = player.AddComponent<PlayerStatsController>();
        agent = player.AddComponent<NavAgent>();
        animator = player.AddComponent<Animator>().WithStates("Walking", "WalkHolding", "IdleRegular", "CarryingIdle");
        mesh = new SceneObject("Body mesh", player.Transform);
        movement = player.AddComponent<PlayerMovementJoystickExample>();
        movement.anim = player.AddComponent<AnimationController>();
        movement.anim.myAnim = animator;
        movement.runningParticle = new SceneObject("Running dust", player.Transform).AddComponent<ParticleEffect>();
        movement.playerMesh = new SceneObject?[] { mesh };
    }

    public void Dispose() => rt.Dispose();

    private static void AssertClose(Vector2 expected, Vector2 actual)
        => Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 1f)]
    [InlineData(45f, 0f, 1f, 0.70710677f, 0.70710677f)]
    [InlineData(90f, 0f, 1f, 1f, 0f)]
    [InlineData(180f, 0f, 1f, 0f, -1f)]
    [InlineData(180f, 0.6f, 0.8f, -0.6f, -0.8f)]
    [InlineData(0f, -0.6f, 0.8f, -0.6f, 0.8f)]
    public void Joystick_up_follows_the_cameras_heading(float yaw, float jx, float jy, float wx, float wz)
    {
        // The camera is also tilted down by 50 degrees, which must not shorten the result. At yaw
        // 45, up (0, 1) becomes (sin 45, cos 45) = (0.707, 0.707) in world x and z; at yaw 180
        // both signs flip, so (0.6, 0.8) becomes (-0.6, -0.8).
        camera.Transform.Rotation = Rotation.Euler(50f, yaw, 0f);
        joystick.joystickVector = new Vector2(jx, jy);
        var before = player.Transform.Forward;

        var direction = BriskoUtility.RigidBodyJoystickInput(player.Transform, canRotate: false);

        AssertClose(new Vector2(wx, wz), direction);
        // With canRotate false the direction is only returned and the character keeps facing as
        // before.
        Assert.Equal(before, player.Transform.Forward);
    }

    [Fact]
    public void Turning_eases_the_character_towards_the_direction()
    {
        joystick.joystickVector = new Vector2(1, 0.0001f);
        rt.Frame(1f / 60f); // delta 1/60: half way (weight 0.5) each call
        var start = player.Transform.Forward;
        BriskoUtility.RigidBodyJoystickInput(player.Transform, canRotate: true);
        // The camera has no rotation here, so the joystick's x and y are world x and z unchanged.
        // Half way from (0, 0, 1) towards nearly (1, 0, 0) is about (0.5, 0, 0.5), and normalising
        // gives 0.707 each.
        var expected = Vector3.Normalize(Vector3.Lerp(start, new Vector3(1, 0, 0.0001f), 0.5f));
        Assert.True(Vector3.Distance(expected, player.Transform.Forward) < 1e-3f);
    }

    [Fact]
    public void Without_a_joystick_the_error_is_logged_and_nothing_moves()
    {
        World.Destroy(joystick.Object);
        rt.Frame(1f / 60f);
        // Counted after the frame, so that errors logged while it ran are left out and the direct
        // call below accounts for exactly one more.
        int before = rt.Log.History.Count(l => l == BriskoUtility.NoJoystickError);

        Assert.Equal(Vector2.Zero, BriskoUtility.RigidBodyJoystickInput(player.Transform, true));
        Assert.Equal(before + 1, rt.Log.History.Count(l => l == BriskoUtility.NoJoystickError));
        Assert.Equal("JoystickMovement is not assigned in inspector in Joystick prefab!! Please assign it", BriskoUtility.NoJoystickError);
    }

    [Fact]
    public void At_the_end_of_each_frame_the_agent_is_sent_one_unit_ahead_at_the_players_speed()
    {
        Assert.False(rt.Input.MultiTouchEnabled);
        camera.Transform.Rotation = Rotation.Euler(50f, 180f, 0f);
        stats.moveSpeed = 3.4f;
        var keys = new ScriptedInput();
        keys.HoldKeys(Key.W).Run(rt);

        // W is up on the joystick, and the camera's yaw of 180 turns it into world -z. The
        // destination is therefore the player's position plus (0, 0, -1).
        var ahead = agent.Destination - player.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(0, 0, -1), ahead) < 1e-4f, ahead.ToString());
        Assert.Equal(3.4f, agent.Speed);
        AssertClose(new Vector2(0, -1), movement.joystickInput);

        keys.ReleaseKeys(Key.W).Run(rt);
        // With no input the destination is the player's own position, so the agent has nowhere
        // left to go.
        Assert.Equal(player.Transform.Position, agent.Destination);
        Assert.Equal(Vector2.Zero, movement.joystickInput);
    }

    [Theory]
    [InlineData(true, false, "Walking", true)]
    [InlineData(true, true, "WalkHolding", true)]
    [InlineData(false, false, "IdleRegular", false)]
    [InlineData(false, true, "CarryingIdle", false)]
    public void Animation_and_running_dust_follow_velocity_and_load(bool moving, bool carrying, string state, bool dust)
    {
        // A single package in the list is enough to switch to the carrying states.
        if (carrying) stats.ownPackageList.Add(new SceneObject("Box").AddComponent<Package>());
        // From the opposite state, so every case is a change.
        agent.Velocity = moving ? Vector3.Zero : new Vector3(0, 0, 2);
        movement.Move();
        agent.Velocity = moving ? new Vector3(0.5f, 0, 0) : Vector3.Zero;
        // Move reads the velocity just assigned. No frame runs in between, so the agent cannot
        // replace it; 0.5 along x already counts as walking.
        movement.Move();

        Assert.Equal(state, animator.CurrentState);
        Assert.Equal(dust, movement.runningParticle!.IsPlaying);
    }

    /// <summary>
    /// Builds a trigger collider to hand to the OnTrigger methods directly, without a physics step.
    /// The object's name is the same for all zones, so the tag alone tells them apart.
    /// </summary>
    private Collider Zone(string tag)
    {
        var zone = new SceneObject("Bedroom placing trigger") { Tag = tag };
        var c = zone.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        return c;
    }

    [Fact]
    public void A_loaded_player_slows_down_and_hides_in_a_placing_zone_and_gets_the_remembered_speed_back()
    {
        var zone = Zone("placingZone");
        stats.moveSpeed = 3f;
        var boxes = new[] { new SceneObject("Box 1").AddComponent<Package>(), new SceneObject("Box 2").AddComponent<Package>() };
        stats.ownPackageList.AddRange(boxes);

        movement.OnTriggerEnter(zone);
        movement.OnTriggerStay(zone);
        // Entering stores the speed 3 in exSpeed; staying with a load halves it to 1.5 and hides
        // the mesh.
        Assert.Equal((3f, 1.5f, false), (movement.exSpeed, stats.moveSpeed, mesh.ActiveSelf));

        stats.ownPackageList.Clear(); // the room unpacked both
        // An empty load ends the effect while the player is still inside: staying is enough to
        // bring back speed and mesh.
        movement.OnTriggerStay(zone);
        Assert.Equal((3f, true), (stats.moveSpeed, mesh.ActiveSelf));

        stats.ownPackageList.Add(boxes[0]);
        movement.OnTriggerStay(zone);
        // Loaded again, the player is slowed once more, and this time leaving does the restoring,
        // although the box is still carried.
        movement.OnTriggerExit(zone);
        Assert.Equal((3f, true), (stats.moveSpeed, mesh.ActiveSelf));
    }

    [Fact]
    public void A_speed_upgrade_bought_inside_a_placing_zone_is_overwritten_on_leaving()
    {
        var zone = Zone("placingZone");
        stats.moveSpeed = 3f;
        stats.ownPackageList.Add(new SceneObject("Box").AddComponent<Package>());
        movement.OnTriggerEnter(zone);
        movement.OnTriggerStay(zone);

        stats.moveSpeed = 3.1f; // the carry upgrade
        movement.OnTriggerExit(zone);

        // Leaving writes back the 3 remembered on entry, whatever moveSpeed has become meanwhile,
        // so 3.1 does not last.
        Assert.Equal(3f, stats.moveSpeed);
    }

    [Fact]
    public void Other_zones_leave_speed_and_mesh_alone()
    {
        var zone = Zone("Trash");
        stats.moveSpeed = 3f;
        // A value unlike moveSpeed shows both mistakes: a wrongly handled entry would turn the 9
        // into 3, and a wrongly handled exit would copy 9 into moveSpeed.
        movement.exSpeed = 9f;
        stats.ownPackageList.Add(new SceneObject("Box").AddComponent<Package>());

        movement.OnTriggerEnter(zone);
        movement.OnTriggerStay(zone);
        movement.OnTriggerExit(zone);

        Assert.Equal((3f, 9f, true), (stats.moveSpeed, movement.exSpeed, mesh.ActiveSelf));
    }
}
