namespace Game.Core.Util.Promises;

/// <summary>A rejection, or a failure in a final callback, that reached the end of a chain with nobody to take it.</summary>
public sealed class ExceptionEventArgs : EventArgs
{
    public ExceptionEventArgs(Exception exception)
    {
        Exception = exception;
    }

    public Exception Exception { get; }
}
