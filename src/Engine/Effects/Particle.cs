using System.Numerics;

namespace Flatpack.Engine.Effects;

/// <summary>One live particle as the renderer draws it: world position, colour and size at its age.</summary>
public readonly record struct Particle(Vector3 Position, Vector3 Velocity, float Age, float Lifetime, Rgba Color, float Size)
{
    /// <summary>Fraction of its life already spent, 0..1.</summary>
    public float LifeFraction => Lifetime > 0f ? Mathf.Clamp01(Age / Lifetime) : 1f;
}
