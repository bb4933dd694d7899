using System.Numerics;
using Flatpack.Engine.Physics;

namespace Flatpack.Desktop.Bot;

/// <summary>A place to go: the zone's floor bounds and a walkable point in it to walk to.</summary>
/// <param name="Zone">World bounds of the zone (only x and z are used).</param>
/// <param name="Aim">The walkable point the bot heads for.</param>
public readonly record struct ZoneSpot(Aabb Zone, Vector3 Aim)
{
    /// <summary>A square zone of <paramref name="halfSize"/> around <paramref name="centre"/>, aimed at its centre.</summary>
    public static ZoneSpot Around(Vector3 centre, float halfSize) =>
        new(new Aabb(centre - new Vector3(halfSize, 1f, halfSize), centre + new Vector3(halfSize, 1f, halfSize)), centre);

    /// <summary>True when <paramref name="point"/> stands on the zone's floor at least <paramref name="margin"/> in from its edge (less for narrow zones).</summary>
    public bool Contains(Vector3 point, float margin = 0f)
    {
        float mx = MathF.Min(margin, (Zone.Max.X - Zone.Min.X) * 0.25f);
        float mz = MathF.Min(margin, (Zone.Max.Z - Zone.Min.Z) * 0.25f);
        return point.X >= Zone.Min.X + mx && point.X <= Zone.Max.X - mx
            && point.Z >= Zone.Min.Z + mz && point.Z <= Zone.Max.Z - mz;
    }
}
