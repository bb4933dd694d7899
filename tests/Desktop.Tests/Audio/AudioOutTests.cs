/*
 * Checks recorded sound at three depths: the mixer called directly, a whole headless bot run, and
 * a run through the window host. The two whole runs write a WAV into a fresh temporary folder,
 * which the tests read back as raw bytes and scale to floats. Rms then tells sound from silence
 * over a stretch of seconds.
 */
using Flatpack.Desktop;
using Flatpack.Desktop.Audio;
using Flatpack.Desktop.Headless;
using Flatpack.Engine.Audio;

namespace Desktop.Tests.Audio;

public class AudioOutTests
{
    [Fact]
    public void The_mix_is_silent_until_a_cue_falls_then_sounds_and_never_reaches_full_scale()
    {
        var mixer = new WavMixer(new SoundBank());
        mixer.Play(new AudioCueEvent(SoundCues.SalePacked, 1.0, 1f, 1f));
        // A pile of loud cues at once must bend under the ceiling, not clip.
        for (int i = 0; i < 12; i++) mixer.Play(new AudioCueEvent(SoundCues.PurchaseCompleted, 2.0, 1f + i * 0.01f, 1f));
        // Music stays off so that the second before the first cue, at 1.0, can be held to exact
        // zeros.
        var track = mixer.Mix(3.0, musicOn: false, new AudioLevels(1f, 1f, 1f));

        Assert.Equal(3 * 44100, track.Length);
        Assert.All(track.AsSpan(0, 44100).ToArray(), s => Assert.Equal(0f, s));
        // From 1.0 to 1.3 s only the SalePacked cue has started; the pile begins at 2.0.
        Assert.True(Rms(track, 1.0, 0.3) > 0.05);
        Assert.True(track.Max(MathF.Abs) < WavMixer.Ceiling + 1e-6f);
        // Without this lower bound, a mixer that merely turned everything down would pass the
        // ceiling check.
        Assert.True(track.Max(MathF.Abs) > 0.8f);
    }

    [Fact]
    public void A_headless_bot_run_writes_a_wav_of_its_length_with_music_under_its_cues()
    {
        var dir = Directory.CreateTempSubdirectory("flatpack-audio-").FullName;
        var wav = Path.Combine(dir, "run.wav");
        int code = CommandLine.Run(new[] { "--headless", "--bot", "--fresh", "--seconds", "20", "--data-dir", Path.Combine(dir, "d"), "--audio-out", wav }, HeadlessRunner.Run);
        Assert.Equal(0, code);

        var bytes = File.ReadAllBytes(wav);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(44100, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 22));
        // Samples start after 44 header bytes and take two bytes each; with the single channel
        // asserted above, their count over 44100 is the length in seconds.
        var samples = new float[(bytes.Length - 44) / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(bytes, 44 + 2 * i) / 32767f;
        Assert.Equal(20.0, samples.Length / 44100.0, 2);
        // The music is on by default, so no second of the run is silent.
        for (int s = 0; s < 20; s++) Assert.True(Rms(samples, s, 1) > 0.01, $"second {s} is silent");
        // The margin is wider than in the mixer test because one 16-bit step is already about
        // 0.00003.
        Assert.True(samples.Max(MathF.Abs) < WavMixer.Ceiling + 1e-4f);
    }

    [Desktop.Tests.Window.DisplayFact]
    public void A_window_run_writes_its_wav_with_the_sounds_made_while_the_window_opened()
    {
        var dir = Directory.CreateTempSubdirectory("flatpack-audio-window-").FullName;
        var wav = Path.Combine(dir, "run.wav");
        var host = new Flatpack.Desktop.Window.WindowHost(new HostOptions
        {
            Screenshot = Path.Combine(dir, "shot.png"), At = 3f, DataDir = Path.Combine(dir, "d"), Fresh = true, AudioOut = wav,
        });
        Assert.Equal(0, host.Run());

        var bytes = File.ReadAllBytes(wav);
        var samples = new float[(bytes.Length - 44) / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(bytes, 44 + 2 * i) / 32767f;
        Assert.Equal(3.0, samples.Length / 44100.0, 1);
        // The music is on by default: the bank made on the worker thread reached the recording.
        Assert.True(Rms(samples, 0.5, 2) > 0.01, "the window's recording is silent");
    }

    private static double Rms(float[] track, double from, double seconds)
    {
        int a = (int)(from * 44100), n = (int)(seconds * 44100);
        double sum = 0;
        for (int i = a; i < a + n && i < track.Length; i++) sum += track[i] * track[i];
        // Divides by the length asked for, so a stretch running past the track's end counts the
        // missing part as silence. From 0.5 for 2 seconds reads 88200 samples starting at index
        // 22050.
        return Math.Sqrt(sum / n);
    }
}
