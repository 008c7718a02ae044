namespace Game.Simulation.Balance;

/// <summary>The remote record "FeatureToggleConfig": the names of the features switched on.</summary>
public sealed class FeatureToggleRemoteConfig
{
    public const string KEY = "FeatureToggleConfig";

    public List<string>? EnabledFeatures = new();
}
