/*
 * Builds the dump by letting every IStateSection in this assembly add its keys to one shared
 * JsonObject, then writes it as indented JSON.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Flatpack.Engine;

namespace Flatpack.Desktop.State;

/// <summary>The JSON dump of the game state written by --state.</summary>
public static class StateDump
{
    /// <summary>
    /// Sections are found by reflection, so a new one needs only a parameterless constructor. The
    /// name breaks ties: ProgressSection precedes RoomsSection at 50.
    /// </summary>
    private static readonly IStateSection[] sections = typeof(StateDump).Assembly.GetTypes()
        .Where(t => typeof(IStateSection).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
        .Select(t => (IStateSection)Activator.CreateInstance(t)!)
        .OrderBy(s => s.Order).ThenBy(s => s.GetType().Name)
        .ToArray();

    public static JsonObject Build(Runtime runtime)
    {
        var dump = new JsonObject();
        foreach (var s in sections) s.Write(runtime, dump);
        return dump;
    }

    public static void Write(Runtime runtime, string path)
    {
        var text = Build(runtime).ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        // Made absolute first, because a bare file name has an empty directory part, which
        // CreateDirectory rejects.
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text + "\n");
    }
}
