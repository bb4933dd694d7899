using System.Text.Json.Nodes;
using Flatpack.Engine;

namespace Flatpack.Desktop.State;

/// <summary>
/// money {balance, onDesk, earned, sunk}: the balance, the bundles lying on the desk, every unit that ever came
/// in, and what was paid into pay-zones; earned == balance + onDesk + sunk. Left out without a money manager.
/// </summary>
public sealed class MoneySection : IStateSection
{
    public int Order => 40;

    public void Write(Runtime runtime, JsonObject dump)
    {
        if (MoneyManager.Instance.OrNull() is not { } money) return;
        dump["money"] = new JsonObject
        {
            ["balance"] = MoneyManager.MyMoney,
            ["onDesk"] = money.GetMoneyOnDesk(),
            ["earned"] = MoneyLedger.Earned,
            ["sunk"] = MoneyLedger.Sunk(AreaManager.Instance.OrNull(), SaveManager.Instance?.characterStats, runtime.Prefs),
        };
    }
}
