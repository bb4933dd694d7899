namespace Flatpack.Engine.Audio;

/// <summary>Where voiced cues go: the window's speakers, a WAV mixer, a test's recorder.</summary>
public interface IAudioSink
{
    /// <summary>Called at once, inside the frame that raised the cue, for each cue that passed its rate limit.</summary>
    void Play(in AudioCueEvent cue);
}
