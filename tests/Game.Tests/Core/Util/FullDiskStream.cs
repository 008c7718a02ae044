namespace Game.Tests.Core.Util;

/// <summary>
/// A file stream that behaves like one on a disk that fills up while <see cref="Full"/> is true: a write keeps
/// its bytes in hand and fails, and so does every later flush or dispose that tries to write them out.
/// </summary>
internal sealed class FullDiskStream(FileStream inner) : WriteOnlyStream(inner)
{
    private bool holding;

    public static bool Full { get; set; }

    public int Disposals { get; private set; }

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        if (Full)
        {
            holding = true;
            throw new IOException("No space left on device (simulated).");
        }

        Inner.Write(buffer);
    }

    public override void Flush()
    {
        if (holding)
        {
            throw new IOException("No space left on device (simulated).");
        }

        Inner.Flush();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            Disposals++;
            Inner.Dispose();
            if (holding)
            {
                throw new IOException("No space left on device (simulated).");
            }
        }

        base.Dispose(disposing);
    }
}
