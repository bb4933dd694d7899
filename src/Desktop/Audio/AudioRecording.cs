using Flatpack.Engine;

namespace Flatpack.Desktop.Audio;

/// <summary>The --audio-out side of a run: a mixer listening from the first frame, written when the run ends.</summary>
public sealed class AudioRecording
{
    private readonly WavMixer mixer;
    private readonly string path;
    private readonly AudioLevels levels;

    private AudioRecording(WavMixer mixer, string path, AudioLevels levels)
    {
        this.mixer = mixer;
        this.path = path;
        this.levels = levels;
    }

    /// <summary>Starts listening when the options ask for a file; null otherwise.</summary>
    public static AudioRecording? Begin(Runtime runtime, HostOptions options, AudioLevels levels, SoundBank? bank = null)
    {
        if (options.AudioOut is null) return null;
        var mixer = new WavMixer(bank ?? new SoundBank());
        runtime.Audio.Attach(mixer);
        return new AudioRecording(mixer, options.AudioOut, levels);
    }

    /// <summary>Mixes the run's simulated time into the file; false (with a line on standard error) when it cannot be written.</summary>
    public bool Finish(Runtime runtime)
    {
        try
        {
            mixer.Write(path, runtime.Clock.TimeAsDouble, runtime.Audio.MusicOn, levels);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Audio could not be written to '{path}': {e.Message}");
            return false;
        }
    }
}
