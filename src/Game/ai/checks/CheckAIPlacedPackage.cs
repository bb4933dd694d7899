public class CheckAIPlacedPackage : Check
{
    public override bool Apply(StateController controller) => false;
}
