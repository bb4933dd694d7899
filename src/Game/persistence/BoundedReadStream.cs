namespace Brisko.SaveSystem;

/// <summary>
/// Reads at most a given number of bytes from another stream and then reports its end, leaving the inner
/// stream open. The container reader uses it so that whatever lies beyond a record's own ciphertext (the
/// tail of an older, longer record) is never read.
/// </summary>
internal sealed class BoundedReadStream : Stream
{
    private readonly Stream inner;
    private long remaining;

    public BoundedReadStream(Stream inner, long length)
    {
        this.inner = inner;
        remaining = Math.Max(0, length);
    }

    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        if (remaining <= 0 || buffer.IsEmpty) return 0;
        int want = (int)Math.Min(buffer.Length, remaining);
        int read = inner.Read(buffer[..want]);
        remaining -= read;
        return read;
    }

    public override void Flush() { }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
