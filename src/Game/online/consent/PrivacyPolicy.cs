using Game.Core.App;
using Game.Core.Config;
using Game.Core.Logging;
using Game.Core.Persistence;

namespace Game.Online.Consent;

/// <summary>
/// The privacy-consent module. At boot it reads the stored answer; while there is none and the game gave a
/// consent solver, it asks the solver and reports ready only when the solver's promise settles, which
/// holds every module registered after it.
/// </summary>
public sealed class PrivacyPolicy : IPrivacyPolicy, IZVAppComponent
{
    public const string PRIVACY_POLICY_CONSENT_STATE_KEY = "_ZV_PrivacyPolicyConsentState";

    private readonly IUserConsentSolver? userConsentSolver;
    private readonly IZVObjectSerializer serializer;
    private readonly IPrivacyPolicyAnalytics analytics;
    private readonly IWebRequests webRequests;
    private readonly IPrivacyPolicyCustomUrl? privacyPolicyCustomUrl;
    private UserConsentState consentState;
    private bool initialized;

    // Bumped by every Initialize and Shutdown: a solver answering an earlier boot does not count for this one.
    private int pass;

    public PrivacyPolicy(
        IUserConsentSolver? userConsentSolver,
        IZVObjectSerializer serializer,
        IPrivacyPolicyAnalytics analytics,
        IWebRequests webUtils,
        IPrivacyPolicyCustomUrl? privacyPolicyCustomUrl)
    {
        ArgumentNullException.ThrowIfNull(serializer);
        ArgumentNullException.ThrowIfNull(analytics);
        ArgumentNullException.ThrowIfNull(webUtils);
        this.userConsentSolver = userConsentSolver;
        this.serializer = serializer;
        this.analytics = analytics;
        webRequests = webUtils;
        this.privacyPolicyCustomUrl = privacyPolicyCustomUrl;
    }

    public bool HasConsented => consentState == UserConsentState.Accepted;

    public UserConsentState ConsentState => consentState;

    public IWebRequests WebRequests => webRequests;

    public IPrivacyPolicyCustomUrl? CustomUrl => privacyPolicyCustomUrl;

    public bool Initialized => initialized;

    public void Initialize()
    {
        int current = ++pass;
        initialized = false;
        consentState = serializer.LoadAndDeserialize<UserConsentState>(PRIVACY_POLICY_CONSENT_STATE_KEY);
        if (consentState != UserConsentState.NotAnswered || userConsentSolver == null)
        {
            initialized = true;
            return;
        }

        userConsentSolver.SolveConsent().Then(
            () => Settle(current),
            error =>
            {
                this.LogError(error.Message);
                Settle(current);
            });
    }

    public void SetConsent(bool agree)
    {
        UserConsentState previous = consentState;
        consentState = agree ? UserConsentState.Accepted : UserConsentState.Declined;
        serializer.SerializeAndSave(PRIVACY_POLICY_CONSENT_STATE_KEY, consentState);
        this.Log("Consent changed. Previous: {0} New: {1}", previous, consentState);
        analytics.LogPrivacyConsentChanged(previous, consentState);
    }

    public void Shutdown()
    {
        pass++;
        initialized = false;
    }

    private void Settle(int answeredPass)
    {
        if (answeredPass == pass)
        {
            initialized = true;
        }
    }
}
