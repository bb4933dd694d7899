using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Flatpack.Desktop.Audio;

/// <summary>
/// Bends the device's mixed output under full scale with the same soft knee as the written mix, so a purchase
/// ringing over a run of coin ticks sounds as it does in an --audio-out file instead of clipping. It runs on the
/// audio thread over the device's stereo float frames, after every sound is mixed.
/// </summary>
public static unsafe class DeviceLimiter
{
    /// <summary>Channels of the device's mix (raylib opens its device in stereo).</summary>
    private const int Channels = 2;

    private static bool attached;

    /// <summary>Puts the knee on the device's mix; once, after the device is open.</summary>
    public static void Attach()
    {
        if (attached) return;
        Raylib.AttachAudioMixedProcessor(&Process);
        attached = true;
    }

    /// <summary>Takes the knee off again, before the device closes.</summary>
    public static void Detach()
    {
        if (!attached) return;
        Raylib.DetachAudioMixedProcessor(&Process);
        attached = false;
    }

    /// <summary>The knee over <paramref name="samples"/> in place.</summary>
    public static void Apply(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = WavMixer.SoftKnee(samples[i]);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Process(void* buffer, uint frames)
    {
        if (buffer is null || frames == 0 || frames > int.MaxValue / Channels) return;
        Apply(new Span<float>(buffer, (int)frames * Channels));
    }
}
