using Flatpack.Engine.Audio;

namespace Flatpack.Desktop.Audio;

/// <summary>
/// --audio-out: keeps every voiced cue of a run with its simulated time and, at the end, mixes them (and the
/// music, when it is on) into one 44.1 kHz track as a listener would have heard it. Pitch is played as speed,
/// as the device does; a soft knee keeps overlapping cues from clipping.
/// </summary>
public sealed class WavMixer : IAudioSink
{
    private readonly List<AudioCueEvent> events = new();
    private readonly SoundBank bank;

    public WavMixer(SoundBank bank) { this.bank = bank; }

    public IReadOnlyList<AudioCueEvent> Events => events;

    public void Play(in AudioCueEvent cue) => events.Add(cue);

    /// <summary>The track of <paramref name="seconds"/>, mixed at <paramref name="levels"/>.</summary>
    public float[] Mix(double seconds, bool musicOn, AudioLevels levels)
    {
        var track = new float[(int)Math.Ceiling(Math.Max(0, seconds) * SoundSynth.SampleRate)];
        if (musicOn && levels.MusicGain > 0)
        {
            var music = bank.Music;
            float g = levels.MusicGain;
            for (int i = 0; i < track.Length; i++) track[i] += g * music[i % music.Length];
        }
        float fx = levels.EffectsGain;
        foreach (var e in events)
        {
            if (!bank.TryGet(e.Cue, out var samples)) continue;
            long start = (long)Math.Round(e.Time * SoundSynth.SampleRate);
            float gain = fx * e.Volume;
            // Resampled by linear interpolation: a higher pitch is a shorter, higher sound.
            for (long i = 0; ; i++)
            {
                double at = i * e.Pitch;
                int k = (int)at;
                if (k + 1 >= samples.Length || start + i >= track.Length) break;
                if (start + i < 0) continue;
                float frac = (float)(at - k);
                track[start + i] += gain * (samples[k] + (samples[k + 1] - samples[k]) * frac);
            }
        }
        for (int i = 0; i < track.Length; i++) track[i] = SoftKnee(track[i]);
        return track;
    }

    /// <summary>Mixes and writes the track to <paramref name="path"/>.</summary>
    public void Write(string path, double seconds, bool musicOn, AudioLevels levels) =>
        WavFile.Write(path, Mix(seconds, musicOn, levels));

    private const float Knee = 0.6f;

    /// <summary>The level the mix never reaches: 1 dB under full scale.</summary>
    public const float Ceiling = 0.89f;

    // Linear below the knee; above it the level bends towards the ceiling and never reaches it.
    internal static float SoftKnee(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Knee) return x;
        float over = (a - Knee) / (Ceiling - Knee);
        return MathF.Sign(x) * (Knee + (Ceiling - Knee) * MathF.Tanh(over));
    }
}
