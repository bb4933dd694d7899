public class CheckPackageAtArrival : Check
{
    public override bool Apply(StateController controller) => false;
}
