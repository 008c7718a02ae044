/*
 * Checks which analytics SDKs receive each event, user property, screen view and pause from the
 * hub, and in what form the values arrive. The tests act on the process-wide ZVAnalytics.Instance
 * and then read back the calls recorded for each platform through AnalyticsHost. Most routing is
 * seen by comparing the default platforms with an explicit list of names. The theory turns what
 * each SDK received into a short code through Delivered, so one row describes all three platforms.
 * Totals of counting properties and the JSON lines are checked in the stored data as well.
 */
using System.Globalization;
using System.Text.Json;
using Game.Core.Analytics;
using Game.Core.App;
using Host.Objects;
using Host.Storage;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Core.Analytics;

/// <summary>
/// The hub, the recorded calls and the preferences are reached through static members, so these
/// tests must not run beside others that use them. xUnit runs the classes of one collection one
/// after another.
/// </summary>
[Collection("Game")]
public sealed class ZVAnalyticsRoutingTests : IDisposable
{
    private const string Facebook = ZVAnalytics.FACEBOOK_ANALYTICS_PLATFORM;
    private const string Firebase = ZVAnalytics.FIREBASE_ANALYTICS_PLATFORM;
    private const string AppsFlyer = ZVAnalytics.APPS_FLYER_ANALYTICS_PLATFORM;

    /// <summary>
    /// xUnit builds the test class anew for each test, so each test gets its own AnalyticsHost,
    /// which Dispose ends afterwards.
    /// </summary>
    private readonly AnalyticsHost store = new();

    public void Dispose() => store.Dispose();

    [Fact]
    public void The_hub_starts_with_the_three_platforms_and_the_social_and_backend_ones_as_defaults()
    {
        // Reading Instance is all this test does to the hub, so the two SDK calls checked below
        // come from start-up and not from an event.
        ZVAnalytics hub = ZVAnalytics.Instance;

        Assert.Equal(new[] { Facebook, Firebase, AppsFlyer }, hub.Platforms);
        Assert.Equal(new[] { Facebook, Firebase }, hub.DefaultPlatforms);
        Assert.Single(AnalyticsHost.RecordsOf(Facebook, "ActivateApp"));
        // The switch is recorded in the record's Name, as the text "true", and not among its
        // Values.
        Assert.Equal("true", Assert.Single(AnalyticsHost.RecordsOf(Firebase, "SetAnalyticsCollectionEnabled")).Name);
    }

    // Which SDK got the parameter "p", and as what: "d:" a number, "s:" a text, "-" not sent there at all.
    public static TheoryData<string?, Named<Func<AnalyticsParameter>>, string, string, string> Routes() => new()
    {
        { null, Parameter("true", () => new AnalyticsParameter("p", true)), "d:1", "d:1", "-" },
        { "AppsFlyer", Parameter("true", () => new AnalyticsParameter("p", true)), "-", "-", "s:1" },
        { "Firebase,AppsFlyer", Parameter("true", () => new AnalyticsParameter("p", true)), "-", "d:1", "s:1" },
        { "Facebook,Firebase,AppsFlyer", Parameter("false", () => new AnalyticsParameter("p", false)), "d:0", "d:0", "s:0" },
        { null, Parameter("null text", () => new AnalyticsParameter("p", (string?)null)), "s:null", "s:null", "-" },
        { "AppsFlyer", Parameter("null text", () => new AnalyticsParameter("p", (string?)null)), "-", "-", "s:null" },
        { null, Parameter("text", () => new AnalyticsParameter("p", "soup")), "s:soup", "s:soup", "-" },
        { "Facebook,Firebase,AppsFlyer", Parameter("2.5", () => new AnalyticsParameter("p", 2.5)), "d:2.5", "d:2.5", "s:2.5" },
        { "AppsFlyer", Parameter("-1234567.25", () => new AnalyticsParameter("p", -1234567.25)), "-", "-", "s:-1234567.25" },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Events_reach_the_named_platforms_with_their_values_converted(
        string? platforms, Named<Func<AnalyticsParameter>> parameter, string facebook, string firebase, string appsFlyer)
    {
        // A comma-decimal device language: numbers sent as text must not change with it.
        using var culture = new CultureScope("de-DE");
        // The parameter is made here and not in the theory data, so its constructor also runs
        // under the comma-decimal culture. Formatted with that culture, 2.5 would become "2,5" and
        // miss the expected "s:2.5".
        AnalyticsParameter p = parameter.Value();

        if (platforms == null)
        {
            // A null list picks the overload without platforms, which uses the defaults. AppsFlyer
            // is not one of them, so the rows with null expect "-" for it.
            ZVAnalytics.Instance.SendEvent("zv_probe", new[] { p });
        }
        else
        {
            // An explicit list takes the place of the defaults. "Firebase,AppsFlyer" leaves out
            // Facebook although it is a default, so that row expects "-" there.
            ZVAnalytics.Instance.SendEvent("zv_probe", new[] { p }, platforms.Split(','));
        }

        // Each SDK records an event under a call name of its own, so the platform and the call
        // must be paired correctly. A wrong pair would read as "-", the same as an event that was
        // not sent.
        Assert.Equal(facebook, Delivered(Facebook, "LogAppEvent"));
        Assert.Equal(firebase, Delivered(Firebase, "LogEvent"));
        Assert.Equal(appsFlyer, Delivered(AppsFlyer, "SendEvent"));
    }

    [Fact]
    public void An_event_without_parameters_goes_to_the_defaults_only_and_logs_its_name_in_brackets()
    {
        ZVAnalytics.Instance.SendEvent("zv_bare", Array.Empty<AnalyticsParameter>());

        // Single with a predicate counts the matching records only, so this asks for exactly one
        // "zv_bare" without values.
        Assert.Single(AnalyticsHost.RecordsOf(Facebook, "LogAppEvent"), r => r.Name == "zv_bare" && r.Values.Count == 0);
        Assert.Single(AnalyticsHost.RecordsOf(Firebase, "LogEvent"), r => r.Name == "zv_bare" && r.Values.Count == 0);
        Assert.Empty(AnalyticsHost.RecordsOf(AppsFlyer, "SendEvent"));
        Assert.True(store.HasLog(HostLogLevel.Info, "[zv_bare:]"));
    }

    [Fact]
    public void Parameters_keep_their_order_on_the_backend()
    {
        // The keys are out of alphabetical order and the types are mixed, so sorting by key or
        // grouping text apart from numbers would change the sequence b, a, c.
        ZVAnalytics.Instance.SendEvent("zv_order", new AnalyticsParameter[] { new("b", "x"), new("a", 1.0), new("c", true) });

        AnalyticsRecord record = Assert.Single(AnalyticsHost.RecordsOf(Firebase, "LogEvent"));
        Assert.Equal(new[] { "b", "a", "c" }, record.Values.Select(v => v.Key));
    }

    [Fact]
    public void A_name_without_a_platform_is_logged_and_skipped_while_the_others_still_get_the_event()
    {
        // The unknown name stands between two known ones. Firebase getting the event shows that
        // the hub goes on after the miss instead of stopping there.
        ZVAnalytics.Instance.SendEvent("zv_probe", Array.Empty<AnalyticsParameter>(), new[] { AppsFlyer, "Nowhere", Firebase });

        Assert.Single(AnalyticsHost.RecordsOf(AppsFlyer, "SendEvent"));
        Assert.Single(AnalyticsHost.RecordsOf(Firebase, "LogEvent"));
        Assert.True(store.HasLog(HostLogLevel.Error, "No analytics platform named Nowhere"));
    }

    [Fact]
    public void New_default_platforms_replace_the_old_ones()
    {
        // The new list holds one platform that was not a default and neither of the old two, so
        // adding to the old list instead of replacing it would show up at Facebook and Firebase.
        ZVAnalytics.Instance.SetDefaultPlatforms(new[] { AppsFlyer });

        ZVAnalytics.Instance.SendEvent("zv_probe", Array.Empty<AnalyticsParameter>());

        Assert.Single(AnalyticsHost.RecordsOf(AppsFlyer, "SendEvent"));
        Assert.Empty(AnalyticsHost.RecordsOf(Facebook, "LogAppEvent"));
        Assert.Empty(AnalyticsHost.RecordsOf(Firebase, "LogEvent"));
    }

    [Fact]
    public void Counting_user_properties_add_up_on_the_backend_and_keep_their_total_across_hubs()
    {
        ZVAnalytics.Instance.IncrementUserProperty("dishes", 1);
        ZVAnalytics.Instance.IncrementUserProperty("dishes", 2);

        // The backend is sent the running total as text, not the increment: 1 and then 2 make "3".
        // Last picks the newest record, because the earlier increment may have left one too.
        Assert.Equal("3", AnalyticsHost.RecordsOf(Firebase, "SetUserProperty").Last(r => r.Name == "dishes").Value("value"));
        // The total is also kept in the preferences under the prefix plus the property name, which
        // is where a later hub picks it up.
        Assert.Equal(3, Prefs.ReadInt(ZVAnalyticsFirebase.USER_PROPERTY_PREFIX + "dishes"));
        Assert.DoesNotContain(AnalyticsRecorder.Records, r => r.Platform != Firebase && r.Name == "dishes");

        // A later launch: a new hub, the same preferences.
        var later = new ZVAnalytics();
        // The new hub has counted nothing itself, so it can only reach 4 by reading the stored 3
        // and adding 1.
        later.IncrementUserProperty("dishes", 1);
        Assert.Equal("4", AnalyticsHost.RecordsOf(Firebase, "SetUserProperty").Last(r => r.Name == "dishes").Value("value"));
    }

    [Fact]
    public void A_counting_user_property_is_on_disk_as_soon_as_it_is_counted()
    {
        ZVAnalytics.Instance.IncrementUserProperty(Session.CUMULATIVE_SESSION_USER_PROPERTY, 1);

        // What a run killed right now leaves behind: the preference file as it is on disk.
        var onDisk = new PrefStore(HostPaths.PersistentData);
        // A second PrefStore reads the file and not the values the running store holds in memory.
        // No frame is run and nothing is disposed in between, so the increment itself must have
        // written the 1.
        Assert.Equal(1, onDisk.ReadInt(ZVAnalyticsFirebase.USER_PROPERTY_PREFIX + Session.CUMULATIVE_SESSION_USER_PROPERTY));
    }

    [Fact]
    public void The_screen_goes_to_the_backend_under_the_active_scene_with_the_screen_as_its_class()
    {
        ZVAnalytics.Instance.SetScreen("SHOP");

        // The record's name is the active scene, while the text given to SetScreen travels in the
        // value "screen_class". Swapping the two would fail the next two checks.
        AnalyticsRecord record = Assert.Single(AnalyticsHost.RecordsOf(Firebase, "LogScreenView"));
        Assert.Equal(Scenes.Active.Name, record.Name);
        Assert.Equal("SHOP", record.Value("screen_class"));
        Assert.True(store.HasLog(HostLogLevel.Info, "SetScreen :: SHOP"));
    }

    [Fact]
    public void Pausing_and_resuming_the_app_reach_every_platform()
    {
        var journal = new List<string>();
        // The probe is added as a non-default platform, so it hears of the pause only if the hub
        // passes it to all its platforms and not just to the defaults.
        ZVAnalytics.Instance.AddSystem("Probe", new ProbePlatform("Probe", journal), asDefault: false);

        store.Host.SetPaused(true);
        // A frame is run after each change, so that the pause and the resume are both handled
        // before the journal is read.
        store.Host.Step();
        store.Host.SetPaused(false);
        store.Host.Step();

        // Only the pause entries are compared, so other calls the probe may write to the journal
        // do not matter. Their order does: True must come before False.
        Assert.Equal(new[] { "Probe.OnApplicationPause True", "Probe.OnApplicationPause False" }, journal.Where(j => j.Contains("Pause", StringComparison.Ordinal)));
    }

    [Fact]
    public void Every_sdk_call_is_also_written_as_a_json_line_in_the_data_folder()
    {
        ZVAnalytics.Instance.SendEvent("zv_line", new AnalyticsParameter[] { new("n", 1.5), new("t", "x") });

        string path = Path.Combine(store.Host.Runtime.Paths.PersistentData, AnalyticsRecorder.FileName);
        // The first byte is read raw because ReadAllLines would silently drop a byte-order mark,
        // which would stand before the brace and upset other readers of the file.
        Assert.Equal((byte)'{', File.ReadAllBytes(path)[0]);
        // Each line is parsed by itself, so an object spread over several lines would make Parse
        // throw.
        JsonElement[] lines = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        JsonElement backend = Assert.Single(lines, l => l.GetProperty("platform").GetString() == Firebase && l.GetProperty("call").GetString() == "LogEvent");
        Assert.Equal("zv_line", backend.GetProperty("name").GetString());
        Assert.Equal(1.5, backend.GetProperty("values").GetProperty("n").GetDouble());
        Assert.Equal("x", backend.GetProperty("values").GetProperty("t").GetString());
    }

    [Fact]
    public void A_submitted_event_goes_to_the_default_platforms_with_its_parameters()
    {
        var e = new ProbeEvent();
        // The three overloads are covered together: a flag, a number and a missing text.
        e.AddParameter("flag", true);
        e.AddParameter("amount", 2.0);
        e.AddParameter("label", (string?)null);

        e.Submit();

        AnalyticsRecord record = Assert.Single(AnalyticsHost.RecordsOf(Firebase, "LogEvent"));
        Assert.Equal("zv_probe_event", record.Name);
        // The flag arrives as the number 1.0 and the missing text as the word "null", so no value
        // reaches the backend as a real null.
        Assert.Equal(new object?[] { 1.0, 2.0, "null" }, record.Values.Select(v => v.Value));
        Assert.Single(AnalyticsHost.RecordsOf(Facebook, "LogAppEvent"));
        // The text form puts each parameter on its own indented line and writes whole numbers
        // without decimals, so 2.0 shows as "2".
        Assert.Equal("[zv_probe_event:\n    flag=1,\n    amount=2,\n    label=null]", e.ToString());
    }

    /// <summary>
    /// Turns what one SDK received into the code used by the theory rows. No record gives "-", and
    /// more than one fails the test. A number is written with the invariant culture because the
    /// caller runs under "de-DE". A real null would give "?", which no row expects, so "s:null"
    /// stands for the word "null" sent as text.
    /// </summary>
    private static string Delivered(string platform, string call)
    {
        List<AnalyticsRecord> records = AnalyticsHost.RecordsOf(platform, call);
        if (records.Count == 0)
        {
            return "-";
        }

        object? value = Assert.Single(records).Value("p");
        return value switch
        {
            double d => "d:" + d.ToString(CultureInfo.InvariantCulture),
            string s => "s:" + s,
            _ => "?" + value,
        };
    }

    private sealed class ProbeEvent : ZVAnalyticsEvent
    {
        public ProbeEvent()
            : base(3)
        {
        }

        public override string EventName => "zv_probe_event";
    }

    /// <summary>
    /// Pairs the factory with a label, so that a row is listed under a readable name while the
    /// parameter is made only when the test runs.
    /// </summary>
    private static Named<Func<AnalyticsParameter>> Parameter(string name, Func<AnalyticsParameter> make) => new(name, make);
}
