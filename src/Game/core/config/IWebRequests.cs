namespace Game.Core.Config;

/// <summary>The part of the HTTP helpers that other modules are handed.</summary>
public interface IWebRequests
{
    /// <summary>Opens an http or https address in the browser; anything else is refused.</summary>
    void OpenURL(string url);
}
