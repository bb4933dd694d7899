using System.Numerics;
using Flatpack.Engine;

/// <summary>
/// A stand-alone demo: lays walls at random on a lattice two units apart centred on the world origin, and the
/// player on the first point that got no wall. Nothing else in the store refers to it.
/// </summary>
public class LevelGenerator : Component
{
    /// <summary>Extent along x, world units.</summary>
    public int width = 10;
    /// <summary>Extent along z, world units.</summary>
    public int height = 10;
    /// <summary>Copied for every wall block, as a child of the generator.</summary>
    public Template? wall;
    /// <summary>Copied once as the player, without a parent.</summary>
    public Template? player;

    private bool playerSpawned;

    /// <summary>Start step: builds the level once.</summary>
    protected internal override void OnStart() => GenerateLevel();

    /// <summary>Visits every lattice point once, drawing one uniform value per point.</summary>
    public void GenerateLevel()
    {
        foreach (var (x, z) in LatticePoints(width, height))
        {
            float r = Rng.Value;
            float px = x - width * 0.5f, pz = z - height * 0.5f;
            if (r > 0.7f)
            {
                if (wall is null) { Log.Warning($"{Name}: LevelGenerator has no wall template; wall skipped."); continue; }
                Spawn(wall, new Vector3(px, 1f, pz), Quaternion.Identity, Transform);
            }
            else if (!playerSpawned)
            {
                if (player is null) { Log.Warning($"{Name}: LevelGenerator has no player template; player skipped."); continue; }
                Spawn(player, new Vector3(px, 1.25f, pz), Quaternion.Identity);
                playerSpawned = true;
            }
        }
    }

    /// <summary>x = 0, 2, 4 … ≤ width; for each, z = 0, 2, 4 … ≤ height. Empty when either bound is negative.</summary>
    internal static IEnumerable<(int x, int z)> LatticePoints(int width, int height)
    {
        for (long x = 0; x <= width; x += 2)
            for (long z = 0; z <= height; z += 2)
                yield return ((int)x, (int)z);
    }
}
