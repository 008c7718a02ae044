namespace Game.Simulation.Common;

/// <summary>A payment the wallet cannot make, or an amount it refuses.</summary>
public sealed class WalletException : Exception
{
    public WalletException()
    {
    }

    public WalletException(string message)
        : base(message)
    {
    }

    public WalletException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
