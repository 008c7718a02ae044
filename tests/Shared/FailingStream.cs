namespace Tests.Shared;

/// <summary>Passes writes through until a byte budget runs out, writes what fits, then fails like a full disk.</summary>
public sealed class FailingStream : Stream
{
    private readonly Stream inner;
    private int budget;

    public FailingStream(Stream inner, int failAfterBytes)
    {
        this.inner = inner;
        budget = failAfterBytes;
    }

    public int Failures { get; private set; }

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => inner.Length;

    public override long Position
    {
        get => inner.Position;
        set => throw new NotSupportedException();
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        int fits = Math.Min(budget, buffer.Length);
        inner.Write(buffer[..fits]);
        budget -= fits;
        if (fits < buffer.Length)
        {
            inner.Flush();
            Failures++;
            throw new IOException("No space left on device (simulated).");
        }
    }

    public override void Flush() => inner.Flush();

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();
}
