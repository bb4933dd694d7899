using System.Runtime.CompilerServices;
using Flatpack.Engine.Rendering;

/// <summary>
/// Gives each character its own skin tone and each customer its own hair, shirt and trousers, from palettes,
/// when it starts. The choice comes from the run's seed and how many characters started before it, so the same
/// seed dresses the same crowd, and it never draws from the game's own random source (the store plays the same).
/// </summary>
public sealed class CharacterLook : Component
{
    private static readonly Rgba[] Skins = { Rgba.Hex("F6D3B3"), Rgba.Hex("F1C7A5"), Rgba.Hex("E0AC84"), Rgba.Hex("C68C62"), Rgba.Hex("9E6A45"), Rgba.Hex("6F4A31") };
    private static readonly Rgba[] Hair = { Rgba.Hex("2A211C"), Rgba.Hex("5A3A22"), Rgba.Hex("8A5A32"), Rgba.Hex("B5652E"), Rgba.Hex("E8C36A"), Rgba.Hex("B8B4AE") };
    /// <summary>Shirts of customers: none near the staff's, the cashier's or the player's colours, so a uniform still stands out.</summary>
    private static readonly Rgba[] Shirts = { Rgba.Hex("E2574C"), Rgba.Hex("8E63CE"), Rgba.Hex("E07AA8"), Rgba.Hex("5E6A7D"), Rgba.Hex("8B3A4A"), Rgba.Hex("6B5B95"), Rgba.Hex("C96F5A") };
    private static readonly Rgba[] Trousers = { Rgba.Hex("3B4256"), Rgba.Hex("2B2B2E"), Rgba.Hex("5A6F8F"), Rgba.Hex("6E5A46"), Rgba.Hex("7C7F86") };

    private static readonly ConditionalWeakTable<Runtime, StrongBox<int>> started = new();

    /// <summary>Parts painted in the skin tone (face, hands).</summary>
    public List<MeshView> SkinParts { get; } = new();
    /// <summary>Parts painted in the trouser colour (hips, legs); customers only.</summary>
    public List<MeshView> TrouserParts { get; } = new();
    /// <summary>Shirt parts of the customer outfits.</summary>
    public List<MeshView> ShirtParts { get; } = new();
    /// <summary>Hair parts of the customer outfits.</summary>
    public List<MeshView> HairParts { get; } = new();

    protected internal override void OnStart()
    {
        var counter = started.GetValue(Object.Runtime, _ => new StrongBox<int>());
        int n = counter.Value++;
        var pick = new SeededRandom(HashCode.Combine(Object.Runtime.Random.Seed, n, 0x5EED));
        Paint(SkinParts, Skins[pick.Next(Skins.Length)]);
        var stats = GetComponent<CharacterStatsController>();
        if (stats is null || stats.characterType != CharacterType.Customer) return;
        Paint(HairParts, Hair[pick.Next(Hair.Length)]);
        Paint(ShirtParts, Shirts[pick.Next(Shirts.Length)]);
        Paint(TrouserParts, Trousers[pick.Next(Trousers.Length)]);
    }

    private static void Paint(List<MeshView> parts, Rgba colour)
    {
        foreach (var p in parts) p.Colour = colour;
    }
}
