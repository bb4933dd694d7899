using System.Globalization;

/// <summary>The player's balance and its label.</summary>
public class MoneyManager : Component
{
    /// <summary>The live money manager; the last one created wins. Read it through <c>Exists()</c>.</summary>
    public static MoneyManager? Instance;
    /// <summary>The balance in money units. Every change goes through <see cref="SetMoneySave"/>.</summary>
    public static int MyMoney;

    /// <summary>The one stack that receives all sale money.</summary>
    public MoneyController? moneyController;
    /// <summary>The stored money record, shared with the save manager.</summary>
    public MoneySave moneySave = new();
    /// <summary>The on-screen balance label.</summary>
    public TextLabel? moneyText;

    /// <summary>Creation step: registers this component.</summary>
    protected internal override void OnCreate() => Instance = this;

    /// <summary>Start step, after the save files were read: restores the balance and checks the money ledger.</summary>
    protected internal override void OnStart()
    {
        GetMoneySave();
        MoneyLedger.Restore(Object.Runtime.Prefs, MyMoney, moneySave.onDeskMoney,
            MoneyLedger.Sunk(AreaManager.Instance.OrNull(), SaveManager.Instance?.characterStats, Object.Runtime.Prefs));
    }

    /// <summary>After all of the frame's updates: the label runs towards the balance of this frame (<see cref="MoneyTicker"/>).</summary>
    protected internal override void OnLateUpdate()
    {
        if (!moneyText.Exists()) return;
        long showing = ticker.Step(MyMoney, Time.DeltaTime);
        // The text is made again only when the shown value moved or something else wrote the label.
        if (shownText is not null && shownMoney == showing && ReferenceEquals(moneyText.Text, shownText)) return;
        shownMoney = showing;
        shownText = NumberFormat.Short(showing);
        moneyText.Text = shownText;
    }

    private readonly MoneyTicker ticker = new();
    private long shownMoney;
    private string? shownText;

    /// <summary>Takes the balance from the record. A negative stored balance is damage and reads as 0.</summary>
    public void GetMoneySave()
    {
        if (moneySave.ownMoney < 0)
        {
            Log.Warning($"Stored balance {moneySave.ownMoney} is negative; starting from 0.");
            moneySave.ownMoney = 0;
        }
        MyMoney = moneySave.ownMoney;
    }

    /// <summary>
    /// Adds value (may be negative) to the balance and mirrors it into the record. The balance stops at the
    /// largest whole number it holds, as the ledger does: a sum past it would turn negative, and the next start
    /// would read that as damage and set the balance to 0.
    /// </summary>
    public void SetMoneySave(int value)
    {
        MyMoney = (int)Math.Clamp((long)MyMoney + value, int.MinValue, int.MaxValue);
        moneySave.ownMoney = MyMoney;
    }

    /// <summary>The number of bundles the record holds for the desk.</summary>
    public int GetMoneyOnDesk() => moneySave.onDeskMoney;
    /// <summary>Adds value to the record's desk count.</summary>
    public void SetMoneyOnDesk(int value) => moneySave.onDeskMoney += value;
}
