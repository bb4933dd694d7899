/// <summary>
/// Keeps a pad's title and price off the player: while the player stands on the pad the price rises above the
/// player's head (so it stays in view while it counts down) and the title fades; both settle back when the
/// player leaves.
/// </summary>
public class PayZoneLabels : Component
{
    /// <summary>Offsets of the price and the title while the player stands on the pad, world units up.</summary>
    public const float PriceLifted = 2.5f, TitleLifted = 3.2f;

    public WorldLabel? price, title;
    public float priceRest, titleRest;
    /// <summary>0 at rest, 1 fully lifted.</summary>
    public float lift;
    /// <summary>How far the title has faded, 0 to 1: at an even pace, so it never drops a visible step in one frame.</summary>
    public float titleFade;

    /// <summary>Seconds the title takes to fade out or back in.</summary>
    public const float TitleFadeSeconds = 0.3f;

    private PlayerStatsController? player;

    protected internal override void OnLateUpdate()
    {
        if (!player.Exists()) player = World.Find<PlayerStatsController>();
        float target = player.Exists() && IsOnPad(player.Transform.Position) ? 1f : 0f;
        lift += (target - lift) * Mathf.Clamp01(Time.DeltaTime * 12f);
        if (MathF.Abs(target - lift) < 0.01f) lift = target;
        Place(price, priceRest, PriceLifted);
        Place(title, titleRest, TitleLifted);
        titleFade = Mathf.MoveTowards(titleFade, target, Time.DeltaTime / TitleFadeSeconds);
        if (title.Exists()) title.Alpha = 1f - titleFade;
    }

    /// <summary>True when <paramref name="p"/> is over the pad (a little beyond its edge counts: the body is wide).</summary>
    public bool IsOnPad(Vector3 p)
    {
        var c = Transform.Position;
        float half = PayZones.PadSize * 0.5f + 0.25f;
        return MathF.Abs(p.X - c.X) <= half && MathF.Abs(p.Z - c.Z) <= half;
    }

    private void Place(WorldLabel? label, float rest, float lifted)
    {
        if (!label.Exists()) return;
        var o = label.Offset;
        label.Offset = new Vector3(o.X, rest + (lifted - rest) * lift, o.Z);
    }
}
