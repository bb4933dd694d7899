/*
 * Copies the analytics events the runtime has sent into the state dump as a JSON array.
 */
using System.Text.Json.Nodes;
using Flatpack.Engine;

namespace Flatpack.Desktop.State;

/// <summary>analytics: the progression events sent during the run, in order.</summary>
public sealed class AnalyticsSection : IStateSection
{
    public int Order => 900;

    public void Write(Runtime runtime, JsonObject dump)
    {
        var events = new JsonArray();
        foreach (var e in runtime.Analytics.Sent)
            events.Add(new JsonObject { ["status"] = e.Status, ["name"] = e.Name, ["buildVersion"] = e.BuildVersion, ["time"] = e.Time });
        // Set even when nothing was sent: the key then holds an empty array.
        dump["analytics"] = events;
    }
}
