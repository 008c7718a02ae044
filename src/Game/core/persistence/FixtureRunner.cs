using System.Globalization;
using Game.Core.Logging;

namespace Game.Core.Persistence;

/// <summary>
/// Runs a provider's migrations once each, in ascending order, from the version stored under the
/// provider's identifier + "FixVersion" up to its target, storing each version as soon as its migration
/// has run. A first launch (nothing stored) runs none and starts at the target.
/// </summary>
public sealed class FixtureRunner : IFixtureRunner
{
    public const string FIXTURE_VERSION_PLAYER_PREF_SUFFIX = "FixVersion";

    public const string NO_SAVED_VERSION = "No saved version for {0}. Skipping fixtures";
    public const string RUNNING_FIXTURES = "Running {0} fixtures from version {1} to {2}.";
    public const string FIXTURE_FAILED = "Error executing fixture for version {0} of {1}. Error: {2}";
    public const string FIXTURE_RAN = "fixture {0} of {1} ran successfully";
    public const string MISSING_FIXTURE = "[{0}] Missing fixture method. Version: {1}";
    public const string NULL_FIXTURE = "[{0}] Fixture method cannot be null. Version: {1}";

    private const string CLASS_NAME = nameof(FixtureRunner);

    private readonly IPlayerPrefs playerPrefs;

    public FixtureRunner(IPlayerPrefs playerPrefs)
    {
        this.playerPrefs = playerPrefs ?? throw new ArgumentNullException(nameof(playerPrefs));
    }

    /// <summary>The preference key of a provider's stored version.</summary>
    public static string VersionKey(string providerIdentifier) => providerIdentifier + FIXTURE_VERSION_PLAYER_PREF_SUFFIX;

    /// <summary>
    /// A version at or below the target without a migration, or with a null one, is a programming error and
    /// raises <see cref="InvalidOperationException"/>; the versions run before it stay recorded.
    /// </summary>
    public bool Run(IFixturesProvider fixtureProvider, string providerIdentifier)
    {
        ArgumentNullException.ThrowIfNull(fixtureProvider);
        ArgumentNullException.ThrowIfNull(providerIdentifier);
        IReadOnlyDictionary<int, Action> fixturesByVersion = fixtureProvider.GetFixturesByVersion();
        if (fixturesByVersion is null)
        {
            throw new ArgumentException("The fixture provider has no table of fixtures by version", nameof(fixtureProvider));
        }

        string key = VersionKey(providerIdentifier);
        if (!playerPrefs.HasKey(key))
        {
            this.Log(NO_SAVED_VERSION, providerIdentifier);
            playerPrefs.Set(key, fixtureProvider.TargetVersion);
            return true;
        }

        int storedVersion = playerPrefs.Get(key, 0);
        this.Log(RUNNING_FIXTURES, providerIdentifier, storedVersion, fixtureProvider.TargetVersion);

        // The target is read at every step: a migration may change what its provider knows.
        // Counted in 64 bits so that a stored version at the top of the range cannot wrap around.
        for (long next = (long)storedVersion + 1; next <= fixtureProvider.TargetVersion; next++)
        {
            int version = (int)next;
            if (!fixturesByVersion.TryGetValue(version, out Action? fixture))
            {
                throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, MISSING_FIXTURE, CLASS_NAME, version));
            }

            if (fixture is null)
            {
                throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, NULL_FIXTURE, CLASS_NAME, version));
            }

            try
            {
                fixture();
            }
            catch (Exception e)
            {
                // The stored version stays at the last one that ran: this migration runs again at the next boot.
                this.LogError(FIXTURE_FAILED, version, providerIdentifier, e);
                return false;
            }

            playerPrefs.Set(key, version);
            this.Log(FIXTURE_RAN, version, providerIdentifier);
        }

        return true;
    }
}
