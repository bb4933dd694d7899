using Flatpack.Desktop.Window;
using Flatpack.Engine.Input;
using Raylib_cs;

namespace Desktop.Tests.Window;

/// <summary>
/// Presses through the host's input layer, the same button script played on the mouse, a key and the gamepad.
/// A script is frames split by '|'; in each, "d" and "u" are the button going down and up before the frame
/// reads the devices. Expected per frame: P pressed, H held, R released (keys and gamepad report no release,
/// the gamepad no hold).
/// </summary>
public class LatchedPressTests
{
    public static TheoryData<string, bool, string, string, string> Scripts => new()
    {
        // script,      counted, mouse,          key,          gamepad
        { "d u|",         true,  "PH|R",         "PH|",        "P|" },          // a click inside one frame
        { "d||u|",        true,  "PH|H|R|",      "PH|H||",     "P|||" },        // held over frames: one press
        { "d u d u|",     true,  "PH|R",         "PH|",        "P|" },          // two clicks in one frame count once
        { "d u|d u|",     true,  "PH|PHR|R",     "PH|PH|",     "P|P|" },        // one click in each of two frames
        { "d|u d|u|",     true,  "PH|PHR|R|",    "PH|PH||",    "P|P||" },       // let go and pressed again inside a frame
        { "d u|d|u|",     true,  "PH|PHR|R|",    "PH|PH||",    "P|P||" },       // a click, then a press held on
        // Where the window's presses cannot be counted only the state at each frame is seen: the click inside a
        // frame is lost for mouse and gamepad; the keyboard's queue still has it.
        { "d u|",         false, "|",            "PH|",        "|" },
        { "d||u|",        false, "PH|H|R|",      "PH|H||",     "P|||" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_press_counts_once_whether_it_ends_inside_the_frame_or_frames_later(string script, bool counted, string mouse, string key, string pad)
    {
        var devices = new ScriptedDevices { GamepadAvailable = true, CountsPresses = counted };
        var host = new HostInput();
        var seen = (Mouse: new List<string>(), Key: new List<string>(), Pad: new List<string>());
        foreach (var frame in script.Split('|'))
        {
            foreach (var step in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (step == "d") { devices.ButtonDown(); devices.KeyDown(KeyboardKey.Space); devices.PadDown(GamepadButton.RightFaceDown); }
                else { devices.ButtonUp(); devices.KeyUp(KeyboardKey.Space); devices.PadUp(GamepadButton.RightFaceDown); }
            }
            var read = host.Read(devices);
            seen.Mouse.Add(Flags(read.MousePressed, read.MouseHeld, read.MouseReleased));
            seen.Key.Add(Flags(read.Pressed(KeyboardKey.Space), read.Held(KeyboardKey.Space), false));
            seen.Pad.Add(Flags(read.Pressed(GamepadButton.RightFaceDown), false, false));
        }
        Assert.Equal((mouse, key, pad), (string.Join('|', seen.Mouse), string.Join('|', seen.Key), string.Join('|', seen.Pad)));
    }

    private static string Flags(bool pressed, bool held, bool released) =>
        (pressed ? "P" : "") + (held ? "H" : "") + (released ? "R" : "");

    public static TheoryData<string> Taps => new() { "mouse", "key", "gamepad" };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_inside_one_frame_takes_a_pause_overlay_row(string device)
    {
        var devices = new ScriptedDevices { GamepadAvailable = true };
        var host = new HostInput();
        var overlay = new PauseOverlay();
        void Frame() => overlay.Update(host.Read(devices).ToPauseInput());

        devices.Tap(KeyboardKey.Escape);
        Frame();
        Assert.True(overlay.Open);
        var rows = PauseLayout.Of(PausePage.Main, devices.Screen.X, devices.Screen.Y).Rows;
        var settings = rows[PauseLayout.Rows(PausePage.Main).ToList().IndexOf(PauseRow.Settings)];
        devices.Pointer = new(settings.X + settings.Width / 2, settings.Y + settings.Height / 2);
        Frame();
        Assert.Equal(PauseRow.Settings, overlay.SelectedRow); // the pointer moved over it
        switch (device)
        {
            case "mouse": devices.Click(); break;
            case "key": devices.Tap(KeyboardKey.Enter); break;
            default: devices.PadTap(GamepadButton.RightFaceDown); break;
        }
        // The click's release is read a frame after its press.
        Frame();
        Frame();
        Assert.Equal(PausePage.Settings, overlay.Page);
        Frame();
        Assert.Equal(PausePage.Settings, overlay.Page);
        Assert.Equal(0, overlay.SelectedIndex); // nothing on the new page was taken by the same click
    }

    [Fact]
    public void A_click_inside_one_frame_reaches_the_game_as_a_touch_held_for_that_frame()
    {
        var devices = new ScriptedDevices { GamepadAvailable = true };
        var host = new HostInput();
        var mapper = new InputMapper();
        devices.Click();
        devices.PadTap(GamepadButton.RightFaceDown);
        var first = mapper.Read(host.Read(devices), blocked: false);
        Assert.True(first.PrimaryHeld);
        Assert.Contains(Key.Enter, first.KeysHeld);
        var second = mapper.Read(host.Read(devices), blocked: false);
        Assert.False(second.PrimaryHeld);
        Assert.DoesNotContain(Key.Enter, second.KeysHeld);
    }

    [Fact]
    public void A_counted_gamepad_press_is_not_pressed_again_when_the_library_shows_it_down_a_frame_later()
    {
        var devices = new ScriptedDevices { GamepadAvailable = true };
        var host = new HostInput();
        var taps = new List<GamepadButton> { GamepadButton.MiddleRight };
        devices.PadEvents = () => { var now = taps.ToList(); taps.Clear(); return now; };
        Assert.True(host.Read(devices).Pressed(GamepadButton.MiddleRight)); // counted before the library's poll saw it
        devices.Pad.Add(GamepadButton.MiddleRight);
        Assert.Empty(host.Read(devices).PadPressed);
        devices.Pad.Remove(GamepadButton.MiddleRight);
        Assert.Empty(host.Read(devices).PadPressed);

        // The source stops counting (null) while the button is held: the state takes over without a second press.
        devices.Pad.Add(GamepadButton.MiddleRight);
        taps.Add(GamepadButton.MiddleRight);
        Assert.True(host.Read(devices).Pressed(GamepadButton.MiddleRight));
        devices.PadEvents = () => null;
        Assert.Empty(host.Read(devices).PadPressed);
    }

    [Fact]
    public void Gamepad_presses_are_only_taken_for_the_buttons_the_host_reads_and_only_with_a_pad_present()
    {
        var devices = new ScriptedDevices { GamepadAvailable = true };
        var host = new HostInput();
        devices.PadTap(GamepadButton.LeftTrigger1);
        Assert.Empty(host.Read(devices).PadPressed);

        devices.GamepadAvailable = false;
        devices.PadTap(GamepadButton.MiddleRight);
        Assert.Empty(host.Read(devices).PadPressed);
        devices.GamepadAvailable = true;
        Assert.Empty(host.Read(devices).PadPressed); // taken while the pad was gone, not kept for later
    }
}
