namespace Game.Online.Consent;

/// <summary>The player's privacy consent.</summary>
public interface IPrivacyPolicy
{
    /// <summary>True exactly when the player accepted.</summary>
    bool HasConsented { get; }

    /// <summary>Records the player's answer, stores it and reports the change.</summary>
    void SetConsent(bool agree);
}
