/*
 * Holds a colour as four bytes and derives new ones from it; blending and scaling compute in
 * float, then round back to a byte per channel.
 */
namespace Flatpack.Engine;

/// <summary>An 8-bit colour with alpha.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    /// <summary>From a hex string like "#3A7BD5" or "3A7BD5CC".</summary>
    public static Rgba Hex(string hex)
    {
        var h = hex.TrimStart('#');
        // Reads the two hex digits starting at character i, so in "3A7BD5CC" P(6) gives CC, an
        // alpha of 204; non-hex digits throw a FormatException too.
        byte P(int i) => Convert.ToByte(h.Substring(i, 2), 16);
        return h.Length switch
        {
            6 => new Rgba(P(0), P(2), P(4)),
            8 => new Rgba(P(0), P(2), P(4), P(6)),
            _ => throw new FormatException($"'{hex}' is not a colour."),
        };
    }

    public Rgba WithAlpha(byte a) => this with { A = a };

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        t = Mathf.Clamp01(t);
        byte L(byte x, byte y) => (byte)MathF.Round(x + (y - x) * t);
        return new Rgba(L(a.R, b.R), L(a.G, b.G), L(a.B, b.B), L(a.A, b.A));
    }

    /// <summary>Brighter (factor above 1) or darker (below 1), alpha kept.</summary>
    public Rgba Scale(float factor)
    {
        // Clamping precedes the cast so a bright channel saturates instead of wrapping: 200 scaled
        // by 1.5 is 300 and becomes 255.
        byte S(byte x) => (byte)Math.Clamp(MathF.Round(x * factor), 0, 255);
        return new Rgba(S(R), S(G), S(B), A);
    }
}
