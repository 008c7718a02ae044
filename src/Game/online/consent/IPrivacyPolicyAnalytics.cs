namespace Game.Online.Consent;

/// <summary>The analytics events of privacy consent.</summary>
public interface IPrivacyPolicyAnalytics
{
    void LogPrivacyConsentChanged(UserConsentState previous, UserConsentState newStatus);

    void LogTermsOfServiceOpened();

    void LogPrivacyPolicyOpened();
}
