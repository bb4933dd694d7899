using System.Numerics;
using Flatpack.Desktop.Window;

namespace Desktop.Tests.Window;

public class PauseOverlayTests
{
    private static readonly Vector2 Screen = new(1280, 720);
    private static readonly (Vector2 Resume, Vector2 Quit, Vector2 Outside) Points = Centres();

    private static (Vector2, Vector2, Vector2) Centres()
    {
        var (_, resume, quit) = PauseOverlay.Layout(Screen.X, Screen.Y);
        return (new Vector2(resume.X + resume.Width / 2, resume.Y + resume.Height / 2),
            new Vector2(quit.X + quit.Width / 2, quit.Y + quit.Height / 2), new Vector2(5, 5));
    }

    private static PauseInput Keys(string key, Vector2? pointer = null) => new(
        pointer ?? Points.Outside, key == "release", false, key == "esc", key == "enter", key == "up", key == "down", Screen);

    [Theory]
    [InlineData(new[] { "esc" }, "None", true)]                        // opens, chooses nothing
    [InlineData(new[] { "esc", "esc" }, "Resume", false)]              // Esc again resumes
    [InlineData(new[] { "esc", "enter" }, "Resume", false)]            // Resume is selected on opening
    [InlineData(new[] { "esc", "down", "enter" }, "Quit", true)]
    [InlineData(new[] { "esc", "down", "up", "enter" }, "Resume", false)]
    [InlineData(new[] { "enter" }, "None", false)]                     // a closed overlay ignores Enter
    [InlineData(new[] { "esc", "down", "esc", "esc", "enter" }, "Resume", false)] // reopening selects Resume again
    public void Keyboard_opens_moves_and_takes_the_selection(string[] keys, string last, bool openAfter)
    {
        var overlay = new PauseOverlay();
        var choice = PauseChoice.None;
        foreach (var k in keys) choice = overlay.Update(Keys(k));
        Assert.Equal(Enum.Parse<PauseChoice>(last), choice);
        Assert.Equal(openAfter, overlay.Open);
    }

    [Fact]
    public void Mouse_chooses_on_release_over_a_button_and_hovering_moves_the_selection()
    {
        var overlay = new PauseOverlay { Open = true };
        Assert.Equal(PauseChoice.None, overlay.Update(Keys("release", Points.Outside)));
        Assert.True(overlay.Open);

        Assert.Equal(PauseChoice.None, overlay.Update(Keys("", Points.Quit)));
        Assert.Equal(PauseChoice.Quit, overlay.Selected);
        Assert.Equal(PauseChoice.Quit, overlay.Update(Keys("release", Points.Quit)));

        Assert.Equal(PauseChoice.Resume, overlay.Update(Keys("release", Points.Resume)));
        Assert.False(overlay.Open);
        // Closed: clicks on where the buttons were do nothing.
        Assert.Equal(PauseChoice.None, overlay.Update(Keys("release", Points.Quit)));
    }

    [Fact]
    public void A_finished_store_adds_Figures_under_the_card_for_the_mouse_and_the_keys()
    {
        var figures = PauseOverlay.FiguresButton(Screen.X, Screen.Y);
        var centre = new Vector2(figures.X + figures.Width / 2, figures.Y + figures.Height / 2);
        var overlay = new PauseOverlay { Open = true };
        // Not finished: nothing answers there, and the keys go round two buttons.
        Assert.Equal(PauseChoice.None, overlay.Update(Keys("release", centre)));
        overlay.Update(Keys("down"));
        overlay.Update(Keys("down"));
        Assert.Equal(PauseChoice.Resume, overlay.Selected);

        overlay.FiguresShown = true;
        Assert.Equal(PauseChoice.Figures, overlay.Update(Keys("release", centre)));
        Assert.False(overlay.Open);

        overlay.Open = true;
        overlay.Update(Keys("up"));
        Assert.Equal(PauseChoice.Figures, overlay.Selected);
        Assert.Equal(PauseChoice.Figures, overlay.Update(Keys("enter")));
        Assert.False(overlay.Open);
    }
}
