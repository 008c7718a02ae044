namespace Game.Core.App;

/// <summary>The library's rating prompt and the way to the store page.</summary>
public interface IRatingProvider
{
    /// <summary>Whether the system's own rating dialog is used (it is not).</summary>
    bool ShowNativePopUp();

    /// <summary>Loads the named rating scene over the current one, unless the player already rated or declined.</summary>
    void ShowRatingPopUp(string sceneName);

    /// <summary>The player rates: "zv_rating" with "rate", no more prompts, and the store page opens.</summary>
    void RateButton();

    /// <summary>The player will rate later: "zv_rating" with "later"; the prompt may come again.</summary>
    void LaterButton();

    /// <summary>The player declines: "zv_rating" with "never", and no more prompts.</summary>
    void NeverButton();

    /// <summary>Allows the prompt again.</summary>
    void ClearUserRatingHistory();
}
