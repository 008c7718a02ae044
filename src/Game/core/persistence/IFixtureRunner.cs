namespace Game.Core.Persistence;

/// <summary>Brings one provider's data from its stored version up to the provider's target.</summary>
public interface IFixtureRunner
{
    /// <summary>True when every missing migration ran (or none was due); false (logged) when one threw.</summary>
    bool Run(IFixturesProvider fixtureProvider, string providerIdentifier);
}
