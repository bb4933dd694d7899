using Flatpack.Desktop.Audio;

namespace Flatpack.Desktop.Settings;

/// <summary>The player's settings: volumes 0 to 1, music on or off, fullscreen and vsync.</summary>
public sealed record GameSettings
{
    public static readonly GameSettings Default = new();

    public float MasterVolume { get; init; } = AudioLevels.Default.Master;
    public float EffectsVolume { get; init; } = AudioLevels.Default.Effects;
    public float MusicVolume { get; init; } = AudioLevels.Default.Music;
    public bool Music { get; init; } = true;
    public bool Fullscreen { get; init; }
    public bool Vsync { get; init; } = true;

    public AudioLevels Levels => new(MasterVolume, EffectsVolume, MusicVolume);

    /// <summary>The same settings with every volume a finite number from 0 to 1.</summary>
    public GameSettings Clamped() => this with
    {
        MasterVolume = Clamp(MasterVolume, Default.MasterVolume),
        EffectsVolume = Clamp(EffectsVolume, Default.EffectsVolume),
        MusicVolume = Clamp(MusicVolume, Default.MusicVolume),
    };

    private static float Clamp(float v, float fallback) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : fallback;
}
