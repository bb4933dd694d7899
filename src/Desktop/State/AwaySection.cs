using System.Text.Json.Nodes;
using Flatpack.Engine;

namespace Flatpack.Desktop.State;

/// <summary>away {seconds, paid}: the gap measured at the last start and what the away panel offered then; left out outside the store.</summary>
public sealed class AwaySection : IStateSection
{
    public int Order => 45;

    public void Write(Runtime runtime, JsonObject dump)
    {
        if (AwayEarnings.Instance is not { } away) return;
        dump["away"] = new JsonObject { ["seconds"] = away.GapSeconds, ["paid"] = away.Offered };
    }
}
