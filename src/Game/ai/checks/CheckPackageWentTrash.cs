public class CheckPackageWentTrash : Check
{
    public override bool Apply(StateController controller) => false;
}
