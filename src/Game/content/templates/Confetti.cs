/// <summary>The finished store's confetti: bursts of five colours thrown up over the player, falling back slowly.</summary>
public static class Confetti
{
    private static readonly Rgba[] Colours =
    {
        Rgba.Hex("F2C14E"), Rgba.Hex("5FA35A"), Rgba.Hex("C8553D"), Rgba.Hex("4F8FD6"), Rgba.Hex("E27BB1"),
    };

    /// <summary>Throws the confetti from above <paramref name="at"/>; the bursts remove themselves when done.</summary>
    public static void Burst(Vector3 at)
    {
        for (int i = 0; i < Colours.Length; i++)
        {
            var obj = new SceneObject("Confetti");
            obj.Transform.Position = at + new Vector3(0, 2.5f, 0);
            var fx = obj.AddComponent<ParticleEffect>();
            fx.DestroyWhenDone = true;
            fx.Burst = 70; fx.Duration = 0.6f; fx.EmissionRate = 60f; fx.Lifetime = 2.8f; fx.StartSpeed = 7f; fx.Spread = 55f;
            fx.Gravity = 5f; fx.StartColor = Colours[i]; fx.EndColor = Colours[i].WithAlpha(0);
            fx.StartSize = 0.22f; fx.EndSize = 0.16f; fx.Radius = 1.2f;
            fx.Play();
        }
    }
}
