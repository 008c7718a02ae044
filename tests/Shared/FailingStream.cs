namespace Tests.Shared;

/// <summary>Passes writes through until a byte budget runs out, writes what fits, then fails like a full disk.</summary>
public sealed class FailingStream(Stream inner, int failAfterBytes) : WriteOnlyStream(inner)
{
    private int budget = failAfterBytes;

    public int Failures { get; private set; }

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        int fits = Math.Min(budget, buffer.Length);
        Inner.Write(buffer[..fits]);
        budget -= fits;
        if (fits < buffer.Length)
        {
            Inner.Flush();
            Failures++;
            throw new IOException("No space left on device (simulated).");
        }
    }

    public override void Flush() => Inner.Flush();
}
