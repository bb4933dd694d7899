using System.Security.Cryptography;

namespace Brisko.SaveSystem;

/// <summary>
/// The self-checking encrypted container: IV (16 bytes) and salt (16 bytes) in the clear, then AES-256-CBC
/// with PKCS#7 of [length L (int64), <see cref="FcTag"/> (uint64), L data bytes, SHA-256 of the data].
/// The key is PBKDF2-HMAC-SHA1 of the UTF-8 pass phrase with the salt, 1000 rounds, 32 bytes.
/// All integers are little-endian.
/// </summary>
public static class Encryption
{
    /// <summary>Marks a correctly decrypted container.</summary>
    public const ulong FcTag = 0x4B43_4150_544C_4146UL;

    /// <summary>Copy buffer size in bytes.</summary>
    public const int BufferSize = 0x20000;

    private const int IvSize = 16;
    private const int SaltSize = 16;
    private const int DigestSize = 32;
    private const int HeadSize = 16;
    private const int BlockSize = 16;
    private const int KeyRounds = 1000;

    /// <summary>The shared cryptographic random source; one per process.</summary>
    public static readonly RandomNumberGenerator Rand = RandomNumberGenerator.Create();

    /// <summary>Writes the container of the bytes of <paramref name="inFile"/> to <paramref name="outFile"/>, replacing it.</summary>
    public static void EncryptFile(string inFile, string outFile, string password)
    {
        using var input = new FileStream(inFile, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var output = new FileStream(outFile, FileMode.Create, FileAccess.Write, FileShare.None);
        EncryptStream(input, output, password);
    }

    /// <summary>
    /// Checks and decrypts the container <paramref name="inFile"/> into <paramref name="outFile"/>. Raises
    /// <see cref="CryptoHelpException"/> on any failed check; the output may then hold unverified bytes.
    /// </summary>
    public static void DecryptFile(string inFile, string outFile, string password)
    {
        using var input = new FileStream(inFile, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var output = new FileStream(outFile, FileMode.Create, FileAccess.Write, FileShare.None);
        DecryptStream(input, output, password);
    }

    /// <summary>Writes the container of the rest of <paramref name="input"/> to <paramref name="output"/> (both stay open).</summary>
    public static void EncryptStream(Stream input, Stream output, string password)
    {
        long length = input.CanSeek ? input.Length - input.Position : throw new ArgumentException("The input must be seekable.", nameof(input));
        byte[] iv = GenerateRandomBytes(IvSize);
        byte[] salt = GenerateRandomBytes(SaltSize);
        using var aes = CreateRijndael(password, salt);
        aes.IV = iv;

        output.Write(iv);
        output.Write(salt);
        using var transform = aes.CreateEncryptor();
        using var crypto = new CryptoStream(output, transform, CryptoStreamMode.Write, leaveOpen: true);
        Span<byte> head = stackalloc byte[16];
        BitConverter.TryWriteBytes(head[..8], length);
        BitConverter.TryWriteBytes(head[8..], FcTag);
        if (!BitConverter.IsLittleEndian) { head[..8].Reverse(); head[8..].Reverse(); }
        crypto.Write(head);

        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var buffer = new byte[BufferSize];
        int read;
        while ((read = input.Read(buffer, 0, buffer.Length)) > 0)
        {
            crypto.Write(buffer, 0, read);
            sha.AppendData(buffer, 0, read);
        }
        crypto.Write(sha.GetHashAndReset());
        crypto.FlushFinalBlock();
    }

    /// <summary>
    /// Checks and decrypts the container in <paramref name="input"/> into <paramref name="output"/> (both stay
    /// open). Only the ciphertext that the stored length implies is read: bytes after it (an older, longer
    /// record's tail) are ignored. Any damage inside it — wrong pass phrase, altered IV, salt or ciphertext,
    /// bad padding, a cut-off file — raises <see cref="CryptoHelpException"/>.
    /// </summary>
    public static void DecryptStream(Stream input, Stream output, string password)
    {
        try { DecryptChecked(input, output, password); }
        catch (CryptographicException e) { throw new CryptoHelpException("File destroyed", e); }
    }

    /// <summary>
    /// Bytes of ciphertext a record of <paramref name="length"/> plain bytes takes: header, data and digest,
    /// padded by PKCS#7 to the next whole block (a full block of padding when they fill whole blocks).
    /// </summary>
    internal static long CipherLength(long length) => (HeadSize + length + DigestSize) / BlockSize * BlockSize + BlockSize;

    private static void DecryptChecked(Stream input, Stream output, string password)
    {
        byte[] iv = new byte[IvSize];
        byte[] salt = new byte[SaltSize];
        if (input.ReadAtLeast(iv, IvSize, false) < IvSize || input.ReadAtLeast(salt, SaltSize, false) < SaltSize)
            throw new CryptoHelpException("File destroyed");

        using var aes = CreateRijndael(password, salt);
        // The first block holds the length and the tag; it tells how much ciphertext belongs to the record.
        byte[] firstBlock = new byte[BlockSize];
        if (input.ReadAtLeast(firstBlock, BlockSize, false) < BlockSize) throw new CryptoHelpException("File destroyed");
        byte[] head = aes.DecryptCbc(firstBlock, iv, PaddingMode.None);
        if (!BitConverter.IsLittleEndian) { Array.Reverse(head, 0, 8); Array.Reverse(head, 8, 8); }
        long length = BitConverter.ToInt64(head, 0);
        ulong tag = BitConverter.ToUInt64(head, 8);
        if (tag != FcTag || length < 0 || length > long.MaxValue / 2) throw new CryptoHelpException("File destroyed");

        // CBC: the next block is chained on the first block's ciphertext.
        aes.IV = firstBlock;
        using var transform = aes.CreateDecryptor();
        using var rest = new BoundedReadStream(input, CipherLength(length) - BlockSize);
        using var crypto = new CryptoStream(rest, transform, CryptoStreamMode.Read);

        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var buffer = new byte[BufferSize];
        long copied = 0;
        long fullChunks = length / BufferSize;
        int remainder = (int)(length % BufferSize);
        bool ended = false;
        for (long i = 0; i < fullChunks && !ended; i++)
            ended = CopyChunk(crypto, output, sha, buffer, BufferSize, ref copied);
        if (!ended && remainder > 0)
            CopyChunk(crypto, output, sha, buffer, remainder, ref copied);
        output.Flush();
        byte[] digest = sha.GetHashAndReset();

        byte[] stored = new byte[DigestSize];
        int got = crypto.ReadAtLeast(stored, DigestSize, false);
        if (got < DigestSize || !CheckByteArrays(stored, digest)) throw new CryptoHelpException("File destroyed");
        // Reading the record's own ciphertext to its end checks the final block's padding: nothing but
        // padding may follow the digest inside it.
        if (crypto.Read(buffer, 0, buffer.Length) > 0) throw new CryptoHelpException("File destroyed");

        if (copied != length) throw new CryptoHelpException("File size mismatch");
    }

    // Copies up to count bytes; true when the stream ended early (a claimed length that is too big must
    // not keep the loop running over an exhausted stream).
    private static bool CopyChunk(Stream from, Stream to, IncrementalHash sha, byte[] buffer, int count, ref long copied)
    {
        int read = from.ReadAtLeast(buffer.AsSpan(0, count), count, false);
        to.Write(buffer, 0, read);
        sha.AppendData(buffer, 0, read);
        copied += read;
        return read < count;
    }

    /// <summary>An AES-256 cipher (CBC, PKCS#7) keyed by PBKDF2-HMAC-SHA1 of the pass phrase and salt; the IV is the caller's.</summary>
    public static Aes CreateRijndael(string password, byte[] salt)
    {
        byte[] key = Rfc2898DeriveBytes.Pbkdf2(System.Text.Encoding.UTF8.GetBytes(password), salt, KeyRounds, HashAlgorithmName.SHA1, 32);
        var aes = Aes.Create();
        aes.KeySize = 256;
        aes.Key = key;
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        return aes;
    }

    /// <summary><paramref name="count"/> bytes from <see cref="Rand"/>.</summary>
    public static byte[] GenerateRandomBytes(int count)
    {
        var bytes = new byte[count];
        Rand.GetBytes(bytes);
        return bytes;
    }

    /// <summary>True when both arrays have the same length and the same bytes (compared in constant time).</summary>
    public static bool CheckByteArrays(byte[] b1, byte[] b2)
        => b1.Length == b2.Length && CryptographicOperations.FixedTimeEquals(b1, b2);
}
