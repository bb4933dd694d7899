/// <summary>
/// A red chevron on the floor beside the player's feet that points at where the tutorial's line sends the
/// player, shown while that place is more than a few steps away, so the way is plain even when the place
/// itself is out of view. It glides out and back along its heading to catch the eye.
/// </summary>
public class TutorialPointer : Component
{
    /// <summary>Flat distance beyond which the chevron shows, and how far from the feet it stands, world units.</summary>
    public const float ShowBeyond = 3.5f, Radius = 1.5f;
    /// <summary>How far it glides out and back, world units, and how often, cycles per second.</summary>
    public const float Swing = 0.25f, Speed = 1.2f;

    /// <summary>The chevron itself (pointing along its local +z), shown and hidden here.</summary>
    public SceneObject? chevron;
    private TutorialPrompt? prompt;
    private Transform? player;
    private float time;

    /// <summary>True while the chevron is up.</summary>
    public bool Showing => chevron.Exists() && chevron.ActiveSelf;

    protected internal override void OnStart()
    {
        prompt = World.Find<TutorialPrompt>();
        player = World.Find<PlayerStatsController>()?.Transform;
        Place();
    }

    protected internal override void OnLateUpdate()
    {
        time += Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        if (!chevron.Exists()) return;
        var target = prompt.Exists() ? prompt.Target : null;
        bool show = target is not null && target.Object.Exists() && player is not null && player.Object.Exists();
        Vector3 way = default;
        float far = 0f;
        if (show)
        {
            way = target!.Position - player!.Position;
            way.Y = 0f;
            far = way.Length();
            show = far > ShowBeyond;
        }
        if (chevron.ActiveSelf != show) chevron.SetActive(show);
        if (!show) return;
        way /= far;
        float swing = Swing * (0.5f + 0.5f * MathF.Sin(time * Speed * 2f * MathF.PI));
        var feet = player!.Position;
        Transform.Position = new Vector3(feet.X, 0f, feet.Z) + way * (Radius + swing);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(way.X, way.Z));
    }
}
