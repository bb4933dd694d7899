using System.Collections;
using Brisko;

/// <summary>
/// Moves the player character where the joystick points, relative to the camera, at the end of every frame;
/// picks the walk or idle animation and the running particle; slows a loaded player down inside a room's
/// placing zone. Its presence on a body is how zones recognise the player.
/// </summary>
public class PlayerMovementJoystickExample : Component
{
    /// <summary>Tag of the rooms' placing zones.</summary>
    public const string PlacingZoneTag = "placingZone";

    public float slowedPlayerSpeed = 1.5f;
    public float exSpeed;
    public AnimationController? anim;
    public SceneObject?[] playerMesh = System.Array.Empty<SceneObject?>();
    public NavAgent? _agent;
    public ParticleEffect? runningParticle;
    public ParticleEffect? upgradeParticle;
    public Vector2 joystickInput;

    private PlayerStatsController? stats;
    private Body? body;
    private Routine? frameEnd;
    private bool started;
    // Colliders of this body inside each placing zone: a body of several colliders enters a zone once per
    // collider, and only the first entry may remember the speed (later ones would catch the slowed one).
    private readonly Dictionary<Collider, int> placingContacts = new();

    /// <summary>Only one touch is tracked while the player steers; finds the player's stats and agent.</summary>
    protected internal override void OnCreate()
    {
        Object.Runtime.Input.MultiTouchEnabled = false;
        stats = GetComponent<PlayerStatsController>();
        _agent ??= GetComponent<NavAgent>();
    }

    /// <summary>Looks up the body (not driven here) and starts the end-of-frame movement.</summary>
    protected internal override void OnStart()
    {
        body = GetComponent<Body>();
        started = true;
        frameEnd = StartRoutine(MoveAtFrameEnd());
    }

    /// <summary>A player shown again after being hidden moves again.</summary>
    protected internal override void OnEnable()
    {
        if (started && (frameEnd is null || frameEnd.IsDone)) frameEnd = StartRoutine(MoveAtFrameEnd());
    }

    /// <summary>Entering a placing zone remembers the speed to return to.</summary>
    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(PlacingZoneTag) || stats is null) return;
        placingContacts.TryGetValue(other, out int inside);
        placingContacts[other] = inside + 1;
        if (inside == 0) exSpeed = stats.moveSpeed;
    }

    /// <summary>Inside a placing zone: slowed and hidden while carrying, remembered speed and shown otherwise.</summary>
    protected internal override void OnTriggerStay(Collider other)
    {
        if (!other.Object.CompareTag(PlacingZoneTag) || stats is null) return;
        bool carrying = stats.ownPackageList.Count > 0;
        ShowMesh(!carrying);
        stats.moveSpeed = carrying ? slowedPlayerSpeed : exSpeed;
    }

    /// <summary>Leaving a placing zone shows the character and restores the remembered speed.</summary>
    protected internal override void OnTriggerExit(Collider other)
    {
        if (!other.Object.CompareTag(PlacingZoneTag) || stats is null) return;
        if (placingContacts.TryGetValue(other, out int inside))
        {
            // Another collider of this body is still inside: the body has not left yet.
            if (inside > 1)
            {
                placingContacts[other] = inside - 1;
                return;
            }
            placingContacts.Remove(other);
        }
        ShowMesh(true);
        stats.moveSpeed = exSpeed;
    }

    private IEnumerator MoveAtFrameEnd()
    {
        while (true)
        {
            yield return WaitEndOfFrame.Instance;
            Move();
        }
    }

    /// <summary>One frame's steering: destination one unit ahead, speed, animation and running particle.</summary>
    internal void Move()
    {
        joystickInput = BriskoUtility.RigidBodyJoystickInput(Transform, true);
        var agent = _agent;
        if (agent.Exists())
        {
            agent.SetDestination(Transform.Position + new Vector3(joystickInput.X, 0f, joystickInput.Y));
            if (stats is not null) agent.Speed = stats.moveSpeed;
        }

        bool moving = agent.Exists() && agent.Velocity.Length() > 0f;
        bool carrying = stats is not null && stats.ownPackageList.Count > 0;
        anim?.SetAnimation((moving, carrying) switch
        {
            (true, false) => AnimType.NormalWalk,
            (true, true) => AnimType.CarryingWalk,
            (false, false) => AnimType.Idle,
            _ => AnimType.CarryingIdle,
        });

        var particle = runningParticle;
        if (!particle.Exists()) return;
        if (moving && !particle.IsPlaying) particle.Play();
        else if (!moving && particle.IsPlaying) particle.Stop();
    }

    private void ShowMesh(bool visible)
    {
        foreach (var part in playerMesh)
            if (part.Exists()) part.SetActive(visible);
    }
}
