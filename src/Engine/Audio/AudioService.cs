namespace Flatpack.Engine.Audio;

/// <summary>
/// The game's sound cues by name. The game raises a cue for each event a player would hear; every raise is
/// counted in <see cref="Played"/>. A cue is voiced at most once a frame, and one with a minimum gap at most
/// once per gap (a burst of money bundles is a rapid patter, not fifty clicks a second); voiced cues go to every
/// attached sink.
/// Without sinks (a headless run) cues are only counted.
/// </summary>
public sealed class AudioService
{
    private readonly Clock clock;
    private readonly Dictionary<string, int> played = new();
    private readonly Dictionary<string, float> gaps = new();
    private readonly Dictionary<string, double> lastVoiced = new();
    private readonly Dictionary<string, long> lastVoicedFrame = new();
    private readonly List<IAudioSink> sinks = new();

    public AudioService(Clock clock) { this.clock = clock; }

    /// <summary>Raises so far, cue by cue.</summary>
    public IReadOnlyDictionary<string, int> Played => played;

    /// <summary>Whether the music loop should sound; the host's players read it each frame.</summary>
    public bool MusicOn { get; set; } = true;

    /// <summary>Sends voiced cues to <paramref name="sink"/> from now on.</summary>
    public void Attach(IAudioSink sink) { if (!sinks.Contains(sink)) sinks.Add(sink); }

    public void Detach(IAudioSink sink) => sinks.Remove(sink);

    /// <summary>A cue raised within <paramref name="seconds"/> of its last voicing is counted but not voiced.</summary>
    public void SetMinimumGap(string cue, float seconds) => gaps[cue] = seconds;

    /// <summary>Raises <paramref name="cue"/> now; <paramref name="pitch"/> 1 is the cue's own pitch.</summary>
    public void Play(string cue, float pitch = 1f, float volume = 1f)
    {
        played[cue] = played.TryGetValue(cue, out int n) ? n + 1 : 1;
        double now = clock.TimeAsDouble;
        long frame = clock.FrameCount;
        // The same cue twice in one frame (two desks ringing up together) would be one sound, only louder.
        if (lastVoicedFrame.TryGetValue(cue, out long voicedIn) && voicedIn == frame) return;
        if (gaps.TryGetValue(cue, out float gap) && lastVoiced.TryGetValue(cue, out double last) && now - last < gap) return;
        lastVoiced[cue] = now;
        lastVoicedFrame[cue] = frame;
        if (sinks.Count == 0) return;
        var e = new AudioCueEvent(cue, now, float.IsFinite(pitch) && pitch > 0 ? pitch : 1f, Math.Clamp(volume, 0f, 1f));
        for (int i = 0; i < sinks.Count; i++) sinks[i].Play(e);
    }
}
