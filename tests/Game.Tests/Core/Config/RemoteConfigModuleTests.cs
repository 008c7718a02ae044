/*
 * Runs the remote configuration module on a headless host and follows it from Initialize to typed
 * reads. Each test writes an optional override file, picks how the back end answers the fetch,
 * starts the module and steps frames until it reports Initialized. Values are then read as text or
 * as ProbeRecord, and the log and the recorded user properties show which path was taken. The
 * fetch behaviour, the defaults and the log are static, so set-up and Dispose reset what the tests
 * touch.
 */
using Game.Core.Analytics;
using Game.Core.Config;
using Game.Core.Config.Sdk;
using Game.Core.Logging;
using Game.Tests.Core.Analytics;
using Game.Tests.Core.App;
using Game.Tests.Core.Logging;
using Host.Assets;
using Host.Testing;

namespace Game.Tests.Core.Config;

[Collection("Game")]
public sealed class RemoteConfigModuleTests : IDisposable
{
    private const string ProbeKey = "Probe";
    private const string TextKey = "ProbeText";

    /// <summary>
    /// The probe's default numbers and booleans are real JSON literals, so the tests also show that
    /// they still decode after being stored as quoted text.
    /// </summary>
    private const string ProbeDefaults = """
        {
          "Probe": { "Ratio": 1.5, "Count": 3, "On": true, "Name": "shipped", "Tags": ["a", "b"] },
          "ProbeText": "default text"
        }
        """;

    private readonly HeadlessHost host;
    /// <summary>
    /// Handed to the module through a factory, so that the tests can read what it reported.
    /// </summary>
    private readonly RecordingUserProperties properties = new();

    public RemoteConfigModuleTests()
    {
        AppState.Reset();
        LogState.Reset();
        RemoteConfigSystem.ResetForTests();
        BackendRemoteConfig.DefaultFetchBehaviour = BackendFetchBehaviour.Serve;
        host = HeadlessHost.Start(o => o.Scenes = c => c.Add("Main", b => b.Create("main")));
        host.Step();
        // Must be registered before anything reads the defaults, since they are built once and a
        // later file would be ignored.
        Assets.Register("ZVRemoteConfig/zz_tests/Probe", new TextAsset("Probe", ProbeDefaults));
    }

    public void Dispose()
    {
        host.Dispose();
        BackendRemoteConfig.DefaultFetchBehaviour = BackendFetchBehaviour.Serve;
        RemoteConfigSystem.ResetForTests();
        AppState.Reset();
    }

    private static string ProbeTypeName => typeof(ProbeRecord).FullName!;

    private static List<Log> Records(LogLevel level) => LogManagement.Records().Where(r => r.Level == level).ToList();

    private static bool Logged(LogLevel level, string message) => Records(level).Any(r => r.Message == message);

    /// <summary>
    /// Counts records of all levels; the tests use it to show that completion is announced exactly
    /// once.
    /// </summary>
    private static int Count(string message) => LogManagement.Records().Count(r => r.Message == message);

    /// <summary>A module over the stand-in backend, with the override file (when given) in place before the fetch.</summary>
    private ZVRemoteConfig Start(string? overrideJson = null, BackendFetchBehaviour behaviour = BackendFetchBehaviour.Serve)
    {
        if (overrideJson != null)
        {
            File.WriteAllText(Path.Combine(host.Options.PersistentDataPath!, BackendRemoteConfig.OverrideFileName), overrideJson);
        }

        // The behaviour is a static default, so it is set before the module creates its back end,
        // and on every call, leaving nothing over from an earlier one.
        BackendRemoteConfig.DefaultFetchBehaviour = behaviour;
        var module = new ZVRemoteConfig(() => new ZVRemoteConfigFirebase(), () => properties);
        module.Initialize();
        return module;
    }

    private ZVRemoteConfig StartAndFetch(string? overrideJson = null, BackendFetchBehaviour behaviour = BackendFetchBehaviour.Serve)
    {
        ZVRemoteConfig module = Start(overrideJson, behaviour);
        // One second is far below the timeout, so a fetch that ends only by timing out fails here
        // instead of passing late.
        Assert.True(host.RunUntil(() => module.Initialized, 1), "the fetch did not end");
        return module;
    }

    [Fact]
    public void The_defaults_are_served_until_the_fetch_ends_in_a_later_frame_then_the_override_merges_over_them()
    {
        ZVRemoteConfig module = Start("""{"Probe": {"Ratio": "2.25", "Extra": [1]}, "ProbeText": "served"}""");
        // The defaults can be read straight after Initialize, before the fetch has ended.
        string shipped = module.DefaultValues[ProbeKey];

        Assert.False(module.Initialized);
        Assert.Equal(shipped, module.GetValue(ProbeKey));
        Assert.Equal("\"default text\"", module.GetRemoteValue(TextKey));
        host.Step();
        // One frame is not enough for the fetch to end, so callers must wait for Initialized
        // instead of assuming a fixed frame.
        Assert.False(module.Initialized);
        Assert.True(host.RunUntil(() => module.Initialized, 1));

        // Remote members lead: Ratio is overridden and Extra is new. Count, On, Name and Tags then
        // follow from the defaults in their own order.
        Assert.Equal("""{"Ratio":"2.25", "Extra":[ "1" ], "Count":"3", "On":"true", "Name":"shipped", "Tags":[ "a", "b" ]}""", module.GetValue(ProbeKey));
        // Fetched text arrives without quotes, whereas the default read earlier still carried
        // them.
        Assert.Equal("served", module.GetValue(TextKey));
        Assert.Equal(1, Count("Fetch Completed. Timeout: False."));
        Assert.True(Logged(LogLevel.Verbose, "Remote data is available now."));
        Assert.True(Logged(LogLevel.Verbose, "Initialized: True"));
    }

    [Fact]
    public void Typed_reads_take_numbers_and_booleans_written_as_strings_in_the_invariant_culture()
    {
        // German notation uses a comma for decimals and a dot for grouping, so a read that
        // followed the current culture would turn 2.25 into 225.
        using var culture = new CultureScope("de-DE");
        ZVRemoteConfig module = StartAndFetch("""{"Probe": {"Ratio": "2.25", "On": "false"}}""");

        ProbeRecord probe = module.GetValue<ProbeRecord>(ProbeKey)!;

        Assert.Equal(2.25, probe.Ratio);
        // Count is absent from the override, so the quoted "3" merged in from the defaults is what
        // gets converted.
        Assert.Equal(3, probe.Count);
        Assert.False(probe.On);
        Assert.Equal("shipped", probe.Name);
        Assert.Equal(new[] { "a", "b" }, probe.Tags);
        Assert.Empty(Records(LogLevel.Error));
    }

    [Theory]
    [InlineData("""{"Count": "many"}""")]
    [InlineData("""{"Count": "2.5"}""")]
    [InlineData("""{"Ratio": "1,5"}""")]
    [InlineData("""{"On": "maybe"}""")]
    [InlineData("""{"Tags": [{"x": 1}]}""")]
    public void A_remote_value_the_reader_rejects_is_logged_and_the_default_is_decoded(string remoteProbe)
    {
        // Under this culture 1,5 would be a valid number, so its rejection shows that the reader
        // ignores the current culture.
        using var culture = new CultureScope("de-DE");
        ZVRemoteConfig module = StartAndFetch("{\"Probe\": " + remoteProbe + "}");

        ProbeRecord probe = module.GetValue<ProbeRecord>(ProbeKey)!;

        Assert.Equal((1.5, 3, true, "shipped"), (probe.Ratio, probe.Count, probe.On, probe.Name));
        // The log check carries the case of 1,5: wrongly accepted, it would equal the default
        // Ratio of 1.5 and the values alone would not show it.
        Assert.True(Logged(LogLevel.Error, $"Cant get key Probe on {ProbeTypeName} type!"));
    }

    [Fact]
    public void A_bare_remote_text_is_served_as_it_is_and_a_typed_read_of_it_falls_back_to_the_default()
    {
        ZVRemoteConfig module = StartAndFetch("""{"ProbeText": "plain words"}""");

        // The untyped read does no decoding, so words that are not valid JSON pass through.
        Assert.Equal("plain words", module.GetValue(TextKey));
        // The typed read cannot decode the bare words as a JSON string, so it logs an error and
        // decodes the quoted default instead.
        Assert.Equal("default text", module.GetValue<string>(TextKey));
        Assert.True(Logged(LogLevel.Error, "Cant get key ProbeText on System.String type!"));
    }

    [Fact]
    public void Typed_reads_build_only_the_asked_type_and_refuse_deep_nesting()
    {
        // 80 nested arrays, which is deeper than the configuration parser accepts.
        string deep = new string('[', 80) + new string(']', 80);
        ZVRemoteConfig module = StartAndFetch(
            """{"Probe": {"$type": "System.IO.FileInfo, System.IO.FileSystem", "Name": "typed"}, "ProbeText": """ + "\"" + deep + "\"}");

        ProbeRecord probe = module.GetValue<ProbeRecord>(ProbeKey)!;
        // The $type member in the remote text names another class but does not influence what is
        // built; only the type argument does.
        Assert.Equal(typeof(ProbeRecord), probe.GetType());
        Assert.Equal("typed", probe.Name);
        // Asking for object yields a plain dictionary, so here too the text cannot choose the
        // class.
        Assert.IsType<Dictionary<string, object?>>(module.GetValue<object>(ProbeKey));

        // Too deep to be read: the remote value is dropped for the default.
        Assert.Equal("\"default text\"", module.GetValue(TextKey));
        Assert.Equal("default text", module.GetValue<string>(TextKey));
    }

    [Fact]
    public void An_unknown_key_reads_empty_with_both_logs_and_a_typed_read_of_it_is_null()
    {
        ZVRemoteConfig module = StartAndFetch();

        // A missing key gives an empty string, not null and not an exception. The verbose record
        // marks the miss in the remote values, the error the miss in the defaults.
        Assert.Equal("", module.GetValue("NoSuchKey"));
        Assert.True(Logged(LogLevel.Verbose, "NoSuchKey key not found in remote falling back to default"));
        Assert.True(Logged(LogLevel.Error, "NoSuchKey key not found in default values!"));

        // With no remote and no default text to decode, the typed read ends in null, so callers
        // must check the result.
        Assert.Null(module.GetValue<ProbeRecord>("NoSuchKey"));
        Assert.True(Logged(LogLevel.Error, $"Cant get key NoSuchKey on {ProbeTypeName} type!"));
        Assert.Equal("", module.GetDefaultValue("NoSuchKey"));
    }

    /// <summary>
    /// The columns are the back end's behaviour, the override text if there is one, the level of
    /// the expected record and the start of its message. The last two rows let the fetch run but
    /// give it an unclosed object and a root array.
    /// </summary>
    public static TheoryData<BackendFetchBehaviour, string?, LogLevel, string> FetchOutcomes => new()
    {
        { BackendFetchBehaviour.FailTask, null, LogLevel.Error, "Inner exception Message: The remote configuration service could not be reached." },
        { BackendFetchBehaviour.CancelTask, null, LogLevel.Error, "Fetch canceled." },
        { BackendFetchBehaviour.ReportFailure, null, LogLevel.Verbose, "Fetch failed. Failure reason: Throttled" },
        { BackendFetchBehaviour.ReportPending, null, LogLevel.Verbose, "Fetch status is pending." },
        { BackendFetchBehaviour.Serve, "{\"ProbeText\": \"served\"", LogLevel.Error, "Fetch encountered an error: " },
        { BackendFetchBehaviour.Serve, "[\"not an object\"]", LogLevel.Error, "Fetch encountered an error: " },
    };

    [Theory]
    [MemberData(nameof(FetchOutcomes))]
    public void A_fetch_that_does_not_bring_values_is_logged_completes_initialization_and_keeps_the_defaults(
        BackendFetchBehaviour behaviour, string? overrideJson, LogLevel level, string logStart)
    {
        ZVRemoteConfig module = StartAndFetch(overrideJson, behaviour);

        Assert.Contains(Records(level), r => r.Message.StartsWith(logStart, StringComparison.Ordinal));
        Assert.True(Logged(LogLevel.Verbose, "Executing OnCompleteFetch"));
        // Failures complete through the same path as success, so the flag reads False: it tells
        // only whether the time limit ended the wait.
        Assert.Equal(1, Count("Fetch Completed. Timeout: False."));
        Assert.Equal("\"default text\"", module.GetValue(TextKey));
        Assert.False(Logged(LogLevel.Verbose, "Remote data is available now."));
    }

    [Fact]
    public void A_failed_fetch_names_only_the_parts_of_its_inner_failure_that_it_has()
    {
        StartAndFetch(behaviour: BackendFetchBehaviour.FailTask);

        Assert.True(Logged(LogLevel.Error, "Inner exception Message: The remote configuration service could not be reached."));
        // An exception that was never thrown has no stack trace, and an empty part for it would
        // show up as this text.
        Assert.DoesNotContain(LogManagement.Records(), r => r.Message.Contains("Stack trace: .", StringComparison.Ordinal));
    }

    [Fact]
    public void An_override_file_past_the_cap_fails_the_fetch_unread_with_its_path_and_the_defaults_stay()
    {
        string path = Path.Combine(host.Options.PersistentDataPath!, BackendRemoteConfig.OverrideFileName);
        string prefix = "{\"ProbeText\": \"";
        // The closing quote and brace add 2 characters, so subtracting 1 makes the file one byte
        // too long: 15 + 1,048,560 + 2 = 1,048,577. The text is plain ASCII, so characters and
        // bytes match.
        string padding = new('x', (int)BackendRemoteConfig.MaxOverrideBytes - prefix.Length - 1);

        ZVRemoteConfig module = StartAndFetch(prefix + padding + "\"}");

        Assert.Equal("\"default text\"", module.GetValue(TextKey));
        Assert.Contains(Records(LogLevel.Error), r => r.Message.StartsWith("Fetch encountered an error: ", StringComparison.Ordinal)
            && r.Message.Contains(path, StringComparison.Ordinal)
            && r.Message.Contains("more than the 1,048,576 an override file may hold", StringComparison.Ordinal));
        // Even with an override of over a million characters, no record may exceed the log's
        // message limit by more than 64 characters.
        Assert.All(LogManagement.Records(), r => Assert.True(r.Message.Length <= Log.MaxMessageLength + 64));
    }

    [Fact]
    public void An_override_file_at_the_cap_is_served()
    {
        string prefix = "{\"ProbeText\": \"";
        // Subtracting 2 makes room for the closing quote and brace, so the file holds exactly the
        // permitted number of bytes. With the test above, this fixes the limit as inclusive.
        string padding = new('x', (int)BackendRemoteConfig.MaxOverrideBytes - prefix.Length - 2);

        ZVRemoteConfig module = StartAndFetch(prefix + padding + "\"}");

        Assert.Equal(padding, module.GetValue(TextKey));
    }

    [Fact]
    public void A_fetch_that_never_answers_is_given_up_at_ten_seconds()
    {
        ZVRemoteConfig module = Start(behaviour: BackendFetchBehaviour.NeverComplete);
        double started = host.Clock.RealTime;

        // The budget of 20 seconds lies well past the limit, and RunUntil's result is not checked
        // here because the next line asserts the outcome.
        host.RunUntil(() => module.Initialized, 20);

        Assert.True(module.Initialized);
        // The lower bound rules out giving up early; the extra 0.1 leaves room for the frame in
        // which the timeout is noticed.
        Assert.InRange(host.Clock.RealTime - started, ZVRemoteConfig.TIMEOUT_LIMIT, ZVRemoteConfig.TIMEOUT_LIMIT + 0.1);
        Assert.True(Logged(LogLevel.Warning, "[ZVRemoteConfig] Timeout, move on."));
        Assert.Equal(1, Count("Fetch Completed. Timeout: True."));
        Assert.Equal("\"default text\"", module.GetValue(TextKey));
    }

    [Fact]
    public void The_later_of_fetch_and_timeout_changes_nothing()
    {
        StartAndFetch("""{"experiment_1": "late"}""");
        // The fetch has already reported experiment_1, so the list is emptied to make any second
        // report visible.
        properties.Set.Clear();

        // Runs past the moment at which the timeout would have fired.
        host.RunFor(ZVRemoteConfig.TIMEOUT_LIMIT + 1);

        Assert.Equal(1, Count("Fetch Completed. Timeout: False."));
        Assert.Equal(0, Count("Fetch Completed. Timeout: True."));
        Assert.False(Logged(LogLevel.Warning, "[ZVRemoteConfig] Timeout, move on."));
        Assert.Empty(properties.Set);
    }

    [Fact]
    public void Without_a_back_end_initialization_completes_during_initialize_on_the_defaults()
    {
        // The factory returns null, which the module takes as having no back end: its list of
        // systems stays empty.
        var module = new ZVRemoteConfig(() => null, () => properties);

        module.Initialize();

        // No frame has been stepped, so completion must have happened inside Initialize itself.
        Assert.True(module.Initialized);
        Assert.Empty(module.RemoteConfigSystems);
        Assert.Equal("\"default text\"", module.GetValue(TextKey));
        Assert.True(Logged(LogLevel.Verbose, "ProbeText key not found in remote falling back to default"));
    }

    [Fact]
    public void Initializing_again_after_a_reset_starts_no_second_fetch()
    {
        ZVRemoteConfig module = StartAndFetch();

        // Shutdown followed by Initialize keeps the existing back end; the three frames give a
        // second fetch the chance to show itself.
        module.Shutdown();
        module.Initialize();
        host.Step(3);

        var backend = (ZVRemoteConfigFirebase)Assert.Single(module.RemoteConfigSystems);
        Assert.Equal(1, backend.Service.FetchCount);
        Assert.True(module.Initialized);
        // A repeated completion would log this text twice, even if the back end had fetched only
        // once.
        Assert.Equal(1, Count("Initialized: True"));
        module.SetDeveloperMode();
        Assert.True(backend.Service.DeveloperModeEnabled);
    }

    /// <summary>
    /// Reporting stops at the first slot that reads empty, so in the third row experiment_4 is
    /// skipped although it has a value. Values are unquoted first: the text "empty" with its own
    /// quotes also ends the list. The last row offers five experiments and only four are reported.
    /// </summary>
    public static TheoryData<string, string[]> Experiments => new()
    {
        { "{}", Array.Empty<string>() },
        { """{"experiment_1": "groupA"}""", new[] { "experiment_1=groupA" } },
        { """{"experiment_1": "a", "experiment_2": "b", "experiment_3": "empty", "experiment_4": "d"}""", new[] { "experiment_1=a", "experiment_2=b" } },
        { """{"experiment_1": "\"empty\"", "experiment_2": "b"}""", Array.Empty<string>() },
        { """{"experiment_1": "\"quoted\""}""", new[] { "experiment_1=quoted" } },
        { """{"experiment_1": "a", "experiment_2": "b", "experiment_3": "c", "experiment_4": "d", "experiment_5": "e"}""", new[] { "experiment_1=a", "experiment_2=b", "experiment_3=c", "experiment_4=d" } },
    };

    [Theory]
    [MemberData(nameof(Experiments))]
    public void Experiments_are_reported_up_to_the_first_empty_one(string overrideJson, string[] expected)
    {
        StartAndFetch(overrideJson);

        // Compares order as well as content, so experiments must be reported by rising number.
        Assert.Equal(expected, properties.Set);
    }

    [Fact]
    public void Experiments_are_reported_on_a_timeout_too()
    {
        ZVRemoteConfig module = Start("""{"experiment_1": "never served"}""", BackendFetchBehaviour.NeverComplete);

        host.RunUntil(() => module.Initialized, 20);

        // The override text never arrived, so it must not reach the user properties.
        Assert.Empty(properties.Set);
        Assert.True(Logged(LogLevel.Verbose, "Fetch Completed. Timeout: True."));
    }

    public sealed class ProbeRecord
    {
        /// <summary>
        /// The fields are filled by name from the Probe object, so a renamed field would no longer
        /// match the JSON above.
        /// </summary>
        public double Ratio;
        public int Count;
        public bool On;
        public string Name = "";
        public List<string> Tags = new();
    }

    /// <summary>
    /// Keeps calls in order as text, with = for a set and + for an increment: raising x by 2 is
    /// stored as x+2 and cannot pass for a set.
    /// </summary>
    private sealed class RecordingUserProperties : IUserPropertyManager
    {
        public List<string> Set { get; } = new();

        public void SetUserProperty(string propertyName, string propertyValue) => Set.Add(propertyName + "=" + propertyValue);

        public void IncrementUserProperty(string propertyName, int increment) => Set.Add(propertyName + "+" + increment);
    }
}
