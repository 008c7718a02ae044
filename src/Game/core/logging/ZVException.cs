namespace Game.Core.Logging;

/// <summary>The library's own failure: what every library promise is rejected with, tagged with a status code.</summary>
public class ZVException : Exception
{
    public ZVException(string message, ZVStatusCode errorCode)
        : base(message)
    {
        ErrorCode = errorCode;
    }

    public ZVException(string message, ZVStatusCode errorCode, Exception? innerException)
        : base(message, innerException)
    {
        ErrorCode = errorCode;
    }

    public ZVStatusCode ErrorCode { get; }

    /// <summary>The platform's text with the status code in front, so logs of a rejection show why.</summary>
    public override string ToString() => $"[{ErrorCode}] {base.ToString()}";
}
