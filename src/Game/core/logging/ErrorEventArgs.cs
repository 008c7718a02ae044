namespace Game.Core.Logging;

/// <summary>Event arguments that carry a library status code and an error text.</summary>
public class ErrorEventArgs : EventArgs
{
    public ErrorEventArgs()
    {
    }

    public ErrorEventArgs(ZVStatusCode statusCode, string errorMessage)
    {
        StatusCode = statusCode;
        ErrorMessage = errorMessage;
    }

    public ZVStatusCode StatusCode { get; set; }

    public string ErrorMessage { get; set; } = "";
}
