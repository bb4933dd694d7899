namespace Flatpack.Desktop.Audio;

/// <summary>
/// Small building blocks for the game's own sounds: enveloped tones, bells, noise bursts and sweeps, mixed
/// into mono float buffers at <see cref="SampleRate"/>. Everything is computed, so nothing of unknown origin
/// is shipped.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>A buffer long enough for <paramref name="seconds"/>.</summary>
    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * SampleRate))];

    /// <summary>
    /// Adds a tone starting at <paramref name="at"/> seconds: a sine (with a little of its octave when
    /// <paramref name="bright"/> is above 0) gliding from <paramref name="fromHz"/> to <paramref name="toHz"/>,
    /// with a short attack and an exponential decay.
    /// </summary>
    public static void Tone(float[] buffer, float at, float length, float fromHz, float toHz, float gain,
        float decay = 8f, float attack = 0.004f, float bright = 0f)
    {
        int start = (int)(at * SampleRate), n = (int)(length * SampleRate);
        double phase = 0;
        for (int i = 0; i < n && start + i < buffer.Length; i++)
        {
            float t = i / (float)SampleRate, u = i / (float)n;
            double hz = fromHz + (toHz - fromHz) * u;
            phase += 2 * Math.PI * hz / SampleRate;
            float env = MathF.Min(1f, t / attack) * MathF.Exp(-decay * t) * Fade(u);
            float s = (float)(Math.Sin(phase) + bright * Math.Sin(2 * phase) * 0.5);
            buffer[start + i] += gain * env * s;
        }
    }

    /// <summary>A struck bell: a fundamental with two inharmonic partials that die faster.</summary>
    public static void Bell(float[] buffer, float at, float length, float hz, float gain, float decay = 6f)
    {
        Tone(buffer, at, length, hz, hz, gain, decay, 0.002f);
        Tone(buffer, at, length, hz * 2.76f, hz * 2.76f, gain * 0.35f, decay * 1.8f, 0.002f);
        Tone(buffer, at, length, hz * 5.4f, hz * 5.4f, gain * 0.12f, decay * 3f, 0.001f);
    }

    /// <summary>A noise burst, smoothed by a one-pole low-pass (<paramref name="smooth"/> near 1 is darker).</summary>
    public static void Noise(float[] buffer, float at, float length, float gain, float decay, float smooth, int seed)
    {
        var random = new Random(seed);
        int start = (int)(at * SampleRate), n = (int)(length * SampleRate);
        float y = 0;
        for (int i = 0; i < n && start + i < buffer.Length; i++)
        {
            float t = i / (float)SampleRate;
            float x = (float)(random.NextDouble() * 2 - 1);
            y = smooth * y + (1 - smooth) * x;
            buffer[start + i] += gain * y * MathF.Exp(-decay * t) * Fade(i / (float)n);
        }
    }

    /// <summary>A soft pad note: a few detuned sines with a slow swell and release, for the music.</summary>
    public static void Pad(float[] buffer, float at, float length, float hz, float gain)
    {
        int start = (int)(at * SampleRate), n = (int)(length * SampleRate);
        for (int i = 0; i < n; i++)
        {
            int k = (start + i) % buffer.Length; // the music wraps, so its loop has no seam
            float t = i / (float)SampleRate, u = i / (float)n;
            float env = MathF.Min(1f, t / 0.35f) * MathF.Min(1f, (1 - u) * 4f);
            double w = 2 * Math.PI * hz * t;
            float s = (float)(Math.Sin(w) + 0.5 * Math.Sin(w * 1.003) + 0.25 * Math.Sin(2 * w * 0.998));
            buffer[k] += gain * env * s / 1.75f;
        }
    }

    /// <summary>A plucked note that wraps around the end of the buffer, for the music loop.</summary>
    public static void Pluck(float[] buffer, float at, float length, float hz, float gain)
    {
        int start = (int)(at * SampleRate), n = (int)(length * SampleRate);
        for (int i = 0; i < n; i++)
        {
            int k = (start + i) % buffer.Length;
            float t = i / (float)SampleRate;
            double w = 2 * Math.PI * hz * t;
            float env = MathF.Min(1f, t / 0.005f) * MathF.Exp(-5f * t) * Fade(i / (float)n);
            buffer[k] += gain * env * (float)(Math.Sin(w) + 0.3 * Math.Sin(3 * w) * Math.Exp(-12 * t));
        }
    }

    /// <summary>The frequency of a note <paramref name="semitones"/> above A4.</summary>
    public static float Note(int semitones) => 440f * MathF.Pow(2f, semitones / 12f);

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalise(float[] buffer, float peak)
    {
        float max = 0;
        foreach (float s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max > 0) for (int i = 0; i < buffer.Length; i++) buffer[i] *= peak / max;
        return buffer;
    }

    // The last few milliseconds ramp down, so no sound ends on a click.
    private static float Fade(float u) => MathF.Min(1f, (1f - u) * 40f);
}
