/// <summary>
/// Where a player can spend now, once the tutorial is over: the nearest pad in play whose rest of the price the
/// balance covers. The floor pointer at the player's feet shows the way to it, so a player who has just learned
/// the loop, or one back at a store grown rich while away, sees what the money is for.
/// </summary>
public sealed class NextPadHint
{
    /// <summary>How much nearer another pad must be before the hint turns to it, world units: two pads about as
    /// near do not make the pointer flick between them as the player walks.</summary>
    public const float SwitchMargin = 1.5f;

    private readonly List<UpgradeManager> pads = new();
    private UpgradeManager? current;

    /// <summary>The smallest rest of a price among the pads in play at the last <see cref="Find"/>, or null when none is left.</summary>
    public int? Cheapest { get; private set; }

    /// <summary>
    /// The nearest pad (flat distance from <paramref name="from"/>) that <paramref name="balance"/> pays up, or
    /// null; the pad found last time is kept while it still qualifies and no other is nearer by <see cref="SwitchMargin"/>.
    /// </summary>
    public UpgradeManager? Find(Vector3 from, long balance)
    {
        World.FindAll(pads);
        UpgradeManager? best = null;
        float bestDistance = float.PositiveInfinity;
        Cheapest = null;
        for (int i = 0; i < pads.Count; i++)
        {
            var pad = pads[i];
            if (pad.upgradeCost > 0 && (Cheapest is not int c || pad.upgradeCost < c)) Cheapest = pad.upgradeCost;
            if (pad.upgradeCost <= 0 || pad.upgradeCost > balance) continue;
            var way = pad.Transform.Position - from;
            float distance = way.X * way.X + way.Z * way.Z;
            if (distance < bestDistance) (best, bestDistance) = (pad, distance);
        }
        pads.Clear();
        if (best is not null && current is not null && current != best && current.Exists() && current.Object.ActiveInHierarchy
            && current.upgradeCost > 0 && current.upgradeCost <= balance)
        {
            var way = current.Transform.Position - from;
            float kept = MathF.Sqrt(way.X * way.X + way.Z * way.Z);
            if (kept <= MathF.Sqrt(bestDistance) + SwitchMargin) best = current;
        }
        current = best;
        return best;
    }
}
