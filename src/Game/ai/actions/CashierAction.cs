public class CashierAction : ActionX
{
    public bool isHaveCasa;
    public Vector3 cashierTargetPos;

    public override void Act(StateController controller) { }
}
