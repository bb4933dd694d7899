/// <summary>Where a cashier (or the player) stands to man a desk.</summary>
public class CashierInteract : Component
{
    public CashDeskInteract? cashDeskInteract;
    public MoneyController? moneyController;
    public bool isAtCashDesk;
    public float timeElapsed;
}
