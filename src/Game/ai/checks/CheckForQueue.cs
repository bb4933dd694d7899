public class CheckForQueue : Check
{
    public override bool Apply(StateController controller) => false;
}
