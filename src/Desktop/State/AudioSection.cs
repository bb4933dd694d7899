using System.Text.Json.Nodes;
using Flatpack.Engine;

namespace Flatpack.Desktop.State;

/// <summary>audio: {played: {cue: times raised}}, counted whether or not a device played them.</summary>
public sealed class AudioSection : IStateSection
{
    public int Order => 920;

    public void Write(Runtime runtime, JsonObject dump)
    {
        var played = new JsonObject();
        foreach (var (cue, count) in runtime.Audio.Played.OrderBy(p => p.Key, StringComparer.Ordinal)) played[cue] = count;
        dump["audio"] = new JsonObject { ["played"] = played };
    }
}
