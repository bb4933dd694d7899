using System.Numerics;
using Flatpack.Desktop.Window;
using Raylib_cs;

namespace Desktop.Tests.Window;

/// <summary>
/// The window's pause button through the host's input layer, as the window's loop wires it: the devices are
/// read, the button looks at the mouse before the overlay, and the game gets what the mapper hands on.
/// </summary>
public class PauseButtonTests
{
    private sealed class Host
    {
        public readonly ScriptedDevices Devices = new();
        public readonly PauseOverlay Overlay = new();
        public readonly PauseButton Button = new();
        private readonly HostInput input = new();
        private readonly InputMapper mapper = new();
        /// <summary>Frames in which the game saw the pointer pressed.</summary>
        public int GamePresses;

        public void Frame()
        {
            var frame = input.Read(Devices);
            bool wasOpen = Overlay.Open;
            Overlay.Update(frame.ToPauseInput() with { ButtonClicked = Button.Update(frame, wasOpen) });
            var snapshot = mapper.Read(frame, blocked: Overlay.Open || wasOpen, pointerTaken: Button.PointerTaken);
            if (snapshot.PrimaryHeld) GamePresses++;
        }

        public Vector2 OnButton
        {
            get
            {
                var r = PauseButton.Bounds(Devices.Screen);
                return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
            }
        }
    }

    public static TheoryData<float, float> Shapes => new() { { 1280, 720 }, { 1920, 1080 }, { 800, 600 }, { 1600, 400 }, { 480, 800 }, { 320, 240 } };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_click_on_the_button_opens_the_overlay_and_the_game_never_sees_the_press(float width, float height)
    {
        foreach (bool inOneFrame in new[] { true, false })
        {
            var host = new Host();
            host.Devices.Screen = new(width, height);
            host.Devices.Pointer = host.OnButton;
            host.Frame();
            if (inOneFrame) host.Devices.Click();
            else
            {
                host.Devices.ButtonDown();
                host.Frame();
                host.Frame();
                Assert.False(host.Overlay.Open); // a press alone is not a click
                host.Devices.ButtonUp();
            }
            host.Frame();
            host.Frame();
            Assert.True(host.Overlay.Open, $"closed after a click at {width}x{height} (one frame: {inOneFrame})");
            Assert.Equal(PausePage.Main, host.Overlay.Page);
            Assert.Equal(PauseRow.Resume, host.Overlay.SelectedRow); // the click took nothing on the card
            Assert.Equal(0, host.GamePresses);
        }
    }

    [Theory]
    [InlineData("Logo", false)]
    [InlineData("Loading", false)]
    [InlineData("", false)]
    [InlineData("Store", true)]
    public void The_button_is_there_only_while_the_store_is_in_play_and_a_click_on_its_spot_otherwise_is_the_games(string scene, bool shown)
    {
        Assert.Equal(shown, PauseButton.MeansSomething(scene));
        var host = new Host();
        host.Button.Shown = PauseButton.MeansSomething(scene);
        host.Devices.Pointer = host.OnButton;
        host.Frame();
        host.Devices.ButtonDown();
        host.Frame();
        host.Devices.ButtonUp();
        host.Frame();
        host.Frame();
        Assert.Equal(shown, host.Overlay.Open);
        Assert.Equal(shown ? 0 : 1, host.GamePresses);
    }

    [Theory]
    [InlineData("Logo", false)]
    [InlineData("Loading", false)]
    [InlineData("Store", true)]
    public void Esc_and_Start_pause_only_while_the_store_is_in_play(string scene, bool pauses)
    {
        var host = new Host();
        host.Button.Shown = host.Overlay.CanOpen = PauseButton.MeansSomething(scene);
        host.Frame();
        host.Devices.Tap(KeyboardKey.Escape);
        host.Frame();
        Assert.Equal(pauses, host.Overlay.Open);
        if (pauses)
        {
            host.Devices.Tap(KeyboardKey.Escape);
            host.Frame();
            Assert.False(host.Overlay.Open);
        }
        host.Overlay.Update(new PauseInput(default, false, false, false, false, false, false, host.Devices.Screen, StartPressed: true));
        Assert.Equal(pauses, host.Overlay.Open);
    }

    [Fact]
    public void An_overlay_already_open_when_the_store_leaves_play_still_closes_with_Esc()
    {
        var host = new Host();
        host.Devices.Tap(KeyboardKey.Escape);
        host.Frame();
        Assert.True(host.Overlay.Open);
        host.Button.Shown = host.Overlay.CanOpen = false;
        host.Devices.Tap(KeyboardKey.Escape);
        host.Frame();
        Assert.False(host.Overlay.Open);
        host.Devices.Tap(KeyboardKey.Escape);
        host.Frame();
        Assert.False(host.Overlay.Open);
    }

    [Fact]
    public void A_drag_that_starts_on_the_button_neither_steers_nor_pauses_and_one_that_ends_there_is_the_games()
    {
        var host = new Host();
        host.Devices.Pointer = host.OnButton;
        host.Frame();
        host.Devices.ButtonDown();
        host.Frame();
        // Dragged down into the world, where a press would start the joystick, and let go there.
        for (int i = 1; i <= 10; i++)
        {
            host.Devices.Pointer = host.OnButton + new Vector2(-40 * i, 30 * i);
            host.Frame();
        }
        host.Devices.ButtonUp();
        host.Frame();
        host.Frame();
        Assert.Equal(0, host.GamePresses);
        Assert.False(host.Overlay.Open);

        // Pressed on it and flicked off inside the same frame: the frame reads the press with the pointer already off.
        host.Devices.Pointer = host.OnButton;
        host.Frame();
        host.Devices.ButtonDown();
        host.Devices.Pointer = host.OnButton + new Vector2(-120, 90);
        host.Frame();
        host.Devices.Pointer = host.OnButton + new Vector2(-300, 200);
        host.Frame();
        host.Devices.ButtonUp();
        host.Frame();
        Assert.Equal(0, host.GamePresses);
        Assert.False(host.Overlay.Open);

        // Dragged off the button and back onto it: still the button's press, so letting go there is a click.
        host.Devices.Pointer = host.OnButton;
        host.Frame();
        host.Devices.ButtonDown();
        host.Frame();
        host.Devices.Pointer = host.OnButton + new Vector2(-300, 200);
        host.Frame();
        host.Devices.Pointer = host.OnButton;
        host.Frame();
        host.Devices.ButtonUp();
        host.Frame();
        Assert.True(host.Overlay.Open);
        Assert.Equal(0, host.GamePresses);

        // A press that starts in the world steers even when it is let go over the button, and pauses nothing.
        var other = new Host();
        other.Devices.Pointer = new(640, 500);
        other.Frame();
        other.Devices.ButtonDown();
        other.Frame();
        other.Devices.Pointer = other.OnButton;
        other.Frame();
        other.Devices.ButtonUp();
        other.Frame();
        other.Frame();
        Assert.Equal(2, other.GamePresses);
        Assert.False(other.Overlay.Open);
    }

    [Fact]
    public void While_the_overlay_is_open_the_button_is_not_a_way_in_again()
    {
        var host = new Host();
        host.Devices.Pointer = host.OnButton;
        host.Frame();
        host.Devices.Click();
        host.Frame();
        host.Frame();
        Assert.True(host.Overlay.Open);
        // Resume with Esc, then a press begun while the overlay was open is not a click on the button.
        host.Devices.ButtonDown();
        host.Frame();
        host.Devices.Tap(Raylib_cs.KeyboardKey.Escape);
        host.Frame();
        Assert.False(host.Overlay.Open);
        host.Devices.ButtonUp();
        host.Frame();
        host.Frame();
        Assert.False(host.Overlay.Open);
    }
}
