namespace Flatpack.Desktop.Window;

/// <summary>
/// Finds the system's event device of a gamepad by the name the window layer reports for it, from the device
/// list the kernel keeps (/proc/bus/input/devices: blocks of "N: Name=" and "H: Handlers=" lines). Only devices
/// the kernel also treats as joysticks (a "js" handler) count; a name two devices share is refused, since which
/// of them is the first gamepad cannot be told from here.
/// </summary>
public static class PadEventDevices
{
    public const string DeviceList = "/proc/bus/input/devices";

    /// <summary>The device node ("/dev/input/eventN") of <paramref name="padName"/>; null, with <paramref name="refusal"/>, when there is not exactly one.</summary>
    public static string? Find(string deviceList, string padName, out string? refusal)
    {
        var nodes = new List<string>();
        string? name = null;
        string[] handlers = Array.Empty<string>();
        foreach (var raw in deviceList.Split('\n').Append(""))
        {
            string line = raw.TrimEnd('\r');
            if (line.Length == 0)
            {
                if (name == padName && handlers.Any(h => h.StartsWith("js", StringComparison.Ordinal))
                    && handlers.FirstOrDefault(IsEventNode) is string node) nodes.Add("/dev/input/" + node);
                name = null;
                handlers = Array.Empty<string>();
            }
            else if (line.StartsWith("N: Name=", StringComparison.Ordinal)) name = line["N: Name=".Length..].Trim('"');
            else if (line.StartsWith("H: Handlers=", StringComparison.Ordinal))
                handlers = line["H: Handlers=".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        }
        refusal = nodes.Count switch
        {
            0 => $"no event device is named \"{padName}\"",
            1 => null,
            _ => $"{nodes.Count} event devices are named \"{padName}\"",
        };
        return nodes.Count == 1 ? nodes[0] : null;
    }

    private static bool IsEventNode(string handler) =>
        handler.StartsWith("event", StringComparison.Ordinal) && handler.Length > 5 && handler[5..].All(char.IsAsciiDigit);
}
