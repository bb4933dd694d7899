using System.Buffers.Binary;
using Raylib_cs;

namespace Flatpack.Desktop.Window;

/// <summary>
/// Turns a gamepad's system input events (24-byte records: time, type, code, value) into the presses of the
/// buttons the host reads. Codes follow the kernel's layout for gamepads, named by position: the bottom and right
/// face buttons, Start, and the D-pad as buttons or as a hat. Only those are read; the top and left face buttons
/// are left out because drivers disagree about which of them is which. Partial records wait for their rest.
/// </summary>
public sealed class PadEventDecoder
{
    public const int RecordSize = 24;
    private const ushort KeyEvent = 1, AxisEvent = 3;
    private const ushort HatX = 0x10, HatY = 0x11;
    private const int Released = 0, Pressed = 1;

    private static readonly Dictionary<ushort, GamepadButton> Buttons = new()
    {
        [0x130] = GamepadButton.RightFaceDown,  // south
        [0x131] = GamepadButton.RightFaceRight, // east
        [0x13b] = GamepadButton.MiddleRight,    // start
        [0x220] = GamepadButton.LeftFaceUp,
        [0x221] = GamepadButton.LeftFaceDown,
        [0x222] = GamepadButton.LeftFaceLeft,
        [0x223] = GamepadButton.LeftFaceRight,
    };

    private readonly byte[] partial = new byte[RecordSize];
    private int partialLength;
    private int hatX, hatY;
    private readonly HashSet<GamepadButton> down = new();

    /// <summary>The buttons the events say are down now (the hat's direction among them).</summary>
    public IReadOnlySet<GamepadButton> Down => down;

    /// <summary>Reads <paramref name="bytes"/> and adds each button that went down in them to <paramref name="presses"/>.</summary>
    public void Feed(ReadOnlySpan<byte> bytes, ICollection<GamepadButton> presses)
    {
        if (partialLength > 0)
        {
            int take = Math.Min(RecordSize - partialLength, bytes.Length);
            bytes[..take].CopyTo(partial.AsSpan(partialLength));
            partialLength += take;
            bytes = bytes[take..];
            if (partialLength < RecordSize) return;
            Record(partial, presses);
            partialLength = 0;
        }
        for (; bytes.Length >= RecordSize; bytes = bytes[RecordSize..]) Record(bytes[..RecordSize], presses);
        bytes.CopyTo(partial);
        partialLength = bytes.Length;
    }

    private void Record(ReadOnlySpan<byte> record, ICollection<GamepadButton> presses)
    {
        ushort type = BinaryPrimitives.ReadUInt16LittleEndian(record[16..]);
        ushort code = BinaryPrimitives.ReadUInt16LittleEndian(record[18..]);
        int value = BinaryPrimitives.ReadInt32LittleEndian(record[20..]);
        if (type == KeyEvent && Buttons.TryGetValue(code, out var button))
        {
            // 2 is the driver's own repeat of a held button: not a new press.
            if (value == Pressed && down.Add(button)) presses.Add(button);
            else if (value == Released) down.Remove(button);
        }
        else if (type == AxisEvent && code == HatX) Hat(ref hatX, Math.Sign(value), GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight, presses);
        else if (type == AxisEvent && code == HatY) Hat(ref hatY, Math.Sign(value), GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, presses);
    }

    private void Hat(ref int current, int next, GamepadButton negative, GamepadButton positive, ICollection<GamepadButton> presses)
    {
        if (next == current) return;
        down.Remove(negative);
        down.Remove(positive);
        current = next;
        if (next == 0) return;
        var button = next < 0 ? negative : positive;
        down.Add(button);
        presses.Add(button);
    }

    /// <summary>One event record, as the system writes it (tests and tools build event streams with it).</summary>
    public static byte[] Event(ushort type, ushort code, int value)
    {
        var record = new byte[RecordSize];
        BinaryPrimitives.WriteUInt16LittleEndian(record.AsSpan(16), type);
        BinaryPrimitives.WriteUInt16LittleEndian(record.AsSpan(18), code);
        BinaryPrimitives.WriteInt32LittleEndian(record.AsSpan(20), value);
        return record;
    }
}
