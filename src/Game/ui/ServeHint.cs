/// <summary>
/// Where to stand when customers wait at a desk nobody mans: the nearest such desk's serve spot, once its queue
/// has waited unserved for <see cref="WaitSeconds"/> (a hired cashier walking back to the desk brings up no
/// pointer). The floor pointer leads there once the tutorial is over and there is nothing to spend on.
/// </summary>
public sealed class ServeHint
{
    /// <summary>Seconds a queue must wait at an unmanned desk before the hint points.</summary>
    public const float WaitSeconds = 3f;

    private readonly List<CashierInteract> spots = new();
    private HintWait wait;

    /// <summary>The serve spot to go to, or null; <paramref name="dt"/> is the time since the last call.</summary>
    public CashierInteract? Find(Vector3 from, float dt)
    {
        return wait.Pass(Candidate(from), dt, WaitSeconds);
    }

    /// <summary>True when <paramref name="desk"/> is unmanned and has a customer in its queue.</summary>
    public static bool Waiting(CashDeskInteract desk)
    {
        if (desk.isCashier) return false;
        for (int i = 1; i < desk.buyQueue.Count; i++)
            if (desk.buyQueue[i].Exists()) return true;
        return false;
    }

    private CashierInteract? Candidate(Vector3 from)
    {
        CashierInteract? best = null;
        float bestDistance = float.PositiveInfinity;
        World.FindAll(spots);
        for (int i = 0; i < spots.Count; i++)
        {
            var spot = spots[i];
            if (!spot.cashDeskInteract.Exists() || !Waiting(spot.cashDeskInteract!)) continue;
            var way = spot.Transform.Position - from;
            float distance = way.X * way.X + way.Z * way.Z;
            if (distance < bestDistance) (best, bestDistance) = (spot, distance);
        }
        spots.Clear();
        return best;
    }
}
