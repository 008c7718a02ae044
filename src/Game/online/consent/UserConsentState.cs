namespace Game.Online.Consent;

/// <summary>The player's answer to the privacy question.</summary>
public enum UserConsentState
{
    NotAnswered = 0,
    Declined = 1,
    Accepted = 2,
}
