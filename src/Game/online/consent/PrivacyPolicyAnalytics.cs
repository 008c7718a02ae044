/*
 * Turns consent answers and document openings into named events handed to the injected analytics
 * hub, keeping no state between calls.
 */
using System.ComponentModel;
using Game.Core.Analytics;

namespace Game.Online.Consent;

/// <summary>Writes the privacy events through the analytics hub.</summary>
public sealed class PrivacyPolicyAnalytics : IPrivacyPolicyAnalytics
{
    public const string PRIVACY_CONSENT_CHANGED_EVENT = "zv_privacy_consent_changed";
    public const string PRIVACY_CONSENT_NEW_STATUS = "new_status";
    public const string PRIVACY_CONSENT_PREVIOUS_STATUS = "previous_status";
    public const string OPENED_TERMS_OF_SERVICE = "zv_opened_tos";
    public const string OPENED_PRIVACY_POLICY = "zv_opened_pp";

    private readonly IAnalytics analytics;

    public PrivacyPolicyAnalytics(IAnalytics analytics)
    {
        ArgumentNullException.ThrowIfNull(analytics);
        this.analytics = analytics;
    }

    /// <summary>The new answer as a flag, then the previous one when there was one.</summary>
    public void LogPrivacyConsentChanged(UserConsentState previous, UserConsentState newStatus)
    {
        // The answer is reduced to a flag below, so NotAnswered would go out as false, the same as
        // Declined.
        if (newStatus == UserConsentState.NotAnswered)
        {
            throw new InvalidEnumArgumentException("newStatus can not be NotAnswered.");
        }

        var parameters = new List<AnalyticsParameter> { new(PRIVACY_CONSENT_NEW_STATUS, newStatus == UserConsentState.Accepted) };
        // A first answer leaves the previous status out, since false would read as an earlier
        // refusal: NotAnswered to Accepted sends only new_status true, while Declined to Accepted
        // sends new_status true and previous_status false.
        if (previous != UserConsentState.NotAnswered)
        {
            parameters.Add(new AnalyticsParameter(PRIVACY_CONSENT_PREVIOUS_STATUS, previous == UserConsentState.Accepted));
        }

        analytics.SendEvent(PRIVACY_CONSENT_CHANGED_EVENT, parameters);
    }

    public void LogTermsOfServiceOpened() => analytics.SendEvent(OPENED_TERMS_OF_SERVICE, Array.Empty<AnalyticsParameter>());

    public void LogPrivacyPolicyOpened() => analytics.SendEvent(OPENED_PRIVACY_POLICY, Array.Empty<AnalyticsParameter>());
}
