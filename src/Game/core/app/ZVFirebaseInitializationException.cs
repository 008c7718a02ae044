namespace Game.Core.App;

/// <summary>The mobile backend could not start; <see cref="Error"/> says why.</summary>
public sealed class ZVFirebaseInitializationException : Exception
{
    public ZVFirebaseInitializationException(ZVFirebaseInitError error, string message, Exception? innerException = null)
        : base(message, innerException) => Error = error;

    public ZVFirebaseInitError Error { get; }
}
