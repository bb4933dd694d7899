using System.Buffers.Binary;
using System.Text;
using System.Text.Json.Nodes;

namespace Desktop.Tests.Persistence;

/// <summary>
/// A data folder written and read by hand, the way another copy of the game would: preferences as one JSON
/// object of integers, save files as a binary string stream (header record, one string record, end record)
/// coded here byte by byte rather than with the game's own writer, so a drift in either side shows.
/// </summary>
internal sealed class StoreDataFolder
{
    public const string MoneyFile = "game_save/moneysave.txt";
    public const string CharacterFile = "game_save/characterstats.txt";
    public const string PlayerFile = "game_save/playerstats.txt";

    /// <summary>The fifteen progress keys, in the order the store writes them.</summary>
    public static readonly string[] ProgressKeys =
    {
        "bedroomFurnitureQuality", "kitchenFurnitureQuality", "bathroomFurnitureQuality", "CashierUpgradeLevel", "NewCashDesk",
        "PlayerCarryUpgradeLevel", "BedroomStaffCarryUpgradeLevel", "BathroomStaffCarryUpgradeLevel", "KitchenStaffCarryUpgradeLevel",
        "BedroomAreaUpgradeLevel", "BathroomAreaUpgradeLevel", "KitchenAreaUpgradeLevel", "bedroomGridLevel", "bathroomGridLevel", "kitchenGridLevel",
    };

    public readonly string Path;

    public StoreDataFolder(string path) => Path = path;

    /// <summary>Preferences of a store past the tutorial with nothing bought, changed by <paramref name="changes"/>.</summary>
    public StoreDataFolder Preferences(params (string Key, int Value)[] changes)
    {
        var prefs = new JsonObject { ["isTutorialPassed"] = 1 };
        foreach (var key in ProgressKeys) prefs[key] = key.EndsWith("FurnitureQuality") || key == "bedroomGridLevel" ? 1 : 0;
        foreach (var (key, value) in changes) prefs[key] = value;
        Directory.CreateDirectory(Path);
        File.WriteAllText(System.IO.Path.Combine(Path, "preferences.json"), prefs.ToJsonString());
        return this;
    }

    public StoreDataFolder Money(int ownMoney, int onDeskMoney) =>
        Save(MoneyFile, new JsonObject { ["ownMoney"] = ownMoney, ["onDeskMoney"] = onDeskMoney });

    /// <summary>Hired characters as (CharacterType number, carry limit).</summary>
    public StoreDataFolder Characters(params (int Kind, int CarryLimit)[] characters)
    {
        var list = new JsonArray();
        int id = 9001;
        foreach (var (kind, carry) in characters)
            list.Add(new JsonObject
            {
                ["Id"] = id++, ["MoveSpeed"] = 2.8, ["CarryLimit"] = carry, ["CharacterType"] = kind,
                ["LastKnownPosition"] = new JsonObject { ["x"] = -0.68, ["y"] = -0.4559, ["z"] = 30 },
            });
        return Save(CharacterFile, new JsonObject { ["CharacterStatList"] = list });
    }

    public StoreDataFolder Player(double moveSpeed, int carryLimit, double x, double z) => Save(PlayerFile, new JsonObject
    {
        ["moveSpeed"] = moveSpeed, ["carryLimit"] = carryLimit,
        ["lastKnownPosition"] = new JsonObject { ["x"] = x, ["y"] = 0, ["z"] = z },
        ["ownItemList"] = new JsonArray(), ["hasSave"] = true,
    });

    public StoreDataFolder Save(string file, JsonObject record)
    {
        var full = System.IO.Path.Combine(Path, file);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, Encode(record.ToJsonString()));
        return this;
    }

    /// <summary>The preferences file as key/value pairs.</summary>
    public Dictionary<string, int> ReadPreferences() =>
        JsonNode.Parse(File.ReadAllText(System.IO.Path.Combine(Path, "preferences.json")))!.AsObject()
            .ToDictionary(p => p.Key, p => p.Value!.GetValue<int>());

    /// <summary>The record stored in a save file, checking every byte of the stream around it.</summary>
    public JsonObject ReadSave(string file) => (JsonObject)JsonNode.Parse(Decode(File.ReadAllBytes(System.IO.Path.Combine(Path, file))))!;

    public static byte[] Encode(string text)
    {
        var utf8 = Encoding.UTF8.GetBytes(text);
        var bytes = new List<byte> { 0x00 };
        foreach (int v in new[] { 1, -1, 1, 0 }) bytes.AddRange(Int32(v));
        bytes.Add(0x06);
        bytes.AddRange(Int32(1));
        uint n = (uint)utf8.Length;
        for (; n >= 0x80; n >>= 7) bytes.Add((byte)(n | 0x80));
        bytes.Add((byte)n);
        bytes.AddRange(utf8);
        bytes.Add(0x0B);
        return bytes.ToArray();
    }

    public static string Decode(byte[] bytes)
    {
        Assert.Equal(0x00, bytes[0]);
        int[] header = Enumerable.Range(0, 4).Select(i => BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(1 + 4 * i))).ToArray();
        Assert.Equal(new[] { 1, -1, 1, 0 }, header);
        Assert.Equal(0x06, bytes[17]);
        Assert.Equal(1, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(18)));
        int at = 22, length = 0, shift = 0;
        while (true)
        {
            byte b = bytes[at++];
            length |= (b & 0x7F) << shift;
            shift += 7;
            if ((b & 0x80) == 0) break;
        }
        Assert.Equal(at + length + 1, bytes.Length);
        Assert.Equal(0x0B, bytes[^1]);
        return new UTF8Encoding(false, true).GetString(bytes, at, length);
    }

    private static byte[] Int32(int v)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, v);
        return b;
    }
}
