using Flatpack.Desktop.Audio;
using Flatpack.Desktop.Window;

namespace Flatpack.Desktop.Settings;

/// <summary>The player's settings: volumes 0 to 1, music on or off, fullscreen, vsync and the window's last size.</summary>
public sealed record GameSettings
{
    public static readonly GameSettings Default = new();

    public float MasterVolume { get; init; } = AudioLevels.Default.Master;
    public float EffectsVolume { get; init; } = AudioLevels.Default.Effects;
    public float MusicVolume { get; init; } = AudioLevels.Default.Music;
    public bool Music { get; init; } = true;
    public bool Fullscreen { get; init; }
    public bool Vsync { get; init; } = true;
    /// <summary>The window's size when it was last resized out of fullscreen; 0 x 0 until then (the default size).</summary>
    public int WindowWidth { get; init; }
    public int WindowHeight { get; init; }

    public AudioLevels Levels => new(MasterVolume, EffectsVolume, MusicVolume);

    /// <summary>The same settings with every volume a finite number from 0 to 1, and a window size no window can take forgotten.</summary>
    public GameSettings Clamped()
    {
        bool size = WindowBounds.Refusal(WindowWidth, WindowHeight) is null;
        return this with
        {
            MasterVolume = Clamp(MasterVolume, Default.MasterVolume),
            EffectsVolume = Clamp(EffectsVolume, Default.EffectsVolume),
            MusicVolume = Clamp(MusicVolume, Default.MusicVolume),
            WindowWidth = size ? WindowWidth : 0,
            WindowHeight = size ? WindowHeight : 0,
        };
    }

    /// <summary>The size to open the window at when none was asked for: the last one, or null.</summary>
    public (int Width, int Height)? WindowSize => WindowWidth > 0 && WindowHeight > 0 ? (WindowWidth, WindowHeight) : null;

    private static float Clamp(float v, float fallback) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : fallback;
}
