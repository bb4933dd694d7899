/// <summary>Moves the player character where the joystick points, relative to the camera.</summary>
public class PlayerMovementJoystickExample : Component
{
    public float slowedPlayerSpeed = 1.5f;
    public float exSpeed;
    public AnimationController? anim;
    public SceneObject?[] playerMesh = System.Array.Empty<SceneObject?>();
    public NavAgent? _agent;
    public ParticleEffect? runningParticle;
    public ParticleEffect? upgradeParticle;
    public Vector2 joystickInput;
}
