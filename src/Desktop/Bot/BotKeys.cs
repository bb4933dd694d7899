using RoomType = RoomArea.RoomType;

namespace Flatpack.Desktop.Bot;

/// <summary>
/// The names of the planner's targets ("room:Kitchen", "spawner:1", "pay:42", ...). Each is made once and kept,
/// so deciding several times a second makes no new strings.
/// </summary>
internal static class BotKeys
{
    private static readonly Dictionary<(string Prefix, int Value), string> made = new();

    public static string Room(RoomType kind) => Of("room:", (int)kind);
    public static string Trash(RoomType kind) => Of("trash:", (int)kind);
    public static string Desk(int index) => Of("desk:", index);
    public static string Spawner(int index) => Of("spawner:", index);
    public static string WaitAtSpawner(int index) => Of("wait:spawner:", index);
    public static string Pay(int id) => Of("pay:", id);
    public static string StepOut(int side) => Of("money:out:", side);

    // The room kinds read by name, the other targets by number; only the planner's thread calls this.
    private static string Of(string prefix, int value)
    {
        if (made.TryGetValue((prefix, value), out var key)) return key;
        key = prefix is "room:" or "trash:" ? prefix + (RoomType)value : prefix + value;
        made[(prefix, value)] = key;
        return key;
    }
}
