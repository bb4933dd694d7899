namespace Flatpack.Desktop.Audio;

/// <summary>The three volume sliders, each 0 to 1; what reaches the ear is master times effects or music.</summary>
public readonly record struct AudioLevels(float Master, float Effects, float Music)
{
    public static readonly AudioLevels Default = new(1f, 0.9f, 0.6f);

    public float EffectsGain => Clamp(Master) * Clamp(Effects);
    public float MusicGain => Clamp(Master) * Clamp(Music);

    private static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}
