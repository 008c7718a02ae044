namespace Game.Online.Consent;

/// <summary>
/// Replacement page-address formats. Each takes the application identifier as {0} and the device's
/// language name as {1}.
/// </summary>
public interface IPrivacyPolicyCustomUrl
{
    string CHILDREN_PRIVACY_POLICY_URL { get; }

    string PRIVACY_POLICY_URL { get; }

    string TERMS_OF_SERVICE_URL { get; }
}
