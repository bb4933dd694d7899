using System.Text.Json.Nodes;
using Flatpack.Desktop.Report;
using Flatpack.Engine;

namespace Flatpack.Desktop.State;

/// <summary>milestones: {name: simulated seconds when first reached}, from the run's recorder; left out when no recorder watched the run.</summary>
public sealed class MilestonesSection : IStateSection
{
    public int Order => 950;

    public void Write(Runtime runtime, JsonObject dump)
    {
        if (RunRecorder.Of(runtime) is { } r) dump["milestones"] = r.Milestones.MilestonesJson();
    }
}
