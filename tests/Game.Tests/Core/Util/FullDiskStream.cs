namespace Game.Tests.Core.Util;

/// <summary>
/// A file stream that behaves like one on a disk that fills up while <see cref="Full"/> is true: a write keeps
/// its bytes in hand and fails, and so does every later flush or dispose that tries to write them out.
/// </summary>
internal sealed class FullDiskStream : Stream
{
    private readonly FileStream inner;
    private bool holding;

    public FullDiskStream(FileStream inner) => this.inner = inner;

    public static bool Full { get; set; }

    public int Disposals { get; private set; }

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
        if (Full)
        {
            holding = true;
            throw new IOException("No space left on device (simulated).");
        }

        inner.Write(buffer);
    }

    public override void Flush()
    {
        if (holding)
        {
            throw new IOException("No space left on device (simulated).");
        }

        inner.Flush();
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            Disposals++;
            inner.Dispose();
            if (holding)
            {
                throw new IOException("No space left on device (simulated).");
            }
        }

        base.Dispose(disposing);
    }
}
