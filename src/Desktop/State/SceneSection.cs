/*
 * Writes the active scene's name and the clock's time, rounded to milliseconds, ahead of sections
 * with a higher Order.
 */
using System.Text.Json.Nodes;
using Flatpack.Engine;

namespace Flatpack.Desktop.State;

/// <summary>scene, simulatedSeconds.</summary>
public sealed class SceneSection : IStateSection
{
    public int Order => 0;

    public void Write(Runtime runtime, JsonObject dump)
    {
        dump["scene"] = runtime.Scenes.ActiveSceneName;
        dump["simulatedSeconds"] = Math.Round(runtime.Clock.TimeAsDouble, 3);
    }
}
