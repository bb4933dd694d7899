/// <summary>Where a cashier (or the player) stands to man a desk.</summary>
public class CashierInteract : Component
{
    /// <summary>The desk this standing zone mans.</summary>
    public CashDeskInteract? cashDeskInteract;
    public MoneyController? moneyController;
    /// <summary>True while the player mans the desk.</summary>
    public bool isAtCashDesk;
    public float timeElapsed;

    /// <summary>Every physics step a player or AI body stands here, the desk counts as manned.</summary>
    protected internal override void OnTriggerStay(Collider other)
    {
        var body = ZoneContact.BodyObject(other);
        if (ZoneContact.IsPlayer(body))
        {
            if (cashDeskInteract.Exists()) cashDeskInteract.isCashier = true;
            isAtCashDesk = true;
        }
        else if (body.GetComponent<StateController>() is not null)
        {
            if (cashDeskInteract.Exists()) cashDeskInteract.isCashier = true;
        }
    }

    /// <summary>A leaving player or AI body unmans the desk; one still inside mans it again next step.</summary>
    protected internal override void OnTriggerExit(Collider other)
    {
        var body = ZoneContact.BodyObject(other);
        if (ZoneContact.IsPlayer(body))
        {
            if (cashDeskInteract.Exists()) cashDeskInteract.isCashier = false;
            isAtCashDesk = false;
        }
        else if (body.GetComponent<StateController>() is not null)
        {
            if (cashDeskInteract.Exists()) cashDeskInteract.isCashier = false;
        }
    }
}
