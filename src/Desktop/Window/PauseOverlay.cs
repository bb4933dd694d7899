using System.Numerics;
using Flatpack.Desktop.Settings;

namespace Flatpack.Desktop.Window;

/// <summary>
/// The host's pause screen, opened with Esc, the gamepad's Start or the window's pause button: a dimmed game behind a card with
/// Resume, Settings, Controls and Quit (Figures too, once the store is finished). The settings page holds the volumes, music, fullscreen, vsync and
/// "Reset progress" (behind a confirmation). Rows answer the mouse (hovering selects, a release over a row
/// takes it, a press on a slider's track sets it), the keyboard and the gamepad (Up/Down or the D-pad move,
/// Left/Right change a slider or switch, Enter/Space/A take, Esc/B step back a page; Start resumes from any
/// page). While it is open the game gets no input and no time.
/// </summary>
public sealed class PauseOverlay
{
    /// <summary>How far one Left/Right press moves a volume.</summary>
    public const float VolumeStep = 0.1f;

    private bool open;
    private Vector2? lastPointer;
    private GameSettings settings = GameSettings.Default;

    /// <summary>Whether the overlay shows; opening shows the main page with Resume selected.</summary>
    public bool Open
    {
        get => open;
        set
        {
            if (value && !open) Go(PausePage.Main, 0);
            open = value;
        }
    }

    public PausePage Page { get; private set; } = PausePage.Main;

    /// <summary>Opens the overlay on <paramref name="page"/> with its first row selected.</summary>
    public void Show(PausePage page)
    {
        Open = true;
        Go(page, 0);
    }

    /// <summary>Index of the selected row on <see cref="Page"/>.</summary>
    public int SelectedIndex { get; private set; }

    public PauseRow SelectedRow => PauseLayout.Rows(Page, FiguresShown)[SelectedIndex];

    /// <summary>Whether the main page offers the finished store's figures (the host sets it each frame).</summary>
    public bool FiguresShown { get; set; }

    /// <summary>The settings the page shows; the host sets them at start and reads them when <see cref="SettingsChanged"/>.</summary>
    public GameSettings Settings
    {
        get => settings;
        set => settings = value.Clamped();
    }

    /// <summary>True after an update that changed <see cref="Settings"/>; cleared by the next update.</summary>
    public bool SettingsChanged { get; private set; }

    /// <summary>
    /// Whether a press may open the closed overlay; the host clears it while there is nothing to pause (the logo
    /// and the loading bar), so Esc or Start there does nothing. An open overlay is not closed by it.
    /// </summary>
    public bool CanOpen { get; set; } = true;

    /// <summary>True after an update that moved the selection, changed a page or a value (the host clicks).</summary>
    public bool Moved { get; private set; }

    /// <summary>
    /// Called once per frame before the runtime's frame. Esc, Start or the pause button opens a closed overlay. Returns the
    /// choice made this frame; a Resume closes the overlay, a confirmed reset closes it too.
    /// </summary>
    public PauseChoice Update(in PauseInput input)
    {
        SettingsChanged = false;
        Moved = false;
        if (!Open)
        {
            lastPointer = input.Pointer;
            if (CanOpen && (input.EscapePressed || input.StartPressed || input.ButtonClicked)) Open = true;
            return PauseChoice.None;
        }
        var choice = Step(input);
        if (choice is PauseChoice.Resume or PauseChoice.ResetProgress or PauseChoice.Figures) Open = false;
        return choice;
    }

    private PauseChoice Step(in PauseInput input)
    {
        if (input.StartPressed) return PauseChoice.Resume;
        if (input.EscapePressed || input.BackPressed) return Back();

        var (_, _, _, rects) = PauseLayout.Of(Page, input.Screen.X, input.Screen.Y, FiguresShown);
        var rows = PauseLayout.Rows(Page, FiguresShown);
        int over = -1;
        for (int i = 0; i < rects.Length; i++) if (PauseLayout.Contains(rects[i], input.Pointer)) over = i;
        // Hovering selects only when the pointer moves, so a resting mouse does not fight the keys.
        bool pointerMoved = lastPointer is { } lp && lp != input.Pointer;
        lastPointer = input.Pointer;
        if (over >= 0 && (pointerMoved || input.Held || input.Released)) Select(over);

        if (input.PreviousPressed) Select((SelectedIndex + rows.Count - 1) % rows.Count);
        if (input.NextPressed) Select((SelectedIndex + 1) % rows.Count);
        if (input.LeftPressed) Adjust(SelectedRow, -1);
        if (input.RightPressed) Adjust(SelectedRow, +1);

        if (over >= 0 && IsSlider(rows[over]) && input.Held)
        {
            var track = PauseLayout.Track(rects[over]);
            SetVolume(rows[over], (input.Pointer.X - track.X) / track.Width);
            return PauseChoice.None;
        }
        if (input.EnterPressed) return Take(SelectedRow);
        if (input.Released && over >= 0 && !IsSlider(rows[over])) return Take(rows[over]);
        return PauseChoice.None;
    }

    private PauseChoice Take(PauseRow row)
    {
        switch (row)
        {
            case PauseRow.Resume: return PauseChoice.Resume;
            case PauseRow.Quit: return PauseChoice.Quit;
            case PauseRow.Figures: return PauseChoice.Figures;
            case PauseRow.Settings: Go(PausePage.Settings, 0); break;
            case PauseRow.Controls: Go(PausePage.Controls, 0); break;
            case PauseRow.ResetProgress: Go(PausePage.ConfirmReset, 0); break;
            case PauseRow.Back: return Back();
            case PauseRow.Cancel: Go(PausePage.Settings, IndexOf(PausePage.Settings, PauseRow.ResetProgress)); break;
            case PauseRow.ConfirmReset: return PauseChoice.ResetProgress;
            case PauseRow.Music or PauseRow.Fullscreen or PauseRow.Vsync: Adjust(row, +1); break;
        }
        return PauseChoice.None;
    }

    private PauseChoice Back()
    {
        switch (Page)
        {
            case PausePage.Main: return PauseChoice.Resume;
            case PausePage.ConfirmReset: Go(PausePage.Settings, IndexOf(PausePage.Settings, PauseRow.ResetProgress)); break;
            case PausePage.Settings: Go(PausePage.Main, IndexOf(PausePage.Main, PauseRow.Settings)); break;
            default: Go(PausePage.Main, IndexOf(PausePage.Main, PauseRow.Controls)); break;
        }
        return PauseChoice.None;
    }

    private void Adjust(PauseRow row, int direction)
    {
        var s = settings;
        switch (row)
        {
            case PauseRow.MasterVolume: SetVolume(row, s.MasterVolume + direction * VolumeStep); return;
            case PauseRow.EffectsVolume: SetVolume(row, s.EffectsVolume + direction * VolumeStep); return;
            case PauseRow.MusicVolume: SetVolume(row, s.MusicVolume + direction * VolumeStep); return;
            case PauseRow.Music: Change(s with { Music = !s.Music }); return;
            case PauseRow.Fullscreen: Change(s with { Fullscreen = !s.Fullscreen }); return;
            case PauseRow.Vsync: Change(s with { Vsync = !s.Vsync }); return;
            case PauseRow.Cancel or PauseRow.ConfirmReset: Select(direction < 0 ? 0 : 1); return;
        }
    }

    private void SetVolume(PauseRow row, float value)
    {
        // Whole tenths and hundredths stay exact, so ten presses from full reach zero.
        value = MathF.Round(Math.Clamp(value, 0f, 1f) * 100f) / 100f;
        Change(row switch
        {
            PauseRow.MasterVolume => settings with { MasterVolume = value },
            PauseRow.EffectsVolume => settings with { EffectsVolume = value },
            _ => settings with { MusicVolume = value },
        });
    }

    private void Change(GameSettings next)
    {
        next = next.Clamped();
        if (next == settings) return;
        settings = next;
        SettingsChanged = true;
        Moved = true;
    }

    private void Select(int index)
    {
        if (index == SelectedIndex) return;
        SelectedIndex = index;
        Moved = true;
    }

    private void Go(PausePage page, int index)
    {
        Page = page;
        SelectedIndex = Math.Max(0, index);
        Moved = true;
    }

    private int IndexOf(PausePage page, PauseRow row)
    {
        var rows = PauseLayout.Rows(page, FiguresShown);
        for (int i = 0; i < rows.Count; i++) if (rows[i] == row) return i;
        return 0;
    }

    public static bool IsSlider(PauseRow row) => row is PauseRow.MasterVolume or PauseRow.EffectsVolume or PauseRow.MusicVolume;

    public static bool IsSwitch(PauseRow row) => row is PauseRow.Music or PauseRow.Fullscreen or PauseRow.Vsync;
}
