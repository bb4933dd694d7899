/*
 * Tests the path from a gamepad's Linux event stream to button presses: PadEventDecoder turns
 * bytes into presses and held buttons, PadEventDevices finds the device by the pad's name, and
 * PadEventReader joins the two for the host's input. Where the reader needs a device, a temporary
 * file takes its place and the tests append events to it. Take is called once a frame with the
 * pad's name, or null when it is unplugged, and a test for which buttons the window sees held. The
 * reader keeps state between calls, so the order of writes and reads matters.
 */
using Flatpack.Desktop.Window;
using Raylib_cs;

namespace Desktop.Tests.Window;

public class PadEventTests
{
    /// <summary>
    /// Key and Axis go in an event's type field and the rest in its code field, numbered as in the
    /// Linux input interface.
    /// </summary>
    private const ushort Key = 1, Axis = 3, South = 0x130, East = 0x131, North = 0x133, Start = 0x13b, DpadDown = 0x221, HatX = 0x10, HatY = 0x11, StickX = 0;

    private static byte[] Events(params (ushort Type, ushort Code, int Value)[] events) =>
        events.SelectMany(e => PadEventDecoder.Event(e.Type, e.Code, e.Value)).ToArray();

    /// <summary>
    /// Presses are compared in order with repeats, the held buttons as a set. In the swung hat row,
    /// -1 presses left, then 1 with no 0 between lets go of left and presses right; the second
    /// equal HatY value adds no press.
    /// </summary>
    public static TheoryData<string, (ushort, ushort, int)[], GamepadButton[], GamepadButton[]> Streams => new()
    {
        // name, events, presses, down after
        { "pressed and let go", new[] { (Key, South, 1), (Key, South, 0) }, new[] { GamepadButton.RightFaceDown }, Array.Empty<GamepadButton>() },
        { "held", new[] { (Key, East, 1) }, new[] { GamepadButton.RightFaceRight }, new[] { GamepadButton.RightFaceRight } },
        { "the driver's repeat is no press", new[] { (Key, Start, 1), (Key, Start, 2), (Key, Start, 2) }, new[] { GamepadButton.MiddleRight }, new[] { GamepadButton.MiddleRight } },
        { "twice", new[] { (Key, South, 1), (Key, South, 0), (Key, South, 1), (Key, South, 0) },
            new[] { GamepadButton.RightFaceDown, GamepadButton.RightFaceDown }, Array.Empty<GamepadButton>() },
        { "d-pad as buttons", new[] { (Key, DpadDown, 1), (Key, DpadDown, 0) }, new[] { GamepadButton.LeftFaceDown }, Array.Empty<GamepadButton>() },
        { "d-pad as a hat, swung across", new[] { (Axis, HatX, -1), (Axis, HatX, 1), (Axis, HatY, 1), (Axis, HatY, 1) },
            new[] { GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight, GamepadButton.LeftFaceDown },
            new[] { GamepadButton.LeftFaceRight, GamepadButton.LeftFaceDown } },
        { "hat back to the centre", new[] { (Axis, HatY, -1), (Axis, HatY, 0) }, new[] { GamepadButton.LeftFaceUp }, Array.Empty<GamepadButton>() },
        { "top face button and stick are not read", new[] { (Key, North, 1), (Axis, StickX, 30000) }, Array.Empty<GamepadButton>(), Array.Empty<GamepadButton>() },
    };

    [Theory]
    [MemberData(nameof(Streams))]
    public void Events_become_presses_of_the_buttons_the_host_reads(string name, (ushort, ushort, int)[] events, GamepadButton[] presses, GamepadButton[] down)
    {
        _ = name;
        var bytes = Events(events);
        var whole = new List<GamepadButton>();
        var decoder = new PadEventDecoder();
        decoder.Feed(bytes, whole);
        Assert.Equal(presses, whole);
        Assert.Equal(down.ToHashSet(), decoder.Down.ToHashSet());

        // The same stream cut at odd places reads the same.
        var cut = new List<GamepadButton>();
        // Type, code and value alone take 8 bytes, so no piece of 7 holds a whole event and the
        // decoder has to keep the unfinished bytes until the next Feed.
        var again = new PadEventDecoder();
        for (int at = 0; at < bytes.Length; at += 7) again.Feed(bytes.AsSpan(at, Math.Min(7, bytes.Length - at)), cut);
        Assert.Equal(presses, cut);
    }

    /// <summary>
    /// Blank lines separate the devices. The entries vary what the search must cope with: the js
    /// handler before or after the event one, a sensor device whose name begins with the pad's, two
    /// pads of one name, and a device with no js handler.
    /// </summary>
    private const string DeviceList = """
        I: Bus=0011 Vendor=0001 Product=0001 Version=ab41
        N: Name="Desk Keyboard"
        H: Handlers=sysrq kbd event0 leds

        I: Bus=0003 Vendor=1234 Product=0001 Version=0111
        N: Name="Test Pad"
        H: Handlers=event5 js0
        B: KEY=7fdb000000000000 0 0 0 0

        N: Name="Test Pad Motion Sensors"
        H: Handlers=event6

        N: Name="Twin Pad"
        H: Handlers=js1 event7

        N: Name="Twin Pad"
        H: Handlers=js2 event8

        N: Name="Pedals"
        H: Handlers=event9
        """;

    /// <summary>
    /// Each row has either a path or a piece of the refusal text. The "Test" row shows that the
    /// beginning of a name is no match.
    /// </summary>
    public static TheoryData<string, string?, string?> Names => new()
    {
        { "Test Pad", "/dev/input/event5", null },
        { "Twin Pad", null, "2 event devices" },          // which one is the first pad cannot be told
        { "Pedals", null, "no event device" },            // not a joystick to the kernel
        { "Missing Pad", null, "no event device" },
        { "Test", null, "no event device" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void The_pad_s_event_device_is_found_by_its_name(string pad, string? path, string? refusal)
    {
        // With these line ends a carriage return left on a line would spoil the name or the
        // handler, so the parser has to drop it.
        Assert.Equal(path, PadEventDevices.Find(DeviceList.Replace("\n", "\r\n"), pad, out string? why));
        if (refusal is null) Assert.Null(why);
        else Assert.Contains(refusal, why);
    }

    /// <summary>A file the events are appended to stands in for the device: read without blocking, it gives what was written since.</summary>
    private sealed class DeviceFile : IDisposable
    {
        public readonly string Path = System.IO.Path.GetTempFileName();
        /// <summary>
        /// Counts look-ups through Find, including those for a pad it does not know.
        /// </summary>
        public int Opened;
        /// <summary>
        /// Closes the file after each write, so the bytes are there for the next Take.
        /// </summary>
        public void Write(params (ushort, ushort, int)[] events) { using var f = File.Open(Path, FileMode.Append); f.Write(Events(events)); }
        public string? Find(string pad) { Opened++; return pad == "Test Pad" ? Path : null; }
        public void Dispose() => File.Delete(Path);
    }

    [Fact]
    public void A_pad_press_inside_one_frame_reaches_the_pause_overlay_through_the_input_layer()
    {
        // On other systems the test passes here without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        using var file = new DeviceFile();
        var lines = new List<string>();
        using var reader = new PadEventReader(lines.Add, file.Find);
        var devices = new ScriptedDevices { GamepadAvailable = true };
        // Both values are looked up anew at each Read, so clearing GamepadAvailable makes the next
        // Take get null, as for an unplugged pad.
        devices.PadEvents = () => reader.Take(devices.GamepadAvailable ? "Test Pad" : null, devices.Pad.Contains);
        var host = new HostInput();

        // The first read makes the reader open the file, before any event is written.
        Assert.Empty(host.Read(devices).PadPressed);
        Assert.True(reader.Reading);
        // Down and up fall between two reads and the scripted pad state never shows Start, so the
        // press can come only from the events.
        file.Write((Key, Start, 1), (Key, Start, 0));
        var frame = host.Read(devices);
        Assert.True(frame.ToPauseInput().StartPressed);
        Assert.Empty(host.Read(devices).PadPressed);
        file.Write((Key, South, 1), (Key, South, 0), (Axis, HatY, 1), (Axis, HatY, 0));
        var menu = host.Read(devices).ToPauseInput();
        Assert.True(menu.EnterPressed && menu.NextPressed);

        // Unplugged and plugged again: the device is opened afresh for the pad.
        devices.GamepadAvailable = false;
        host.Read(devices);
        Assert.False(reader.Reading);
        devices.GamepadAvailable = true;
        host.Read(devices);
        // One look-up at the start and one after replugging: the frames between did not search
        // again.
        Assert.Equal(2, file.Opened);
        Assert.Empty(lines);
    }

    [Fact]
    public void The_reader_stops_with_one_line_when_the_pad_s_events_and_the_window_disagree_about_a_held_button()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var file = new DeviceFile();
        var lines = new List<string>();
        using var reader = new PadEventReader(lines.Add, file.Find);
        reader.Take("Test Pad", _ => true);
        file.Write((Key, South, 1));
        Assert.Equal(new[] { GamepadButton.RightFaceDown }, reader.Take("Test Pad", _ => true));
        // Runs well past the limit to show that frames in agreement do not add up to a stop.
        for (int i = 0; i < PadEventReader.DisagreeFrames * 2; i++) reader.Take("Test Pad", _ => true);
        Assert.True(reader.Reading); // agreeing while held

        // The events still say South is held while the window now denies it, and after
        // DisagreeFrames such frames the reader gives up.
        for (int i = 0; i < PadEventReader.DisagreeFrames; i++) reader.Take("Test Pad", _ => false);
        Assert.False(reader.Reading);
        file.Write((Key, South, 0), (Key, East, 1));
        Assert.Null(reader.Take("Test Pad", _ => false)); // not read: the state alone tells presses
        Assert.Single(lines, l => l.Contains("disagree"));
    }

    [Fact]
    public void A_pad_without_a_readable_device_gives_no_presses_and_one_line()
    {
        var lines = new List<string>();
        using var reader = new PadEventReader(lines.Add, _ => "/nonexistent/event99");
        // The failure is reported once, not on each of the five frames.
        for (int i = 0; i < 5; i++) Assert.Null(reader.Take("Test Pad", _ => false));
        Assert.False(reader.Reading);
        Assert.Single(lines);
        Assert.Contains("Gamepad presses shorter than a frame may be missed", lines[0]);
    }
}
