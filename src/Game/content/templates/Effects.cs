/// <summary>The store's particle effects: bursts for upgrades, trash and placement, the running puff.</summary>
public static class Effects
{
    /// <summary>A gold burst that plays on demand (a carry upgrade).</summary>
    public static ParticleEffect UpgradeBurst(Transform parent, Vector3 localPosition)
    {
        var fx = Make("UpgradeParticle", parent, localPosition);
        fx.Burst = 40; fx.Duration = 0.2f; fx.EmissionRate = 0f; fx.Lifetime = 0.9f; fx.StartSpeed = 3f; fx.Spread = 70f;
        fx.Gravity = -4f; fx.StartColor = Rgba.Hex("FFD54A"); fx.EndColor = Rgba.Hex("FFFFFF").WithAlpha(0);
        fx.StartSize = 0.16f; fx.EndSize = 0.02f; fx.Radius = 0.3f;
        return fx;
    }

    /// <summary>A dusty puff in the colour of a trash zone's room, played when a package is thrown in.</summary>
    public static ParticleEffect TrashBurst(Transform parent, Rgba colour)
    {
        var fx = Make("TrashParticle", parent, new Vector3(0, 0.8f, 0));
        fx.Burst = 24; fx.Duration = 0.2f; fx.EmissionRate = 0f; fx.Lifetime = 0.7f; fx.StartSpeed = 2.2f; fx.Spread = 50f;
        fx.Gravity = -3f; fx.StartColor = colour; fx.EndColor = Palette.Cardboard.WithAlpha(0);
        fx.StartSize = 0.18f; fx.EndSize = 0.05f; fx.Radius = 0.4f;
        return fx;
    }

    /// <summary>The running puff at the player's feet; started and stopped by the movement.</summary>
    public static ParticleEffect RunningPuff(Transform parent)
    {
        var fx = Make("RunningParticle", parent, new Vector3(0, 0.05f, -0.2f));
        fx.Looping = true; fx.EmissionRate = 12f; fx.Lifetime = 0.5f; fx.StartSpeed = 0.6f; fx.Spread = 60f;
        fx.StartColor = Rgba.Hex("FFFFFF").WithAlpha(160); fx.EndColor = Rgba.Hex("FFFFFF").WithAlpha(0);
        fx.StartSize = 0.14f; fx.EndSize = 0.3f;
        return fx;
    }

    /// <summary>The sparkle template copied where a furniture piece is placed; it plays once and removes itself.</summary>
    public static Template FurnitureSparkle() => new("FurnitureParticle", () =>
    {
        var root = new SceneObject("FurnitureParticle");
        var fx = root.AddComponent<ParticleEffect>();
        fx.PlayOnCreate = true; fx.DestroyWhenDone = true;
        fx.Burst = 30; fx.Duration = 0.2f; fx.EmissionRate = 0f; fx.Lifetime = 0.8f; fx.StartSpeed = 2.5f; fx.Spread = 60f;
        fx.Gravity = -3f; fx.StartColor = Rgba.Hex("FFF4B0"); fx.EndColor = Rgba.Hex("FFFFFF").WithAlpha(0);
        fx.StartSize = 0.14f; fx.EndSize = 0.02f; fx.Radius = 0.5f;
        return root;
    });

    private static ParticleEffect Make(string name, Transform parent, Vector3 localPosition)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        return obj.AddComponent<ParticleEffect>();
    }
}
