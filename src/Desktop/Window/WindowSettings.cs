using Flatpack.Desktop.Audio;
using Flatpack.Desktop.Settings;
using Flatpack.Engine;
using Raylib_cs;

namespace Flatpack.Desktop.Window;

/// <summary>
/// The settings as the window lives them: applied to the audio, the music switch, fullscreen and vsync, and
/// written to the data folder whenever they change. The window's size is only noted as it changes (a drag
/// resizes it many times a second) and written at the next save of the settings, on focus loss or at quit. A
/// screenshot run keeps its window as asked and does not write settings, nor does a second copy of the game on
/// a data folder another copy holds (it saves nothing there; two writers could tear the file).
/// </summary>
public sealed class WindowSettings
{
    private readonly WindowAudio audio;
    private readonly bool shooting;
    private Runtime runtime;
    private bool sizeUnsaved;

    public WindowSettings(Runtime runtime, WindowAudio audio, bool shooting)
    {
        this.runtime = runtime;
        this.audio = audio;
        this.shooting = shooting;
        Current = SettingsFile.Load(runtime.DataPath, line => runtime.Log.Diagnostic(line));
        Apply(Current, initial: true);
    }

    public GameSettings Current { get; private set; }

    /// <summary>A new runtime (after a reset of progress) gets the same settings.</summary>
    public void Rebind(Runtime next)
    {
        runtime = next;
        next.Audio.MusicOn = Current.Music;
    }

    /// <summary>Makes <paramref name="next"/> the settings in force and stores them.</summary>
    public void Change(GameSettings next)
    {
        if (next == Current) return;
        Apply(next, initial: false);
        if (!Writes) return;
        sizeUnsaved = false;
        SettingsFile.Save(runtime.DataPath, Current, line => runtime.Log.Diagnostic(line));
    }

    /// <summary>Notes the window's new size out of fullscreen, to be written by <see cref="Flush"/>.</summary>
    public void NoteWindowSize(int width, int height)
    {
        if (shooting || Current.Fullscreen) return;
        var next = (Current with { WindowWidth = width, WindowHeight = height }).Clamped();
        if (next == Current) return;
        Current = next;
        sizeUnsaved = true;
    }

    /// <summary>Writes a noted size that is not in the file yet.</summary>
    public void Flush()
    {
        if (!sizeUnsaved || !Writes) return;
        sizeUnsaved = false;
        SettingsFile.Save(runtime.DataPath, Current, line => runtime.Log.Diagnostic(line));
    }

    private bool Writes => !shooting && !runtime.Snapshots.FolderHeldElsewhere;

    /// <summary>F11 or Alt+Enter: the other window mode, remembered like any other setting.</summary>
    public void ToggleFullscreen() => Change(Current with { Fullscreen = !Current.Fullscreen });

    private void Apply(GameSettings next, bool initial)
    {
        var before = Current;
        Current = next;
        audio.Levels = next.Levels;
        runtime.Audio.MusicOn = next.Music;
        if (shooting) return;
        if (initial ? next.Fullscreen : next.Fullscreen != before.Fullscreen) Raylib.ToggleBorderlessWindowed();
        if (initial || next.Vsync != before.Vsync)
        {
            if (next.Vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }
}
