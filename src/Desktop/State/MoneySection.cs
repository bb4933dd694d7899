using System.Text.Json.Nodes;
using Flatpack.Engine;

namespace Flatpack.Desktop.State;

/// <summary>money {balance, onDesk}: the balance and the bundles lying on the desk; left out without a money manager.</summary>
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
        };
    }
}
