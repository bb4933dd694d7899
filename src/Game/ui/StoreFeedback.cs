using Flatpack.Engine.Rendering;
using Flatpack.Engine.Tweens;

/// <summary>
/// What answers the player besides sound: "+N" where money is made and collected, bundles flying into a
/// pad while it is paid, and the burst of a completed purchase. Everything here is made of short-lived
/// objects without colliders, so it changes nothing in play.
/// </summary>
public static class StoreFeedback
{
    public static readonly Rgba MoneyText = Rgba.Hex("FFE066");
    /// <summary>At most one bundle flies into a pad per this many seconds, however fast it is paid.</summary>
    public const float BundleGap = 0.06f;

    private static MoneyRunLabel? run;
    private static float lastBundle = float.NegativeInfinity;

    /// <summary>A sale laid <paramref name="amount"/> on the desk stack at <paramref name="at"/>.</summary>
    public static void MoneyMade(Vector3 at, int amount)
    {
        if (amount <= 0 || Runtime.Current is null) return;
        FloatingText.Show("+" + NumberFormat.Short(amount), at + new Vector3(0, 1.3f, 0), 7f, 14f, 1.4f, MoneyText);
    }

    /// <summary>The player took <paramref name="amount"/> off a desk stack.</summary>
    public static void MoneyCollected(Transform player, int amount = 1)
    {
        if (Runtime.Current is null) return;
        if (!run.Exists())
        {
            var obj = new SceneObject("Money run");
            var label = obj.AddComponent<WorldLabel>();
            label.Size = 0.6f;
            label.Colour = MoneyText;
            label.OutlineColour = Rgba.Hex("1E1E1E");
            label.OutlineWidth = 0.1f;
            run = obj.AddComponent<MoneyRunLabel>();
            run.label = label;
        }
        run.follow = player;
        run.Add(amount);
    }

    /// <summary>One unit paid: a bundle flies from the player's hands into the pad and is gone.</summary>
    public static void BundleToPad(Vector3 from, Vector3 pad)
    {
        if (Runtime.Current is null) return;
        float now = Time.Now;
        if (now - lastBundle < BundleGap && now >= lastBundle) return;
        lastBundle = now;
        var bundle = new SceneObject("Paid bundle");
        bundle.Transform.Position = from + new Vector3(0, 1.3f, 0);
        // Turned a little each time, without drawing from the game's random numbers.
        bundle.Transform.Rotation = Rotation.Yaw((Time.FrameCount * 37) % 80 - 40);
        Look.Box(bundle, new Vector3(0.46f, 0.1f, 0.26f), Palette.Money, Vector3.Zero);
        Look.Box(bundle, new Vector3(0.1f, 0.105f, 0.265f), Palette.MoneyBand, Vector3.Zero);
        bundle.Transform.TweenPosition(pad + new Vector3(0, 0.1f, 0), 0.32f).SetEase(Ease.InBack);
        bundle.Transform.TweenScale(0.5f, 0.32f).SetEase(Ease.InQuad).OnComplete(() => World.Destroy(bundle));
    }

    /// <summary>A purchase completed at <paramref name="at"/>: confetti, a ring that pops out and fades, and <paramref name="word"/> (what it bought).</summary>
    public static void PurchaseBurst(Vector3 at, Rgba colour, string word = "UPGRADE!")
    {
        if (Runtime.Current is null) return;
        var burst = new SceneObject("Purchase burst");
        burst.Transform.Position = at + new Vector3(0, 0.3f, 0);
        var fx = burst.AddComponent<Flatpack.Engine.Effects.ParticleEffect>();
        fx.Burst = 48;
        fx.EmissionRate = 0;
        fx.Duration = 0.1f;
        fx.Lifetime = 0.9f;
        fx.StartSpeed = 5.5f;
        fx.Spread = 60f;
        fx.Gravity = 9f;
        fx.StartSize = 0.22f;
        fx.EndSize = 0.05f;
        fx.StartColor = colour.WithAlpha(255);
        fx.EndColor = Rgba.Hex("FFE066").WithAlpha(0);
        fx.DestroyWhenDone = true;
        fx.Play();

        var ring = new SceneObject("Purchase ring");
        ring.Transform.Position = at + new Vector3(0, 0.04f, 0);
        ring.Transform.LocalScale = new Vector3(0.3f, 1f, 0.3f);
        var disc = Look.Patch(ring, new Vector2(PayZones.PadSize, PayZones.PadSize), colour.WithAlpha(200), Vector3.Zero, RenderGroup.Zone);
        ring.Transform.TweenScale(new Vector3(1.6f, 1f, 1.6f), 0.45f).SetEase(Ease.OutBack);
        TweenFloat.To(ring, () => disc.Colour.A, a => disc.Colour = disc.Colour.WithAlpha((byte)Math.Clamp(a, 0, 255)), 0f, 0.6f)
            .SetEase(Ease.InQuad).OnComplete(() => World.Destroy(ring));
        FloatingText.Show(word, at + new Vector3(0, 1.6f, 0), 6f, 12f, 1.1f, Rgba.White);
    }
}
