namespace Flatpack.Desktop.Window;

/// <summary>The rows of the pause overlay's pages: buttons, sliders and switches.</summary>
public enum PauseRow
{
    Resume, Settings, Controls, Quit,
    MasterVolume, EffectsVolume, MusicVolume, Music, Fullscreen, Vsync, ResetProgress, Back,
    Cancel, ConfirmReset,
}
