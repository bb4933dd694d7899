namespace Flatpack.Desktop.Audio;

/// <summary>Mono 16-bit PCM WAV, the one form the game writes (to a file for --audio-out, to memory for the device).</summary>
public static class WavFile
{
    /// <summary>The bytes of a WAV file holding <paramref name="samples"/> (clamped to -1..1).</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate = SoundSynth.SampleRate)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        using var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)1); // mono
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (float s in samples) w.Write((short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
        return bytes;
    }

    /// <summary>Writes the file through a temp file and a rename, so a stopped run leaves no torn file.</summary>
    public static void Write(string path, ReadOnlySpan<float> samples)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temp = full + ".tmp";
        File.WriteAllBytes(temp, Encode(samples));
        File.Move(temp, full, overwrite: true);
    }
}
