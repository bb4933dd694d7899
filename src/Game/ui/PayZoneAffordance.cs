using Flatpack.Engine.Audio;
using Flatpack.Engine.Navigation;

/// <summary>
/// What a pad asks of the balance, at a glance: its price turns gold and glows softly while the balance covers
/// what is left of it, and stays white while it does not. The glow is in the colour alone: a price that changed
/// size would shift the labels laid out round it. A player who stands still on a pad with an empty balance
/// gets an answer instead of nothing: a soft low sound, and the price and the balance turn orange and give a
/// short shake, once each time the balance runs dry there (leaving the pad or any money coming in re-arms it).
/// </summary>
public class PayZoneAffordance : Component
{
    public static readonly Rgba PriceColour = Rgba.White, AffordableColour = StoreFeedback.MoneyText, ShortColour = StackCountLabel.FullColour;
    /// <summary>The lightest the gold glows to, and how often.</summary>
    public static readonly Rgba GlowColour = Rgba.Hex("FFF6C8");
    public const float GlowHz = 1.1f;
    /// <summary>Seconds the player must stand still on the pad before an empty balance is told, and how long the price stays orange (it swings in the first half).</summary>
    public const float StillSeconds = 0.25f, ShakeSeconds = 0.8f;
    /// <summary>How far the price swings while it shakes, world units.</summary>
    public const float ShakeReach = 0.09f;

    public UpgradeManager? zone;
    public PayZoneLabels? labels;

    private PlayerStatsController? player;
    private float time, still, shake;
    private bool told;

    /// <summary>True while the balance covers the rest of the price.</summary>
    public bool Affordable => zone.Exists() && zone.upgradeCost > 0 && MoneyManager.MyMoney >= zone.upgradeCost;

    /// <summary>True from the moment an empty balance was told until the shake has run out.</summary>
    public bool Shaking => shake > 0f;

    /// <summary>How many times this pad told the player the balance is empty.</summary>
    public int TimesTold { get; private set; }

    protected internal override void OnStart()
    {
        zone ??= GetComponent<UpgradeManager>();
        labels ??= GetComponent<PayZoneLabels>();
    }

    protected internal override void OnLateUpdate()
    {
        float dt = Time.DeltaTime;
        time += dt;
        WatchForEmptyBalance(dt);
        var price = labels?.price;
        if (!price.Exists()) return;
        bool affordable = Affordable;
        float glow = 0.5f - 0.5f * MathF.Cos(time * GlowHz * 2f * MathF.PI);
        price.Colour = shake > 0f ? ShortColour : affordable ? Rgba.Lerp(AffordableColour, GlowColour, glow) : PriceColour;
        var o = price.Offset;
        float fade = MathF.Max(0f, 2f * shake / ShakeSeconds - 1f);
        float swing = ShakeReach * fade * fade * MathF.Sin(shake * 38f);
        price.Offset = new Vector3(swing, o.Y, o.Z);
        shake = MathF.Max(0f, shake - dt);
    }

    private void WatchForEmptyBalance(float dt)
    {
        if (!player.Exists()) player = World.Find<PlayerStatsController>();
        bool onPad = player.Exists() && labels is not null && labels.IsOnPad(player.Transform.Position);
        if (!onPad || MoneyManager.MyMoney > 0 || !zone.Exists() || zone.upgradeCost <= 0)
        {
            still = 0f;
            if (!onPad || MoneyManager.MyMoney > 0) told = false;
            return;
        }
        // The same stillness the pad asks before it takes a unit.
        var agent = player!.GetComponent<NavAgent>() ?? player._agent.OrNull();
        still = agent is not null && agent.Velocity.Length() >= 0.1f ? 0f : still + dt;
        if (told || still < StillSeconds) return;
        told = true;
        shake = ShakeSeconds;
        TimesTold++;
        Sound.Play(SoundCues.MoneyShort);
        BalanceNudge.Shake();
    }
}
