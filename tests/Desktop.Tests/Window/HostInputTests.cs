/*
 * Checks the path from devices to game: ScriptedDevices plays keys, stick and pad, HostInput.Read
 * turns their state into one frame, and that frame goes either through InputMapper.Read to the
 * game or through ToPauseInput to the PauseOverlay. Each Read stands for one frame, and what
 * counts as a new press depends on the reads before it. Tests that span frames therefore keep one
 * host and one mapper, and call them in frame order.
 */
using System.Numerics;
using Flatpack.Desktop.Window;
using Flatpack.Engine.Input;
using Raylib_cs;

namespace Desktop.Tests.Window;

public class HostInputTests
{
    [Fact]
    public void A_frame_and_the_keys_fed_to_the_game_stay_as_they_were_while_the_next_frame_is_read()
    {
        var devices = new ScriptedDevices { GamepadAvailable = true };
        var host = new HostInput();
        var mapper = new InputMapper();
        devices.KeyDown(KeyboardKey.W);
        devices.PadDown(GamepadButton.RightFaceDown);
        // The first frame and its snapshot are checked only after the second has been read. If
        // either shared a buffer with the next read, W would be gone from it and D would have
        // appeared.
        var first = host.Read(devices);
        var fed = mapper.Read(first, blocked: false);

        devices.KeyUp(KeyboardKey.W);
        devices.PadUp(GamepadButton.RightFaceDown);
        devices.KeyDown(KeyboardKey.D);
        var second = host.Read(devices);
        var fedNext = mapper.Read(second, blocked: false);

        Assert.True(first.Held(KeyboardKey.W) && first.Pressed(KeyboardKey.W) && first.Pressed(GamepadButton.RightFaceDown));
        Assert.False(first.Held(KeyboardKey.D));
        // The pad's lower face button arrives as Enter. Order sorts by enum value, so the expected
        // keys must be listed in that order.
        Assert.Equal(new[] { Key.W, Key.Enter }, fed.KeysHeld.Order());
        Assert.True(second.Held(KeyboardKey.D) && !second.Held(KeyboardKey.W) && !second.Pressed(GamepadButton.RightFaceDown));
        Assert.Equal(new[] { Key.D }, fedNext.KeysHeld);
    }

    [Fact]
    public void A_key_tapped_inside_one_frame_counts_once_as_pressed_and_held_for_that_frame_only()
    {
        var devices = new ScriptedDevices();
        var host = new HostInput();
        var mapper = new InputMapper();
        // Each tap goes down and up before the read, so the key is already up when the frame looks
        // at it; the press must still be reported, and held for this one frame.
        devices.Tap(KeyboardKey.Escape);
        devices.Tap(KeyboardKey.W);
        var frame = host.Read(devices);
        Assert.True(frame.Pressed(KeyboardKey.Escape));
        Assert.True(frame.ToPauseInput().EscapePressed);
        Assert.Contains(Key.W, mapper.Read(frame, blocked: false).KeysHeld);

        var next = host.Read(devices);
        Assert.Empty(next.KeysPressed);
        Assert.DoesNotContain(Key.W, mapper.Read(next, blocked: false).KeysHeld);

        // A key held across frames is pressed once, then only held.
        devices.KeyDown(KeyboardKey.F11);
        // The key is never let go here: the first read sees the press, the second must not repeat
        // it, and the third still sees it held.
        Assert.True(host.Read(devices).FullscreenPressed);
        Assert.False(host.Read(devices).FullscreenPressed);
        Assert.True(host.Read(devices).Held(KeyboardKey.F11));
    }

    [Fact]
    public void Alt_Enter_tapped_inside_one_frame_toggles_fullscreen_and_the_enter_does_not_reach_the_game()
    {
        var devices = new ScriptedDevices();
        var host = new HostInput();
        var mapper = new InputMapper();
        // Alt stays down while Enter is tapped, so the combination has to be recognised although
        // Enter is already up at the read.
        devices.KeyDown(KeyboardKey.LeftAlt);
        devices.Tap(KeyboardKey.Enter);
        var snapshot = mapper.Read(host.Read(devices), blocked: false);
        // The flag is on the mapper and not in the snapshot, so it is asked after Read has handled
        // the frame.
        Assert.True(mapper.FullscreenPressed);
        Assert.DoesNotContain(Key.Enter, snapshot.KeysHeld);
    }

    /// <summary>
    /// The rows fit a dead zone of 0.25 on the stick's length with linear scaling beyond it: (0.625
    /// - 0.25) / 0.75 = 0.5. The first row has length 0.18 and gives zero. The diagonal has length
    /// 1.13, is cut to 1 and so gives 0.7071 on each axis. One NaN axis clears both.
    /// </summary>
    public static TheoryData<float, float, float, float> Sticks => new()
    {
        // raw x, raw y (down positive, as pads report it) -> screen x, y (up positive)
        { 0.1f, -0.15f, 0f, 0f },            // resting a little off centre: nothing
        { 0f, -1f, 0f, 1f },                 // full up
        { 1f, 0f, 1f, 0f },                  // full right
        { 0f, 0.625f, 0f, -0.5f },           // half-way past the dead zone reads half
        { 0.8f, 0.8f, 0.7071f, -0.7071f },   // past full tilt on the diagonal is clamped to 1
        { float.NaN, 0.5f, 0f, 0f },         // a broken reading is no reading
    };

    [Theory]
    [MemberData(nameof(Sticks))]
    public void The_left_stick_past_its_dead_zone_steers_like_the_keys(float rawX, float rawY, float x, float y)
    {
        var devices = new ScriptedDevices { GamepadAvailable = true, LeftStick = new Vector2(rawX, rawY) };
        var snapshot = new InputMapper().Read(new HostInput().Read(devices), blocked: false);
        Assert.Equal(x, snapshot.Stick.X, 3);
        Assert.Equal(y, snapshot.Stick.Y, 3);
    }

    /// <summary>
    /// Runs once with presses counted by the devices and once with just the button state at each
    /// read; the overlay must behave the same both ways.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Gamepad_buttons_work_the_pause_overlay_beside_the_keyboard(bool counted)
    {
        var devices = new ScriptedDevices { GamepadAvailable = true, CountsPresses = counted };
        var host = new HostInput();
        var overlay = new PauseOverlay();
        // The second read lets the host see the button up. Without it, the Start press that closes
        // the overlay and the one made at the end would look like a single long hold, and the last
        // press would be missed.
        void Press(GamepadButton b) { devices.PadDown(b); overlay.Update(host.Read(devices).ToPauseInput()); devices.PadUp(b); host.Read(devices); }

        Press(GamepadButton.MiddleRight);               // Start pauses
        Assert.True(overlay.Open);
        Press(GamepadButton.LeftFaceDown);              // D-pad down: Settings
        Press(GamepadButton.RightFaceDown);             // A takes it
        Assert.Equal(PausePage.Settings, overlay.Page);
        float before = overlay.Settings.EffectsVolume;
        // The Settings page opens on its first row, the master volume, so one step down reaches
        // the effects volume that the next press lowers.
        Press(GamepadButton.LeftFaceDown);
        Press(GamepadButton.LeftFaceLeft);              // D-pad left turns effects down
        Assert.Equal(before - PauseOverlay.VolumeStep, overlay.Settings.EffectsVolume, 3);
        devices.Tap(KeyboardKey.Up);                    // the keyboard works alongside
        overlay.Update(host.Read(devices).ToPauseInput());
        Assert.Equal(PauseRow.MasterVolume, overlay.SelectedRow);
        Press(GamepadButton.RightFaceRight);            // B steps back a page
        Assert.Equal(PausePage.Main, overlay.Page);
        Press(GamepadButton.MiddleRight);               // Start resumes
        Assert.False(overlay.Open);

        // A button held over several frames is one press.
        devices.PadDown(GamepadButton.MiddleRight);
        Assert.True(host.Read(devices).Pressed(GamepadButton.MiddleRight));
        Assert.False(host.Read(devices).Pressed(GamepadButton.MiddleRight));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_gamepad_A_reaches_the_game_as_one_Enter_press_for_its_panels(bool counted)
    {
        var devices = new ScriptedDevices { GamepadAvailable = true, CountsPresses = counted };
        var host = new HostInput();
        var mapper = new InputMapper();
        devices.PadDown(GamepadButton.RightFaceDown);
        // Unlike a keyboard key, which stays in KeysHeld while it is down, the pad button gives
        // Enter only in the frame of its press.
        Assert.Contains(Key.Enter, mapper.Read(host.Read(devices), blocked: false).KeysHeld);
        // Held on, it was pressed once: the game sees no second press.
        Assert.DoesNotContain(Key.Enter, mapper.Read(host.Read(devices), blocked: false).KeysHeld);
        // Letting go must not produce an Enter either, here in a frame read with input blocked.
        devices.PadUp(GamepadButton.RightFaceDown);
        Assert.DoesNotContain(Key.Enter, mapper.Read(host.Read(devices), blocked: true).KeysHeld);
    }
}
