using Flatpack.Engine.Rendering;
using Flatpack.Engine.Tweens;

/// <summary>
/// A pad's paid part: a bright square in the middle of the pad that grows with the share of the price paid,
/// so standing on a pad shows it filling. A pad that appears during play pops in.
/// </summary>
public class PayZoneFill : Component
{
    /// <summary>The filled square at full price, as a share of the pad.</summary>
    public const float FullShare = 0.8f;

    public UpgradeManager? zone;
    public MeshView? fill;
    /// <summary>The share shown now; it eases towards the paid share so single units glide.</summary>
    public float shown;

    protected internal override void OnStart()
    {
        // Zones built with the scene stand still; the next zone of a line, or a line that opens, pops up.
        if (Time.Now < 1f) return;
        Transform.LocalScale = new Vector3(0.55f, 0.55f, 0.55f);
        Transform.TweenScale(1f, 0.4f).SetEase(Ease.OutBack);
    }

    protected internal override void OnLateUpdate()
    {
        if (!zone.Exists() || !fill.Exists()) return;
        float target = zone.PaidFraction;
        shown += (target - shown) * Mathf.Clamp01(Time.DeltaTime * 14f);
        if (MathF.Abs(target - shown) < 0.002f) shown = target;
        // The square's area is the paid share.
        float side = PayZones.PadSize * FullShare * MathF.Sqrt(Mathf.Clamp01(shown));
        fill.Size = new Vector3(side, 1f, side);
        fill.Visible = shown > 0.001f;
    }
}
