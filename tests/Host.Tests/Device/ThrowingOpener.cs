/*
 * Fails on every call, so that tests can check how a caller copes with an opener that throws.
 */
using Host.Device;

namespace Host.Tests.Device;

public sealed class ThrowingOpener : IUrlOpener
{
    public void Open(Uri url) => throw new InvalidOperationException("No browser here.");
}
