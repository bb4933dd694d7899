using System.Text;
using Flatpack.Engine;

namespace Engine.Tests.Services;

/// <summary>A snapshot part with files set by the test; every file's text carries the version it belongs to.</summary>
internal sealed class FixedFiles : ISnapshotPart
{
    public static readonly string[] Paths = { "a.json", "sub/b.txt", "sub/c.txt" };

    public int Version { get; set; }

    public void Collect(List<SnapshotFile> into)
    {
        foreach (var p in Paths) into.Add(new SnapshotFile(p, Encoding.UTF8.GetBytes($"{p} v{Version} " + new string('x', 40))));
    }

    /// <summary>The version each file on disk holds (-1 when missing or unrecognised), preferences included.</summary>
    public static int[] VersionsOnDisk(string root)
    {
        var versions = new List<int>();
        foreach (var p in Paths)
        {
            var full = Path.Combine(root, p);
            versions.Add(File.Exists(full) ? ParseVersion(File.ReadAllText(full), p) : -1);
        }
        var prefs = Path.Combine(root, PreferenceStore.FileName);
        versions.Add(File.Exists(prefs) && File.ReadAllText(prefs) is var t && t.Contains("\"version\"")
            ? int.Parse(t.Split("\"version\": ")[1].Split('\n')[0].Trim()) : -1);
        return versions.ToArray();
    }

    private static int ParseVersion(string text, string path)
    {
        if (!text.StartsWith(path + " v") || !text.EndsWith(new string('x', 40))) return -1;
        return int.Parse(text[(path.Length + 2)..].Split(' ')[0]);
    }
}
