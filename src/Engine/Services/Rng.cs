/*
 * Looks up the current runtime on every draw and throws when there is none.
 */
namespace Flatpack.Engine;

/// <summary>Static view of the current runtime's random source.</summary>
public static class Rng
{
    private static RandomSource S => Runtime.Current?.Random ?? throw new InvalidOperationException("No runtime is running.");

    /// <summary>
    /// Two int arguments bind here; one float among them selects the float overload.
    /// </summary>
    public static int Range(int min, int maxExclusive) => S.Range(min, maxExclusive);
    public static float Range(float min, float max) => S.Range(min, max);
    public static float Value => S.Value;
}
