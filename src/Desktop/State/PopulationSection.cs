/*
 * Adds head counts of customers, staff and cashiers, plus the run's sales, all read through the
 * AIManager singleton. Without a manager the method returns before the first key, so itemsSold is
 * missing too, not zero.
 */
using System.Text.Json.Nodes;
using Flatpack.Engine;

namespace Flatpack.Desktop.State;

/// <summary>customers (live count), staff [{kind, carryLimit}], cashiers (count), itemsSold (during this run, see <see cref="RunCounters"/>).</summary>
public sealed class PopulationSection : IStateSection
{
    public int Order => 40;

    public void Write(Runtime runtime, JsonObject dump)
    {
        var manager = AIManager.Instance.OrNull();
        if (manager is null) return;
        dump["customers"] = manager.customerList.Count(c => c.Exists());
        var staff = new JsonArray();
        foreach (var member in manager.staffList)
        {
            // Destroyed members and those without stats are skipped, so the staff array can be
            // shorter than staffList.
            if (!member.Exists()) continue;
            var stats = member.GetComponent<CharacterStatsController>();
            if (stats is null) continue;
            staff.Add(new JsonObject { ["kind"] = stats.characterType.ToString(), ["carryLimit"] = stats.carryLimit });
        }
        dump["staff"] = staff;
        dump["cashiers"] = manager.cashierList.Count(c => c.Exists());
        dump["itemsSold"] = RunCounters.ItemsSold(runtime);
    }
}
