/*
 * Serves a made-up body of a given length in two parts, with a semaphore between them that the
 * test releases. Reads are cut at the boundary, so a reader meets the gate exactly when the first
 * part is used up. With first 3, total 10 and a buffer of 8, the reads return 3, then wait, then
 * 7, then 0 for the end.
 */
namespace Host.Tests.Net;

/// <summary>
/// A response body that hands out its first part at once, then waits for <see cref="Open"/> before the rest
/// (or throws instead, to stand for a connection cut mid-body).
/// </summary>
public sealed class GatedStream : Stream
{
    private readonly SemaphoreSlim _gate = new(0);
    private readonly int _first;
    private readonly int _total;
    private readonly bool _cutAtGate;
    private int _position;

    public GatedStream(int first, int total, bool cutAtGate = false)
    {
        _first = first;
        _total = total;
        _cutAtGate = cutAtGate;
    }

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => _total;

    public override long Position
    {
        get => _position;
        set => throw new NotSupportedException();
    }

    /// <summary>
    /// The semaphore keeps the release, so opening before the reader arrives works too.
    /// </summary>
    public void Open() => _gate.Release();

    public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
    {
        // Holds only at the exact boundary; once a byte of the rest is read, the position has
        // moved on and later reads pass freely.
        if (_position == _first)
        {
            if (_cutAtGate)
            {
                throw new IOException("connection reset by peer");
            }

            await _gate.WaitAsync(cancellationToken);
        }

        int end = _position < _first ? _first : _total;
        int n = Math.Min(buffer.Length, end - _position);
        buffer.Span[..n].Fill(7);
        _position += n;
        return n;
    }

    /// <summary>
    /// Blocks the calling thread while the gate is shut, so Open must then come from another
    /// thread.
    /// </summary>
    public override int Read(byte[] buffer, int offset, int count) =>
        ReadAsync(buffer.AsMemory(offset, count)).AsTask().GetAwaiter().GetResult();

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
