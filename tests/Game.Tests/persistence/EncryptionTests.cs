using Brisko.SaveSystem;

namespace Game.Tests.persistence;

public sealed class EncryptionTests : IDisposable
{
    private const string Pass = "correct horse battery staple, forty-four ch";
    private readonly string dir = Directory.CreateTempSubdirectory("fp-crypt-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private string PathOf(string name) => Path.Combine(dir, name);

    private byte[] RoundTrip(byte[] data, out byte[] container)
    {
        File.WriteAllBytes(PathOf("plain"), data);
        Encryption.EncryptFile(PathOf("plain"), PathOf("sealed"), Pass);
        container = File.ReadAllBytes(PathOf("sealed"));
        Encryption.DecryptFile(PathOf("sealed"), PathOf("back"), Pass);
        return File.ReadAllBytes(PathOf("back"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(131072)]
    [InlineData(131073)]
    [InlineData(3 * 131072 + 17)]
    public void Round_trip_keeps_every_byte(int size)
    {
        var data = new byte[size];
        new Random(size).NextBytes(data);
        var back = RoundTrip(data, out var container);
        Assert.Equal(data, back);
        int padded = (16 + size + 32) / 16 * 16 + 16;
        Assert.Equal(32 + padded, container.Length);
    }

    [Fact]
    public void Empty_record_gives_a_96_byte_container_and_an_empty_file()
    {
        var back = RoundTrip(Array.Empty<byte>(), out var container);
        Assert.Equal(96, container.Length);
        Assert.Empty(back);
    }

    [Fact]
    public void Two_encryptions_differ_everywhere_but_decrypt_alike()
    {
        var data = "the same record"u8.ToArray();
        File.WriteAllBytes(PathOf("plain"), data);
        Encryption.EncryptFile(PathOf("plain"), PathOf("a"), Pass);
        Encryption.EncryptFile(PathOf("plain"), PathOf("b"), Pass);
        var a = File.ReadAllBytes(PathOf("a"));
        var b = File.ReadAllBytes(PathOf("b"));
        Assert.Equal(a.Length, b.Length);
        Assert.False(a.AsSpan(0, 16).SequenceEqual(b.AsSpan(0, 16)), "IV repeated");
        Assert.False(a.AsSpan(16, 16).SequenceEqual(b.AsSpan(16, 16)), "salt repeated");
        Assert.False(a.AsSpan(32).SequenceEqual(b.AsSpan(32)), "ciphertext repeated");
        Encryption.DecryptFile(PathOf("a"), PathOf("da"), Pass);
        Encryption.DecryptFile(PathOf("b"), PathOf("db"), Pass);
        Assert.Equal(data, File.ReadAllBytes(PathOf("da")));
        Assert.Equal(data, File.ReadAllBytes(PathOf("db")));
    }

    [Fact]
    public void A_shorter_record_replaces_a_longer_container_completely()
    {
        RoundTrip(new byte[5000], out _);
        var back = RoundTrip(new byte[3], out var container);
        Assert.Equal(new byte[3], back);
        Assert.Equal(96, container.Length);
    }

    // Offsets: IV, salt, first and middle ciphertext blocks, the digest, the final padding block.
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(31)]
    [InlineData(32)]
    [InlineData(40)]
    [InlineData(47)]
    [InlineData(100)]
    [InlineData(-20)]
    [InlineData(-17)]
    [InlineData(-1)]
    public void A_flipped_byte_anywhere_is_detected(int offset)
    {
        var data = new byte[80];
        new Random(3).NextBytes(data);
        RoundTrip(data, out var container);
        int at = offset < 0 ? container.Length + offset : offset;
        foreach (byte mask in new byte[] { 0x01, 0x80, 0xFF })
        {
            var damaged = (byte[])container.Clone();
            damaged[at] ^= mask;
            File.WriteAllBytes(PathOf("damaged"), damaged);
            var e = Assert.Throws<CryptoHelpException>(() => Encryption.DecryptFile(PathOf("damaged"), PathOf("out"), Pass));
            Assert.Contains(e.Message, new[] { "File destroyed", "File size mismatch" });
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    [InlineData(48)]
    [InlineData(95)]
    public void Truncated_or_extended_containers_are_rejected(int keep)
    {
        RoundTrip(Array.Empty<byte>(), out var container);
        File.WriteAllBytes(PathOf("cut"), container.AsSpan(0, keep).ToArray());
        Assert.Throws<CryptoHelpException>(() => Encryption.DecryptFile(PathOf("cut"), PathOf("out"), Pass));

        File.WriteAllBytes(PathOf("long"), container.Concat(container.AsSpan(32, 16).ToArray()).ToArray());
        Assert.Throws<CryptoHelpException>(() => Encryption.DecryptFile(PathOf("long"), PathOf("out"), Pass));
    }

    [Fact]
    public void Another_pass_phrase_fails()
    {
        RoundTrip("secret"u8.ToArray(), out _);
        Assert.Throws<CryptoHelpException>(() => Encryption.DecryptFile(PathOf("sealed"), PathOf("out"), Pass + "!"));
    }

    [Fact]
    public void A_missing_container_raises_the_platform_error()
        => Assert.Throws<FileNotFoundException>(() => Encryption.DecryptFile(PathOf("none"), PathOf("out"), Pass));

    [Theory]
    [InlineData(new byte[] { 1, 2 }, new byte[] { 1, 2 }, true)]
    [InlineData(new byte[] { 1, 2 }, new byte[] { 1, 3 }, false)]
    [InlineData(new byte[] { 1, 2 }, new byte[] { 1, 2, 0 }, false)]
    [InlineData(new byte[0], new byte[0], true)]
    public void CheckByteArrays_needs_same_length_and_bytes(byte[] a, byte[] b, bool same)
        => Assert.Equal(same, Encryption.CheckByteArrays(a, b));
}
