namespace Game.Core.Logging;

/// <summary>Why an asynchronous library operation ended the way it did; carried by <see cref="ZVException"/>.</summary>
public enum ZVStatusCode
{
    UNDEFINED = 0,
    OK = 1,
    ERROR_NO_INTERNET = 2,
    ERROR_OPERATION = 3,
    OPERATION_CANCELLED = 4,
    FILE_NOT_FOUND = 5,
}
