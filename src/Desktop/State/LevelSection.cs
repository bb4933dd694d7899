using System.Text.Json.Nodes;
using Flatpack.Engine;

namespace Flatpack.Desktop.State;

/// <summary>level: the stored level counter (1 when none is stored yet).</summary>
public sealed class LevelSection : IStateSection
{
    public int Order => 10;

    public void Write(Runtime runtime, JsonObject dump) =>
        dump["level"] = PreferenceManager.ReadCurrentLevel(runtime.Prefs);
}
