/// <summary>The player's balance and its label.</summary>
public class MoneyManager : Component
{
    public static MoneyManager? Instance;
    public static int MyMoney;

    public MoneyController? moneyController;
    public MoneySave moneySave = new();
    public TextLabel? moneyText;

    public void GetMoneySave() { }
    /// <summary>Adds value (may be negative) to the balance and mirrors it into the record.</summary>
    public void SetMoneySave(int value) { }
    public int GetMoneyOnDesk() => moneySave.onDeskMoney;
    public void SetMoneyOnDesk(int value) => moneySave.onDeskMoney += value;
}
