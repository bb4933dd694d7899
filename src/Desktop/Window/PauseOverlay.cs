using System.Numerics;
using Flatpack.Desktop.Rendering;
using Flatpack.Engine;
using Raylib_cs;

namespace Flatpack.Desktop.Window;

/// <summary>
/// The host's pause screen, opened and closed with Esc: a dimmed game behind a card with Resume and Quit.
/// Buttons answer the mouse (on release over a button) and the keyboard (Up/Down or Tab move the selection,
/// Enter takes it, Esc resumes). While it is open the game gets no input and no time. Once the store is
/// finished a Figures button under the card reopens the playthrough's figures.
/// </summary>
public sealed class PauseOverlay
{
    private static readonly Rgba ResumeFace = new(72, 186, 110), QuitFace = new(232, 96, 84), FiguresFace = new(196, 150, 60);

    private bool open;

    /// <summary>Whether the overlay shows; opening selects Resume.</summary>
    public bool Open
    {
        get => open;
        set { if (value && !open) Selected = PauseChoice.Resume; open = value; }
    }

    /// <summary>The button Enter would take: <see cref="PauseChoice.Resume"/> or <see cref="PauseChoice.Quit"/>.</summary>
    public PauseChoice Selected { get; private set; } = PauseChoice.Resume;

    /// <summary>Whether the Figures button shows (set by the host each frame: the store is finished).</summary>
    public bool FiguresShown { get; set; }

    /// <summary>The Figures button's rectangle, under the card.</summary>
    public static Rectangle FiguresButton(float width, float height)
    {
        var (card, resume, _) = Layout(width, height);
        return new Rectangle(resume.X, card.Y + card.Height + 18, resume.Width, 62);
    }

    /// <summary>Card and button rectangles for a screen of the given size.</summary>
    public static (Rectangle Card, Rectangle Resume, Rectangle Quit) Layout(float width, float height)
    {
        float cw = MathF.Min(420, width - 40), ch = 300;
        var card = new Rectangle((width - cw) / 2, (height - ch) / 2, cw, ch);
        float bw = cw - 80, bh = 62;
        var resume = new Rectangle(card.X + 40, card.Y + 110, bw, bh);
        var quit = new Rectangle(card.X + 40, card.Y + 196, bw, bh);
        return (card, resume, quit);
    }

    /// <summary>
    /// Called once per frame before the runtime's frame. Esc opens a closed overlay; on an open one it resumes.
    /// Returns the choice made this frame; a Resume also closes the overlay.
    /// </summary>
    public PauseChoice Update(in PauseInput input)
    {
        if (!Open)
        {
            if (input.EscapePressed) Open = true;
            return PauseChoice.None;
        }
        var (_, resume, quit) = Layout(input.Screen.X, input.Screen.Y);
        bool overResume = Contains(resume, input.Pointer), overQuit = Contains(quit, input.Pointer);
        bool overFigures = FiguresShown && Contains(FiguresButton(input.Screen.X, input.Screen.Y), input.Pointer);
        if (overResume) Selected = PauseChoice.Resume;
        else if (overQuit) Selected = PauseChoice.Quit;
        else if (overFigures) Selected = PauseChoice.Figures;
        if (input.PreviousPressed || input.NextPressed) Selected = Step(input.NextPressed ? 1 : -1);

        var choice = PauseChoice.None;
        if (input.EscapePressed) choice = PauseChoice.Resume;
        else if (input.EnterPressed) choice = Selected;
        else if (input.Released && overResume) choice = PauseChoice.Resume;
        else if (input.Released && overQuit) choice = PauseChoice.Quit;
        else if (input.Released && overFigures) choice = PauseChoice.Figures;
        if (choice is PauseChoice.Resume or PauseChoice.Figures) Open = false;
        return choice;
    }

    // Resume, Quit, then Figures when it shows, round and round.
    private PauseChoice Step(int by)
    {
        var order = FiguresShown ? new[] { PauseChoice.Resume, PauseChoice.Quit, PauseChoice.Figures } : new[] { PauseChoice.Resume, PauseChoice.Quit };
        int at = Math.Max(0, Array.IndexOf(order, Selected));
        return order[(at + by + order.Length) % order.Length];
    }

    /// <summary>The frame's pause input read from the window.</summary>
    public static PauseInput ReadWindow() => new(
        Raylib.GetMousePosition(),
        Raylib.IsMouseButtonReleased(MouseButton.Left),
        Raylib.IsMouseButtonDown(MouseButton.Left),
        Raylib.IsKeyPressed(KeyboardKey.Escape),
        (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Raylib.IsKeyPressed(KeyboardKey.Space))
            && !Raylib.IsKeyDown(KeyboardKey.LeftAlt) && !Raylib.IsKeyDown(KeyboardKey.RightAlt),
        Raylib.IsKeyPressed(KeyboardKey.Up) || Raylib.IsKeyPressed(KeyboardKey.W),
        Raylib.IsKeyPressed(KeyboardKey.Down) || Raylib.IsKeyPressed(KeyboardKey.S) || Raylib.IsKeyPressed(KeyboardKey.Tab),
        new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));

    /// <summary>Draws the overlay over the frame when open.</summary>
    public void Draw(CanvasPainter painter, in PauseInput input)
    {
        if (!Open) return;
        painter.Veil(new Rgba(24, 30, 48, 150));
        var (card, resume, quit) = Layout(input.Screen.X, input.Screen.Y);
        painter.Panel(card, new Rgba(252, 250, 246), 22f);
        painter.Label("Paused", new Vector2(card.X + card.Width / 2, card.Y + 56), 46, new Rgba(60, 64, 90), new Vector2(0.5f, 0.5f));
        bool overResume = Contains(resume, input.Pointer), overQuit = Contains(quit, input.Pointer);
        painter.Button(resume, "Resume", ResumeFace, overResume, overResume && input.Held, Selected == PauseChoice.Resume);
        painter.Button(quit, "Quit", QuitFace, overQuit, overQuit && input.Held, Selected == PauseChoice.Quit);
        if (!FiguresShown) return;
        var figures = FiguresButton(input.Screen.X, input.Screen.Y);
        bool overFigures = Contains(figures, input.Pointer);
        painter.Button(figures, "Figures", FiguresFace, overFigures, overFigures && input.Held, Selected == PauseChoice.Figures);
    }

    private static bool Contains(Rectangle r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;
}
