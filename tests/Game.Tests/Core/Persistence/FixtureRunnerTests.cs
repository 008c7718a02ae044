/*
 * Checks how FixtureRunner brings a stored version up to a provider's target, one migration at a
 * time. The main test builds a table of migrations from a short text, runs it over MemoryPrefs,
 * and compares the outcome, the version left behind, the order of the runs and the log lines.
 * TableProvider and MemoryPrefs are simple in-memory doubles that the other persistence tests use
 * as well. The migrations write to the shared list ran, which is how a test sees what was executed
 * and when.
 */
using Game.Core.Logging;
using Game.Core.Persistence;

namespace Game.Tests.Core.Persistence;

[Collection("Game")]
public sealed class FixtureRunnerTests : IDisposable
{
    /// <summary>
    /// The runner forms this key from the identifier passed to Run, "Game", followed by
    /// "FixVersion".
    /// </summary>
    private const string Key = "GameFixVersion";

    private readonly MemoryPrefs prefs = new();
    private readonly List<string> ran = new();

    public FixtureRunnerTests() => LogManagement.ResetForTests();

    public void Dispose() => LogManagement.ResetForTests();

    /// <summary>
    /// Migrations are written "1,2!,3~": 2 throws, 3 is null, a version not listed is missing. A migration
    /// that runs notes "version@stored", the version stored when it ran. The outcome is "true", "false" or
    /// the text of the error raised; log lines are "level:text", checked as prefixes, in order.
    /// </summary>
    [Theory]
    [InlineData(null, 2, "1,2", "true", 2, "", "V:No saved version for Game. Skipping fixtures")]
    [InlineData(0, 2, "1,2", "true", 2, "1@0 2@1",
        "V:Running Game fixtures from version 0 to 2.|V:fixture 1 of Game ran successfully|V:fixture 2 of Game ran successfully")]
    [InlineData(1, 3, "1,2,3", "true", 3, "2@1 3@2",
        "V:Running Game fixtures from version 1 to 3.|V:fixture 2 of Game ran successfully|V:fixture 3 of Game ran successfully")]
    [InlineData(0, 3, "1,2!,3", "false", 1, "1@0 2@1",
        "V:Running Game fixtures from version 0 to 3.|V:fixture 1 of Game ran successfully|E:Error executing fixture for version 2 of Game. Error: System.InvalidOperationException: boom 2")]
    [InlineData(0, 2, "1", "[FixtureRunner] Missing fixture method. Version: 2", 1, "1@0",
        "V:Running Game fixtures from version 0 to 2.|V:fixture 1 of Game ran successfully")]
    [InlineData(0, 2, "1,2~", "[FixtureRunner] Fixture method cannot be null. Version: 2", 1, "1@0",
        "V:Running Game fixtures from version 0 to 2.|V:fixture 1 of Game ran successfully")]
    [InlineData(2, 2, "1,2", "true", 2, "", "V:Running Game fixtures from version 2 to 2.")]
    [InlineData(5, 2, "1,2", "true", 5, "", "V:Running Game fixtures from version 5 to 2.")]
    [InlineData(int.MaxValue, 2, "1,2", "true", int.MaxValue, "", "V:Running Game fixtures from version 2147483647 to 2.")]
    [InlineData(null, 0, "", "true", 0, "", "V:No saved version for Game. Skipping fixtures")]
    public void Runs_each_missing_migration_once_in_order_and_records_each_version(
        int? stored, int target, string migrations, string outcome, int storedAfter, string expectedRuns, string expectedLogs)
    {
        // No stored version is not the same as version 0. With null the key stays absent, and the
        // runner stores the target without running anything; with 0 it runs every migration from 1
        // on.
        if (stored is int version)
        {
            prefs.Values[Key] = version;
        }

        var provider = new TableProvider(target, Parse(migrations));
        var runner = new FixtureRunner(prefs);

        string actual;
        // A migration that throws is caught by the runner and gives false. A missing or null one
        // makes Run itself throw, and that message becomes the outcome. In both cases the version
        // of the last migration that succeeded stays stored: "1,2!,3" from 0 leaves 1, and 3 is
        // not tried.
        try
        {
            actual = runner.Run(provider, "Game") ? "true" : "false";
        }
        catch (InvalidOperationException e)
        {
            actual = e.Message;
        }

        Assert.Equal(outcome, actual);
        // The type is checked along with the number, because MemoryPrefs keeps values as they were
        // given and a long or a string would be a different stored form.
        Assert.Equal(storedAfter, Assert.IsType<int>(prefs.Values[Key]));
        Assert.Equal(expectedRuns, string.Join(" ", ran));

        List<(LogLevel Level, string Message)> logs = LogManagement.Records()
            .Where(r => r.Source == nameof(FixtureRunner))
            .Select(r => (r.Level, r.Message))
            .ToList();
        string[] expected = expectedLogs.Split('|');
        // Checked before the loop, so that an extra line fails the test and a missing one can't
        // push the index past the end of the list.
        Assert.Equal(expected.Length, logs.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            // The first character gives the level and the text starts after the colon, at index 2.
            LogLevel level = expected[i][0] == 'E' ? LogLevel.Error : LogLevel.Verbose;
            Assert.Equal(level, logs[i].Level);
            // A prefix is enough because the error line goes on after the exception's message.
            Assert.StartsWith(expected[i][2..], logs[i].Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_target_is_read_again_after_each_migration()
    {
        prefs.Values[Key] = 0;
        var provider = new TableProvider(1, new Dictionary<int, Action>());
        // Migration 1 raises the target from 1 to 2 while the run is under way. A runner that read
        // the target once would stop at 1 and leave ran empty.
        provider.Fixtures[1] = () => provider.Target = 2;
        provider.Fixtures[2] = () => ran.Add("2");

        Assert.True(new FixtureRunner(prefs).Run(provider, "Game"));

        Assert.Equal("2", string.Join(" ", ran));
        Assert.Equal(2, prefs.Values[Key]);
    }

    [Fact]
    public void Null_arguments_are_refused_by_name()
    {
        Assert.Equal("playerPrefs", Assert.Throws<ArgumentNullException>(() => new FixtureRunner(null!)).ParamName);

        var runner = new FixtureRunner(prefs);
        var provider = new TableProvider(1, new Dictionary<int, Action>());
        Assert.Equal("fixtureProvider", Assert.Throws<ArgumentNullException>(() => runner.Run(null!, "Game")).ParamName);
        Assert.Equal("providerIdentifier", Assert.Throws<ArgumentNullException>(() => runner.Run(provider, null!)).ParamName);

        // A provider that returns no table is a bad argument, not a null one. Assert.Throws wants
        // the exact type, so an ArgumentNullException would fail here.
        provider.Fixtures = null!;
        Assert.Equal("fixtureProvider", Assert.Throws<ArgumentException>(() => runner.Run(provider, "Game")).ParamName);
        // None of the refused calls may store a version, or a later run would skip migrations that
        // never ran.
        Assert.Empty(prefs.Values);
    }

    private Dictionary<int, Action> Parse(string migrations)
    {
        var fixtures = new Dictionary<int, Action>();
        foreach (string entry in migrations.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // The marks are cut off before parsing, so "2!" and "2~" both give version 2.
            int version = int.Parse(entry.TrimEnd('!', '~'), System.Globalization.CultureInfo.InvariantCulture);
            if (entry.EndsWith('~'))
            {
                // The version is present with a null value, which the runner reports differently
                // from a version that is not in the table.
                fixtures[version] = null!;
                continue;
            }

            bool throws = entry.EndsWith('!');
            fixtures[version] = () =>
            {
                // The stored version is read when the migration runs, not when the table is built.
                // "2@1" therefore proves that version 1 was saved before migration 2 began. The
                // note comes before the throw, so a failing migration leaves its trace too.
                ran.Add(version + "@" + prefs.Values[Key]);
                if (throws)
                {
                    throw new InvalidOperationException("boom " + version);
                }
            };
        }

        return fixtures;
    }

    internal sealed class TableProvider : IFixturesProvider
    {
        public TableProvider(int target, Dictionary<int, Action> fixtures)
        {
            Target = target;
            Fixtures = fixtures;
        }

        /// <summary>
        /// Settable so that a test or a migration can move the target in the middle of a run.
        /// </summary>
        public int Target { get; set; }

        public Dictionary<int, Action> Fixtures { get; set; }

        public int TargetVersion => Target;

        /// <summary>
        /// Hands out the live table, so entries added after construction are seen.
        /// </summary>
        public IReadOnlyDictionary<int, Action> GetFixturesByVersion() => Fixtures;
    }

    /// <summary>Preferences in memory, values kept as given so their type can be checked.</summary>
    internal sealed class MemoryPrefs : IPlayerPrefs
    {
        public Dictionary<string, object?> Values { get; } = new(StringComparer.Ordinal);

        public bool Set<T>(string key, T value)
        {
            Values[key] = value;
            return true;
        }

        public T Get<T>(string key, T defaultValue) => TryGet(key, out T value) ? value : defaultValue;

        public bool TryGet<T>(string key, out T value)
        {
            // A value of another type, or a stored null, counts as not found: an int read as a
            // long gives the default, with no conversion. HasKey still reports such a key as
            // present.
            if (Values.TryGetValue(key, out object? stored) && stored is T typed)
            {
                value = typed;
                return true;
            }

            value = default!;
            return false;
        }

        public void DeleteValue(string key) => Values.Remove(key);

        public bool HasKey(string key) => Values.ContainsKey(key);

        /// <summary>
        /// Always an empty list, whatever Values holds.
        /// </summary>
        public List<ZVUserPrefs> GetAllUserPrefs() => new();
    }
}
