namespace Game.Simulation.Balance;

/// <summary>Which features are switched on, as the remote configuration said at start-up.</summary>
public interface IFeatureToggleController
{
    /// <summary>Whether the enabled list holds exactly <paramref name="flag"/> (case-sensitive); see <see cref="FeatureToggleFlags"/>.</summary>
    bool IsFeatureEnabled(string flag);
}
