using Game.Core.Logging;
using Game.Core.Services;

namespace Game.Simulation.Balance;

/// <summary>
/// The feature toggles: the list of "FeatureToggleConfig" read once, when the controller is made, through the
/// game's reader (so the QA switch reaches it). A value fetched later takes effect at the next start.
/// </summary>
public sealed class FeatureToggleController : IFeatureToggleController
{
    public const string NO_TOGGLES = "No feature toggles were read: every feature is off";
    public const string NO_READER = "The feature toggles need the game's remote-configuration reader registered first";

    private readonly List<string> enabledFeatures;

    /// <summary>Reads the toggles through the registered <see cref="IBrassiRemoteConfig"/>.</summary>
    public FeatureToggleController()
        : this(GameServices.GetService<IBrassiRemoteConfig>() ?? throw new InvalidOperationException(NO_READER))
    {
    }

    public FeatureToggleController(IBrassiRemoteConfig remoteConfig)
    {
        ArgumentNullException.ThrowIfNull(remoteConfig);
        List<string>? read = remoteConfig.GetValue<FeatureToggleRemoteConfig>(FeatureToggleRemoteConfig.KEY)?.EnabledFeatures;
        if (read is null)
        {
            this.LogError(NO_TOGGLES);
        }

        enabledFeatures = read is null ? new List<string>() : new List<string>(read);
    }

    public bool IsFeatureEnabled(string flag) => flag is not null && enabledFeatures.Contains(flag, StringComparer.Ordinal);
}
