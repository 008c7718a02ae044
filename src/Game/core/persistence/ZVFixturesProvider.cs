using Game.Core.App;

namespace Game.Core.Persistence;

/// <summary>The library's own migrations.</summary>
public sealed class ZVFixturesProvider : IFixturesProvider
{
    public const string CREATION_DATE_KEY = "zv_creation_date";

    private readonly IPlayerPrefs? playerPrefs;
    private readonly Func<bool> isInstall;
    private readonly Dictionary<int, Action> fixturesByVersion;

    public ZVFixturesProvider()
        : this(null, static () => Install.IsInstall)
    {
    }

    /// <summary>Over a given preference store and first-launch flag; the store defaults to the app's when null.</summary>
    internal ZVFixturesProvider(IPlayerPrefs? playerPrefs, Func<bool> isInstall)
    {
        this.playerPrefs = playerPrefs;
        this.isInstall = isInstall ?? throw new ArgumentNullException(nameof(isInstall));
        fixturesByVersion = new Dictionary<int, Action>
        {
            [1] = SetCreationDate,
        };
    }

    public int TargetVersion => 1;

    public IReadOnlyDictionary<int, Action> GetFixturesByVersion() => fixturesByVersion;

    /// <summary>
    /// Players who launched a version from before the creation date was kept get the minimum date, so that
    /// the boot does not stamp them with today's date as if they had just installed.
    /// </summary>
    private void SetCreationDate()
    {
        IPlayerPrefs prefs = playerPrefs ?? ZVPlayerPrefs.Instance;
        if (!prefs.HasKey(CREATION_DATE_KEY) && !isInstall())
        {
            prefs.Set(CREATION_DATE_KEY, DateTime.MinValue);
        }
    }
}
