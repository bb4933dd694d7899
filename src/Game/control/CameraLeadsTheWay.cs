/// <summary>
/// Frames the way ahead: the followed point sits a little beyond the player, up the screen, so the player
/// stands below the centre with more of the store in front than behind, and it leans gently towards where
/// the player walks. Other targets (the tutorial's glides) are framed as they are.
/// </summary>
public class CameraLeadsTheWay : Component
{
    /// <summary>How far up the screen the followed point sits beyond the player, world units along the floor.</summary>
    public const float Ahead = 2.6f;
    /// <summary>How far it leans towards the walking direction at full speed, and how fast it settles.</summary>
    public const float Lean = 1.5f, Settle = 0.6f;

    public FollowCamera? follow;
    public Transform? player;
    /// <summary>The scene's own offset (height over the target).</summary>
    public Vector3 baseOffset;
    private Vector3 lean;
    private Vector3 lastPosition;
    private bool seen;

    protected internal override void OnStart()
    {
        if (follow.Exists()) baseOffset = follow.Offset;
        Apply(0f);
    }

    protected internal override void OnLateUpdate() => Apply(Time.DeltaTime);

    private void Apply(float dt)
    {
        if (!follow.Exists()) return;
        bool onPlayer = player is not null && player.Object.Exists() && ReferenceEquals(follow.Follow, player);
        if (!onPlayer)
        {
            follow.Offset = baseOffset;
            seen = false;
            return;
        }
        // Up the screen is the view's heading laid on the floor.
        float yaw = follow.Yaw * Mathf.Deg2Rad;
        var up = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var position = player!.Position;
        if (seen && dt > 0f)
        {
            var velocity = (position - lastPosition) / dt;
            velocity.Y = 0f;
            float speed = velocity.Length();
            var want = speed > 0.2f ? velocity / speed * Lean * MathF.Min(1f, speed / 4f) : Vector3.Zero;
            lean += (want - lean) * (1f - MathF.Exp(-dt / Settle));
        }
        lastPosition = position;
        seen = true;
        follow.Offset = baseOffset + up * Ahead + lean;
    }
}
