/*
 * Checks file encryption end to end on real files in a temporary folder. RoundTrip seals a plain
 * file, keeps the container bytes and opens the container again; the damage cases alter those
 * bytes, write them under another name and expect CryptoHelpException. The asserted sizes fix the
 * layout: a 16-byte IV, a 16-byte salt, then ciphertext over a 16-byte header, the data, a 32-byte
 * digest and padding. ShortRecordOverLongerTail builds a container with stale bytes behind it,
 * which must still open.
 */
using Brisko.SaveSystem;

namespace Game.Tests.persistence;

public sealed class EncryptionTests : IDisposable
{
    private const string Pass = "correct horse battery staple, forty-four ch";
    private readonly string dir = Directory.CreateTempSubdirectory("fp-crypt-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private string PathOf(string name) => Path.Combine(dir, name);

    /// <summary>
    /// Leaves "plain", "sealed" and "back" in the folder, and a second call overwrites all three.
    /// Callers rely on this, either to open "sealed" again or to see what a shorter record leaves
    /// of a longer one.
    /// </summary>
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
        // Integer division drops to whole blocks, and the added 16 makes room for padding of 1 to
        // 16 bytes. Size 0 gives 48 / 16 * 16 + 16 = 64 and size 1 gives 64 too; 131072 and 131073
        // both give 131136.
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
        // 5000 bytes make a 5088-byte container, and the next call writes 96 bytes to the same
        // path. Opening that file without truncating it would leave 4992 old bytes and fail the
        // length check.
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
        // Negative offsets count from the end. With 80 data bytes the container has 176, so -20
        // and -17 land at 156 and 159, in the digest's last block, and -1 at 175, in the padding.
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
    public void Truncated_containers_are_rejected(int keep)
    {
        // The empty record's container has 96 bytes, so the cuts leave nothing, part of the salt,
        // one ciphertext block, or a last block one byte short.
        RoundTrip(Array.Empty<byte>(), out var container);
        File.WriteAllBytes(PathOf("cut"), container.AsSpan(0, keep).ToArray());
        Assert.Throws<CryptoHelpException>(() => Encryption.DecryptFile(PathOf("cut"), PathOf("out"), Pass));
    }

    // Record sizes: empty (its padding is a whole block), one that ends mid-block, and one over several blocks.
    public static TheoryData<int> RecordSizes => new() { 0, 5, 80 };

    /// <summary>A short record written over the start of a longer one's file, the old tail left behind it.</summary>
    private byte[] ShortRecordOverLongerTail(byte[] record, out int ownLength)
    {
        var older = new byte[5000];
        new Random(9).NextBytes(older);
        // Both calls write "sealed", so the longer container has to be in memory before the
        // shorter one is made. A 5-byte record gives 96 new bytes followed by 4992 from the old
        // 5088-byte container.
        RoundTrip(older, out var longer);
        RoundTrip(record, out var shorter);
        ownLength = shorter.Length;
        var file = (byte[])longer.Clone();
        shorter.CopyTo(file, 0);
        return file;
    }

    [Theory]
    [MemberData(nameof(RecordSizes))]
    public void A_record_followed_by_an_older_longer_tail_reads_back_and_the_tail_is_ignored(int size)
    {
        var record = new byte[size];
        new Random(size + 1).NextBytes(record);
        var file = ShortRecordOverLongerTail(record, out int own);
        Assert.True(file.Length > own + 1000);

        File.WriteAllBytes(PathOf("tailed"), file);
        Encryption.DecryptFile(PathOf("tailed"), PathOf("out"), Pass);
        Assert.Equal(record, File.ReadAllBytes(PathOf("out")));

        // Whatever the tail holds plays no part.
        for (int at = own; at < file.Length; at += 97) file[at] ^= 0x5A;
        // The step of 97 is six blocks and one byte, so the changed bytes fall on shifting
        // positions within the tail's 16-byte blocks.
        File.WriteAllBytes(PathOf("tailed"), file);
        Encryption.DecryptFile(PathOf("tailed"), PathOf("out"), Pass);
        Assert.Equal(record, File.ReadAllBytes(PathOf("out")));
    }

    [Theory]
    [MemberData(nameof(RecordSizes))]
    public void A_flipped_byte_in_any_block_of_a_record_with_a_longer_tail_is_detected(int size)
    {
        var record = new byte[size];
        new Random(size + 2).NextBytes(record);
        // The loop must stop at own, since damage beyond it is meant to go unnoticed. That makes 6
        // blocks for sizes 0 and 5, and 11 for size 80.
        var file = ShortRecordOverLongerTail(record, out int own);
        // Every 16-byte block of the record's own bytes: IV, salt, header block, data, digest and padding.
        for (int block = 0; block < own / 16; block++)
            foreach (int at in new[] { block * 16, block * 16 + 7, block * 16 + 15 })
            {
                var damaged = (byte[])file.Clone();
                damaged[at] ^= 0x01;
                File.WriteAllBytes(PathOf("damaged"), damaged);
                var e = Assert.Throws<CryptoHelpException>(() => Encryption.DecryptFile(PathOf("damaged"), PathOf("out"), Pass));
                Assert.Contains(e.Message, new[] { "File destroyed", "File size mismatch" });
            }
    }

    [Fact]
    public void Another_pass_phrase_fails()
    {
        RoundTrip("secret"u8.ToArray(), out _);
        Assert.Throws<CryptoHelpException>(() => Encryption.DecryptFile(PathOf("sealed"), PathOf("out"), Pass + "!"));
    }

    /// <summary>
    /// Assert.Throws wants the exact type, so wrapping the error in CryptoHelpException would fail
    /// here. The folder exists; without it the platform would raise DirectoryNotFoundException
    /// instead.
    /// </summary>
    [Fact]
    public void A_missing_container_raises_the_platform_error()
        => Assert.Throws<FileNotFoundException>(() => Encryption.DecryptFile(PathOf("none"), PathOf("out"), Pass));

    /// <summary>
    /// The third row matches up to the shorter length, so it catches a comparison that leaves out
    /// the length check.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2 }, new byte[] { 1, 2 }, true)]
    [InlineData(new byte[] { 1, 2 }, new byte[] { 1, 3 }, false)]
    [InlineData(new byte[] { 1, 2 }, new byte[] { 1, 2, 0 }, false)]
    [InlineData(new byte[0], new byte[0], true)]
    public void CheckByteArrays_needs_same_length_and_bytes(byte[] a, byte[] b, bool same)
        => Assert.Equal(same, Encryption.CheckByteArrays(a, b));
}
