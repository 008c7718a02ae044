namespace Game.Online.Ads.Tollan;

/// <summary>An error of the ads library, with its code, the SDK's own code and the ad unit concerned.</summary>
public sealed class TollanException : Exception
{
    public TollanException(string code, string message, Exception? error)
        : this(code, message, "", error)
    {
    }

    public TollanException(string code, string message, string placementId, Exception? error)
        : base(message, error)
    {
        Code = code;
        PlacementId = placementId ?? "";
    }

    /// <summary>The code from <see cref="TollanErrors"/>.</summary>
    public string Code { get; }

    /// <summary>The SDK's error code as decimal text, or empty.</summary>
    public string InternalCode { get; init; } = "";

    /// <summary>The ad unit concerned, or empty.</summary>
    public string PlacementId { get; }

    /// <summary>Whatever helps to understand the error (the mediator, for an initialization error).</summary>
    public object? Context { get; init; }
}
