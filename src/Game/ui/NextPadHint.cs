/// <summary>
/// Where a player can spend now, once the tutorial is over: the nearest pad in play whose rest of the price the
/// balance covers. The floor pointer at the player's feet shows the way to it, so a player who has just learned
/// the loop, or one back at a store grown rich while away, sees what the money is for.
/// </summary>
public sealed class NextPadHint
{
    private readonly List<UpgradeManager> pads = new();

    /// <summary>The nearest pad (flat distance from <paramref name="from"/>) that <paramref name="balance"/> pays up, or null.</summary>
    public UpgradeManager? Find(Vector3 from, long balance)
    {
        World.FindAll(pads);
        UpgradeManager? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < pads.Count; i++)
        {
            var pad = pads[i];
            if (pad.upgradeCost <= 0 || pad.upgradeCost > balance) continue;
            var way = pad.Transform.Position - from;
            float distance = way.X * way.X + way.Z * way.Z;
            if (distance < bestDistance) (best, bestDistance) = (pad, distance);
        }
        pads.Clear();
        return best;
    }
}
