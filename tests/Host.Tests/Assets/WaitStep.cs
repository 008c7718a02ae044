/*
 * Adds a step with a number, zero when JSON omits it.
 */
namespace Host.Tests.Assets;

public sealed class WaitStep : MenuStep
{
    public float Seconds;
}
