using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Flatpack.Desktop.Audio;

/// <summary>
/// The music loop on the device, read by the audio thread itself: each time the device wants frames, they are
/// copied on from where the last copy ended, wrapping from the loop's end straight into its start. Played as a
/// one-shot sound that the frame loop started again once it found it stopped, the music fell silent for about
/// 20 ms at every seam, a click every ten seconds; and a stream fed from the frame loop runs dry on a slow
/// frame. Paused, it holds its place. One loop plays at a time.
/// </summary>
public sealed unsafe class MusicLoop : IDisposable
{
    // Read and moved on by the audio thread only; set before the stream plays and cleared after it is unloaded.
    private static float* loop;
    private static int length, position;

    private AudioStream stream;
    private bool loaded, started, playing;

    /// <summary>Makes the stream for <paramref name="samples"/> (mono, 44.1 kHz); the audio device must be open.</summary>
    public MusicLoop(float[] samples)
    {
        // A second loop while one plays would pull the first one's frames from under its stream.
        if (samples.Length == 0 || loop is not null) return;
        loop = (float*)NativeMemory.Alloc((nuint)samples.Length, sizeof(float));
        samples.CopyTo(new Span<float>(loop, samples.Length));
        (length, position) = (samples.Length, 0);
        stream = Raylib.LoadAudioStream(SoundSynth.SampleRate, 32, 1);
        loaded = Raylib.IsAudioStreamValid(stream);
        if (loaded) Raylib.SetAudioStreamCallback(stream, &Fill);
        else Release();
    }

    /// <summary>True when the stream could be made.</summary>
    public bool Loaded => loaded;

    /// <summary>True while the loop sounds.</summary>
    public bool Playing => playing;

    /// <summary>Once a frame: sounds the loop at <paramref name="volume"/> while <paramref name="on"/>; off, it holds its place.</summary>
    public void Update(bool on, float volume)
    {
        if (!loaded) return;
        if (on)
        {
            Raylib.SetAudioStreamVolume(stream, volume);
            if (playing) return;
            if (started) Raylib.ResumeAudioStream(stream);
            else Raylib.PlayAudioStream(stream);
            started = playing = true;
        }
        else if (playing)
        {
            Raylib.PauseAudioStream(stream);
            playing = false;
        }
    }

    public void Dispose()
    {
        // Unloading waits for the mixer, so no copy is running once it returns.
        if (loaded) Raylib.UnloadAudioStream(stream);
        loaded = playing = false;
        Release();
    }

    /// <summary>Copies <paramref name="frames"/> of the loop into <paramref name="into"/> from <paramref name="at"/>, wrapping; answers where the next copy starts.</summary>
    public static int CopyWrapping(ReadOnlySpan<float> source, Span<float> into, int at)
    {
        if (source.Length == 0) { into.Clear(); return 0; }
        at = (int)((uint)at % (uint)source.Length);
        int done = 0;
        while (done < into.Length)
        {
            int n = Math.Min(into.Length - done, source.Length - at);
            source.Slice(at, n).CopyTo(into.Slice(done, n));
            done += n;
            at += n;
            if (at == source.Length) at = 0;
        }
        return at;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        if (buffer is null || frames == 0 || frames > int.MaxValue) return;
        var into = new Span<float>(buffer, (int)frames);
        if (loop is null) { into.Clear(); return; }
        position = CopyWrapping(new ReadOnlySpan<float>(loop, length), into, position);
    }

    private static void Release()
    {
        if (loop is not null) NativeMemory.Free(loop);
        loop = null;
        length = position = 0;
    }
}
