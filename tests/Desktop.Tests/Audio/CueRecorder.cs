using Flatpack.Engine.Audio;

namespace Desktop.Tests.Audio;

/// <summary>A sink that keeps every voiced cue.</summary>
internal sealed class CueRecorder : IAudioSink
{
    public readonly List<AudioCueEvent> Events = new();

    public void Play(in AudioCueEvent cue) => Events.Add(cue);
}
