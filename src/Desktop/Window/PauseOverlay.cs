using System.Numerics;
using Flatpack.Desktop.Rendering;
using Flatpack.Engine;
using Raylib_cs;

namespace Flatpack.Desktop.Window;

/// <summary>
/// The host's pause screen, opened with Esc: a dimmed game behind a card with Resume and Quit. While it is
/// open the game gets no input and no time.
/// </summary>
public sealed class PauseOverlay
{
    private static readonly Rgba ResumeFace = new(72, 186, 110), QuitFace = new(232, 96, 84);

    public bool Open { get; set; }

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

    /// <summary>Hit-tests the buttons with the pointer; a choice is made on release over a button.</summary>
    public PauseChoice Update(Vector2 pointer, bool released)
    {
        if (!Open || !released) return PauseChoice.None;
        var (_, resume, quit) = Layout(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (Raylib.CheckCollisionPointRec(pointer, resume)) { Open = false; return PauseChoice.Resume; }
        if (Raylib.CheckCollisionPointRec(pointer, quit)) return PauseChoice.Quit;
        return PauseChoice.None;
    }

    /// <summary>Draws the overlay over the frame when open.</summary>
    public void Draw(CanvasPainter painter, Vector2 pointer, bool held)
    {
        if (!Open) return;
        painter.Veil(new Rgba(24, 30, 48, 150));
        var (card, resume, quit) = Layout(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        painter.Panel(card, new Rgba(252, 250, 246), 22f);
        painter.Label("Paused", new Vector2(card.X + card.Width / 2, card.Y + 56), 46, new Rgba(60, 64, 90), new Vector2(0.5f, 0.5f));
        bool overResume = Raylib.CheckCollisionPointRec(pointer, resume), overQuit = Raylib.CheckCollisionPointRec(pointer, quit);
        painter.Button(resume, "Resume", ResumeFace, overResume, overResume && held);
        painter.Button(quit, "Quit", QuitFace, overQuit, overQuit && held);
    }
}
