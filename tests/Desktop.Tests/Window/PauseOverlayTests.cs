/*
 * Drives PauseOverlay without a window: the tests pass it one hand-made PauseInput per frame and
 * check the returned choice along with the page, selected row, settings and open state. Keys makes
 * a frame from a key name, and Press plays several on a new overlay. Pointer positions are taken
 * from PauseLayout, so they follow the layout if it changes. The overlay remembers its state
 * between updates, so in the longer tests each step depends on those before it. The last test
 * checks the layout itself at several window sizes.
 */
using System.Numerics;
using Flatpack.Desktop.Settings;
using Flatpack.Desktop.Window;

namespace Desktop.Tests.Window;

public class PauseOverlayTests
{
    private static readonly Vector2 Screen = new(1280, 720);
    /// <summary>
    /// A point off the card, so that the pointer neither selects nor clicks a row in tests of the
    /// keys.
    /// </summary>
    private static readonly Vector2 Outside = new(5, 5);

    /// <summary>
    /// The rectangles come in the same order as Rows, so a row's index finds its rectangle. A row
    /// that is not on the page gives index -1 and throws.
    /// </summary>
    private static Vector2 Centre(PausePage page, PauseRow row)
    {
        var (_, _, _, rects) = PauseLayout.Of(page, Screen.X, Screen.Y);
        var r = rects[PauseLayout.Rows(page).ToList().IndexOf(row)];
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>
    /// One frame with at most one key newly pressed. "release" stands for the mouse button let go,
    /// and a name that matches nothing, such as "", gives a frame with only the pointer.
    /// </summary>
    private static PauseInput Keys(string key, Vector2? pointer = null, bool held = false) => new(
        pointer ?? Outside, key == "release", held, key == "esc", key == "enter", key == "up", key == "down", Screen,
        BackPressed: key == "b", LeftPressed: key == "left", RightPressed: key == "right", StartPressed: key == "start");

    /// <summary>
    /// Only the last frame's choice is returned; choices made by earlier keys are overwritten.
    /// </summary>
    private static (PauseOverlay Overlay, PauseChoice Last) Press(params string[] keys)
    {
        var overlay = new PauseOverlay();
        var choice = PauseChoice.None;
        foreach (var k in keys) choice = overlay.Update(Keys(k));
        return (overlay, choice);
    }

    /// <summary>
    /// The main page runs Resume, Settings, Controls, Quit, so three steps down or one wrapping
    /// step up reach Quit. Quit leaves the overlay open, while Resume closes it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "esc" }, "None", true)]                          // opens, chooses nothing
    [InlineData(new[] { "start" }, "None", true)]                        // the gamepad's Start opens it too
    [InlineData(new[] { "esc", "esc" }, "Resume", false)]                // Esc again resumes
    [InlineData(new[] { "esc", "b" }, "Resume", false)]                  // so does B
    [InlineData(new[] { "esc", "enter" }, "Resume", false)]              // Resume is selected on opening
    [InlineData(new[] { "esc", "up", "enter" }, "Quit", true)]           // up from the top wraps to Quit
    [InlineData(new[] { "esc", "down", "down", "down", "enter" }, "Quit", true)]
    [InlineData(new[] { "enter" }, "None", false)]                       // a closed overlay ignores Enter
    [InlineData(new[] { "esc", "up", "esc", "esc", "enter" }, "Resume", false)] // reopening selects Resume again
    [InlineData(new[] { "esc", "down", "enter", "start" }, "Resume", false)]    // Start resumes from the settings page
    [InlineData(new[] { "esc", "down", "enter", "esc" }, "None", true)]         // Esc steps back a page
    public void Keys_and_gamepad_open_move_and_take_the_selection(string[] keys, string last, bool openAfter)
    {
        var (overlay, choice) = Press(keys);
        Assert.Equal(Enum.Parse<PauseChoice>(last), choice);
        Assert.Equal(openAfter, overlay.Open);
    }

    [Fact]
    public void Settings_page_changes_volumes_and_switches_and_reset_needs_its_confirmation()
    {
        var (overlay, _) = Press("esc", "down", "enter");
        Assert.Equal(PausePage.Settings, overlay.Page);
        Assert.Equal(PauseRow.MasterVolume, overlay.SelectedRow);
        float master = overlay.Settings.MasterVolume;
        overlay.Update(Keys("left"));
        Assert.True(overlay.SettingsChanged);
        Assert.Equal(master - PauseOverlay.VolumeStep, overlay.Settings.MasterVolume, 3);
        // With the step above this makes 16, which must reach the bottom and stop at exactly 0.
        for (int i = 0; i < 15; i++) overlay.Update(Keys("left"));
        Assert.Equal(0f, overlay.Settings.MasterVolume);
        // SettingsChanged speaks of the latest Update only, so a step that moves nothing has to
        // clear it.
        overlay.Update(Keys("left"));
        Assert.False(overlay.SettingsChanged); // already at the bottom

        // Music is a switch: Enter or Right flips it.
        overlay.Update(Keys("down")); overlay.Update(Keys("down")); overlay.Update(Keys("down"));
        Assert.Equal(PauseRow.Music, overlay.SelectedRow);
        overlay.Update(Keys("enter"));
        Assert.False(overlay.Settings.Music);

        // Reset progress asks first; Cancel is where the hand is, and steps back to the reset row.
        overlay.Update(Keys("down")); overlay.Update(Keys("down")); overlay.Update(Keys("down"));
        Assert.Equal(PauseRow.ResetProgress, overlay.SelectedRow);
        // The first Enter only turns the page and returns None; the reset is not handed to the
        // caller until it is confirmed.
        Assert.Equal(PauseChoice.None, overlay.Update(Keys("enter")));
        Assert.Equal(PausePage.ConfirmReset, overlay.Page);
        Assert.Equal(PauseChoice.None, overlay.Update(Keys("enter")));
        Assert.Equal((PausePage.Settings, PauseRow.ResetProgress), (overlay.Page, overlay.SelectedRow));
        // Enter opens the question again with Cancel selected, Right moves to the confirming row,
        // and the next Enter returns the choice and closes the overlay.
        overlay.Update(Keys("enter"));
        overlay.Update(Keys("right"));
        Assert.Equal(PauseChoice.ResetProgress, overlay.Update(Keys("enter")));
        Assert.False(overlay.Open);
    }

    [Fact]
    public void Mouse_chooses_on_release_over_a_row_sets_a_slider_where_pressed_and_a_resting_pointer_does_not_fight_the_keys()
    {
        var overlay = new PauseOverlay { Open = true };
        Assert.Equal(PauseChoice.None, overlay.Update(Keys("release", Outside)));
        Assert.True(overlay.Open);

        var quit = Centre(PausePage.Main, PauseRow.Quit);
        // Moving the pointer onto a row selects it without a click.
        overlay.Update(Keys("", quit));
        Assert.Equal(PauseRow.Quit, overlay.SelectedRow);
        // If a resting pointer selected its row on each frame, the selection would jump back to
        // Quit here.
        overlay.Update(Keys("up", quit)); // the pointer rests; the key still moves
        Assert.Equal(PauseRow.Controls, overlay.SelectedRow);
        // The release goes by the row under the pointer, not by the selected one, which is
        // Controls at this moment.
        Assert.Equal(PauseChoice.Quit, overlay.Update(Keys("release", quit)));

        overlay.Update(Keys("release", Centre(PausePage.Main, PauseRow.Settings)));
        Assert.Equal(PausePage.Settings, overlay.Page);
        var (_, _, _, rects) = PauseLayout.Of(PausePage.Settings, Screen.X, Screen.Y);
        var track = PauseLayout.Track(rects[PauseLayout.Rows(PausePage.Settings).ToList().IndexOf(PauseRow.MusicVolume)]);
        // Held, not released: a slider follows the pointer while the button is down. A quarter
        // along the track gives 0.25.
        overlay.Update(Keys("", new Vector2(track.X + track.Width * 0.25f, track.Y + track.Height / 2), held: true));
        Assert.Equal(0.25f, overlay.Settings.MusicVolume, 2);

        // Back returns None and leads to the main page, which the next release relies on to find
        // Resume.
        Assert.Equal(PauseChoice.None, overlay.Update(Keys("release", Centre(PausePage.Settings, PauseRow.Back))));
        Assert.Equal(PauseChoice.Resume, overlay.Update(Keys("release", Centre(PausePage.Main, PauseRow.Resume))));
        Assert.False(overlay.Open);
        // Closed: clicks on where the buttons were do nothing.
        Assert.Equal(PauseChoice.None, overlay.Update(Keys("release", quit)));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(320, 240)]
    [InlineData(2560, 600)]
    public void Every_page_fits_the_window_with_rows_apart(int width, int height)
    {
        // Goes through the enum, so a page added later is checked too.
        foreach (var page in Enum.GetValues<PausePage>())
        {
            var (card, _, _, rects) = PauseLayout.Of(page, width, height);
            Assert.True(card.X >= 0 && card.X + card.Width <= width, $"{page} card runs off the sides");
            Assert.True(card.Y >= 0 && card.Y + card.Height <= height, $"{page} card runs off the top or bottom");
            foreach (var r in rects)
            {
                // The bottom edge gets half a pixel of slack for rounding; the top edge gets none.
                Assert.True(r.Y >= card.Y && r.Y + r.Height <= card.Y + card.Height + 0.5f, $"{page} row outside its card");
                Assert.True(r.Height >= 30, $"{page} rows too small to read");
            }
            for (int i = 0; i < rects.Length; i++)
                for (int j = i + 1; j < rects.Length; j++)
                {
                    var (a, b) = (rects[i], rects[j]);
                    // Strict comparisons let rows touch: one ending at 100 and the next starting
                    // at 100 do not overlap.
                    bool overlap = a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
                    Assert.False(overlap, $"{page} rows {i} and {j} overlap");
                }
        }
    }
}
