using Flatpack.Engine.Audio;
using Raylib_cs;

namespace Flatpack.Desktop.Audio;

/// <summary>
/// Plays voiced cues and the music loop through the audio device. Each cue has a few voices, so rapid
/// repeats overlap instead of cutting each other off. Without a device it says so once and stays silent.
/// The sounds are synthesised off the main thread while the window opens; the device is opened and they are
/// loaded on the first update after they are ready (well before the store: the logo and loading scenes play
/// no cue), and a cue raised before then is not voiced.
/// </summary>
public sealed class WindowAudio : IAudioSink, IDisposable
{
    private const int VoicesPerCue = 4;

    private readonly Dictionary<string, (Raylib_cs.Sound[] Voices, int Next)> cues = new();
    private readonly Task<SoundBank> bank;
    private readonly Action<string> log;
    private MusicLoop? music;
    private bool opened;
    private AudioLevels levels = AudioLevels.Default;

    /// <summary>Opens the device and loads <paramref name="bank"/> at once; <paramref name="log"/> hears the one line when there is no device.</summary>
    public WindowAudio(SoundBank bank, Action<string> log) : this(Task.FromResult(bank), log) => OpenWhenReady();

    /// <summary>Opens the device and loads the bank on the first <see cref="Update"/> after <paramref name="bank"/> is made.</summary>
    public WindowAudio(Task<SoundBank> bank, Action<string> log)
    {
        this.bank = bank;
        this.log = log;
    }

    /// <summary>Starts synthesising the bank on a worker thread.</summary>
    public static Task<SoundBank> SynthesiseInBackground() => Task.Run(() => new SoundBank());

    /// <summary>True when a device is open and sounds are loaded.</summary>
    public bool Ready { get; private set; }

    private void OpenWhenReady()
    {
        if (opened || !bank.IsCompleted) return;
        opened = true;
        QuietStandardError.Run(() =>
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        });
        if (!Raylib.IsAudioDeviceReady())
        {
            log("No audio device; the game runs silent.");
            return;
        }
        DeviceLimiter.Attach();
        var made = bank.GetAwaiter().GetResult();
        foreach (var (cue, samples) in made.Cues)
        {
            var first = Load(samples);
            var voices = new Raylib_cs.Sound[VoicesPerCue];
            voices[0] = first;
            for (int i = 1; i < VoicesPerCue; i++) voices[i] = Raylib.LoadSoundAlias(first);
            cues[cue] = (voices, 0);
        }
        music = new MusicLoop(made.Music);
        if (!music.Loaded) log("The music loop could not be loaded; the game plays its cues without it.");
        Ready = true;
        Levels = levels;
    }

    /// <summary>Volumes from now on.</summary>
    public AudioLevels Levels
    {
        get => levels;
        set
        {
            levels = value;
            if (Ready) Raylib.SetMasterVolume(Math.Clamp(value.Master, 0f, 1f));
        }
    }

    public void Play(in AudioCueEvent cue)
    {
        if (!Ready || !cues.TryGetValue(cue.Cue, out var entry)) return;
        var voice = entry.Voices[entry.Next];
        cues[cue.Cue] = (entry.Voices, (entry.Next + 1) % entry.Voices.Length);
        Raylib.SetSoundVolume(voice, Math.Clamp(levels.Effects, 0f, 1f) * cue.Volume);
        Raylib.SetSoundPitch(voice, cue.Pitch);
        Raylib.PlaySound(voice);
    }

    /// <summary>Once a frame: keeps the music loop going while it is on (and the game is not paused).</summary>
    public void Update(bool musicOn)
    {
        OpenWhenReady();
        if (!Ready || music is null) return;
        music.Update(musicOn && levels.Music > 0, Math.Clamp(levels.Music, 0f, 1f));
    }

    public void Dispose()
    {
        if (!Ready) return;
        Ready = false;
        foreach (var (voices, _) in cues.Values)
        {
            for (int i = 1; i < voices.Length; i++) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
        }
        cues.Clear();
        music?.Dispose();
        music = null;
        DeviceLimiter.Detach();
        Raylib.CloseAudioDevice();
    }

    private static Raylib_cs.Sound Load(float[] samples)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", WavFile.Encode(samples));
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }
}
