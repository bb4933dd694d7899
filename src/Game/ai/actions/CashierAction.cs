/// <summary>Cashier: walk to a desk's standing zone once, turn to face the counter and stay for good.</summary>
public class CashierAction : ActionX
{
    public bool isHaveCasa;
    /// <summary>The standing zone position last computed by any cashier running this action.</summary>
    public Vector3 cashierTargetPos;

    /// <summary>World angles a cashier turns to on arrival.</summary>
    internal static readonly Vector3 FacingAngles = new(0f, 90f, 0f);

    public override void Act(StateController controller) => GoDesk(controller);

    private void GoDesk(StateController controller)
    {
        if (KindOf(controller) == CharacterType.Cashier && IsWalking(controller))
        {
            Say(controller, "is going to Cashier");
            var zone = StandingZone(controller);
            if (zone.Exists())
            {
                cashierTargetPos = zone.Transform.Position;
                controller.agent!.SetDestination(cashierTargetPos);
            }
            Play(controller, AnimType.NormalWalk);
        }
        if (HasArrived(controller, 0.05f, inclusive: false))
        {
            var agent = controller.agent!;
            Stop(controller, AnimType.Idle);
            var facing = Rotation.Euler(FacingAngles);
            // A cashier already facing the counter has nothing to turn: a turn from a rotation to itself only
            // writes that rotation again every frame (an earlier turn still under way ends as it would).
            if (!Faces(controller.Transform, facing)) AiTweens.Rotate(controller.Transform, facing, 0.5f);
            agent.SetDestination(cashierTargetPos);
            agent.Speed = 0f;
            agent.Velocity = Vector3.Zero;
        }
    }

    private static bool Faces(Transform t, Quaternion facing)
        => MathF.Abs(Quaternion.Dot(t.Rotation, Quaternion.Normalize(facing))) >= 0.9999999f;

    /// <summary>The second desk's zone for every cashier but the first once that desk exists; the first desk's otherwise.</summary>
    private static CashierInteract? StandingZone(StateController controller)
    {
        var areas = Areas;
        if (areas is null) return null;
        var cashiers = (controller.aiManager.OrNull() ?? AIManager.Instance.OrNull())?.cashierList;
        bool second = areas.isNewCashDeskUnlocked && cashiers is { Count: >= 2 } && !ReferenceEquals(cashiers[0], controller.Object);
        return second ? areas.cashierInteract2 : areas.cashierInteract;
    }
}
