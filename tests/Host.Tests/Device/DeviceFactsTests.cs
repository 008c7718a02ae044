/*
 * Checks what DeviceFacts reports about the device and how it opens web addresses. Each test gets
 * its own temporary folder, log capture and recording opener, and the Facts helper builds
 * instances over them, so two calls act like two runs on one device. The network probe and the
 * opener are passed in, which lets tests choose their answers or make them throw. One test goes
 * through a headless host instead, to check that the options reach the running device.
 */
using System.Globalization;
using Host.Device;
using Host.Testing;
using Host.Tests.Storage;

namespace Host.Tests.Device;

[Collection("HostLog")]
public sealed class DeviceFactsTests : IDisposable
{
    /// <summary>
    /// The label names the row in the test output, since a bare delegate has no readable text
    /// there; tests call the delegate through Value.
    /// </summary>
    private static readonly Named<Func<bool>> NetworkUp = new("network up", () => true);
    private static readonly Named<Func<bool>> NetworkDown = new("network down", () => false);
    /// <summary>
    /// Stands for a system that refuses to answer: the exception must end as Offline and not reach
    /// the caller.
    /// </summary>
    private static readonly Named<Func<bool>> ProbeDenied = new("probe denied", () => throw new System.Net.NetworkInformation.NetworkInformationException(13));

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so these fields start fresh and
    /// Dispose runs after each one.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();
    private readonly RecordingUrlOpener opener = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void The_device_id_is_made_once_and_kept_across_instances()
    {
        string first = Facts().DeviceId;
        // The second instance shares only the folder with the first, so an equal id must have come
        // from the file.
        string second = Facts().DeviceId;

        Assert.True(Guid.TryParseExact(first, "D", out _));
        Assert.Equal(first, second);
        Assert.Equal(first, File.ReadAllText(folder.File(DeviceFacts.DeviceIdFileName)).Trim());
        // Creating the id for the first time is normal and must not warn.
        Assert.Empty(log.Matching(LogLevel.Warning, folder.Path));
    }

    /// <summary>
    /// The rows cover near misses too: the fourth is two digits short, and the last starts with a
    /// complete id but has text after it, so a reader that only checked the start would accept it.
    /// </summary>
    [Theory]
    [InlineData("not-a-guid")]
    [InlineData("")]
    [InlineData("00000000-0000-0000-0000-000000000000")]
    [InlineData("3f2504e0-4f89-11d3-9a0c-0305e82c33")]
    [InlineData("3f2504e0-4f89-11d3-9a0c-0305e82c3301 and more")]
    public void A_garbled_device_id_file_is_replaced_with_a_new_id_and_a_warning(string contents)
    {
        string file = folder.File(DeviceFacts.DeviceIdFileName);
        File.WriteAllText(file, contents);

        string id = Facts().DeviceId;

        Assert.True(Guid.TryParseExact(id, "D", out Guid parsed) && parsed != Guid.Empty);
        Assert.Single(log.Matching(LogLevel.Warning, file));
        Assert.Equal(id, Facts().DeviceId);
        // Still a single warning: the second instance found the replacement in the file and had
        // nothing to complain about.
        Assert.Single(log.Matching(LogLevel.Warning, file));
    }

    [Fact]
    public void A_device_id_path_that_cannot_be_a_file_still_gives_an_id_for_the_session()
    {
        string file = folder.File(DeviceFacts.DeviceIdFileName);
        // A directory at the file's path makes both reading and writing fail, so the id can live
        // only in memory.
        Directory.CreateDirectory(file);
        DeviceFacts facts = Facts();

        string id = facts.DeviceId;

        Assert.True(Guid.TryParseExact(id, "D", out _));
        // The same instance is asked twice, because without a file only the instance can keep the
        // id stable.
        Assert.Equal(id, facts.DeviceId);
        Assert.NotEmpty(log.Matching(LogLevel.Warning, file));
    }

    [Theory]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("pt", "Portuguese")]
    [InlineData("fr-CA", "French")]
    [InlineData("de-DE", "German")]
    [InlineData("en-US", "English")]
    [InlineData("", "English")]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-TW", "ChineseTraditional")]
    [InlineData("zh", "Chinese")]
    [InlineData("nb-NO", "Norwegian")]
    [InlineData("sr-Latn-RS", "SerboCroatian")]
    [InlineData("hr-HR", "SerboCroatian")]
    [InlineData("uz-Latn-UZ", "Uzbek")]
    public void The_device_language_is_the_language_tables_english_name(string culture, string expected)
    {
        // The region is usually ignored, as with fr-CA and de-DE, but for Chinese it picks
        // Simplified or Traditional, and plain zh stays Chinese. The invariant culture, named by
        // the empty string, gives English.
        Assert.Equal(expected, DeviceFacts.LanguageNameOf(CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void The_device_language_comes_from_the_ui_culture_unless_the_options_set_it()
    {
        CultureInfo saved = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("it-IT");
        try
        {
            Assert.Equal("Italian", Facts().DeviceLanguage);
            Assert.Equal("French", Facts(new HostOptions { DeviceLanguage = "French" }).DeviceLanguage);
        }
        finally
        {
            // The UI culture outlives this method, so it is put back even when an assertion fails;
            // otherwise later code on this thread could see Italian.
            CultureInfo.CurrentUICulture = saved;
        }
    }

    [Fact]
    public void Build_facts_come_from_the_options()
    {
        DeviceFacts facts = Facts(new HostOptions { BundleId = "com.example.test", IsDevelopmentBuild = true });

        Assert.Equal("com.example.test", facts.BundleId);
        Assert.True(facts.IsDevelopmentBuild);
        Assert.False(facts.IsEditor);
        facts.KeepAwake = true;
        Assert.True(facts.KeepAwake);
    }

    /// <summary>
    /// With nothing forced, the probe decides: true gives LocalNetwork, while false or an exception
    /// gives Offline. A forced value wins whatever the probe would do. Both theories below share
    /// these rows.
    /// </summary>
    public static TheoryData<Reachability?, Named<Func<bool>>, Reachability> Networks() => new()
    {
        { null, NetworkUp, Reachability.LocalNetwork },
        { null, NetworkDown, Reachability.Offline },
        { null, ProbeDenied, Reachability.Offline },
        { Reachability.Carrier, NetworkUp, Reachability.Carrier },
        { Reachability.Offline, NetworkUp, Reachability.Offline },
        { Reachability.LocalNetwork, ProbeDenied, Reachability.LocalNetwork },
    };

    [Theory]
    [MemberData(nameof(Networks))]
    public void Reachability_is_forced_by_options_or_probed_without_throwing(
        Reachability? forced, Named<Func<bool>> network, Reachability expected)
    {
        var options = new HostOptions { ForcedReachability = forced };
        // Built directly because the Facts helper's probe always reports a network.
        var facts = new DeviceFacts(options, folder.Path, opener, network.Value);

        Assert.Equal(expected, facts.Reachability);
    }

    [Theory]
    [MemberData(nameof(Networks))]
    public void The_runtimes_reachability_asks_the_network_probe_of_its_options(
        Reachability? forced, Named<Func<bool>> network, Reachability expected)
    {
        using HeadlessHost host = HeadlessHost.Start(o =>
        {
            o.ForcedReachability = forced;
            o.NetworkProbe = network.Value;
        });

        Reachability seen = App.Reachability;

        Assert.Equal(expected, seen);
        // The static App property and the runtime's own device must agree, so both are compared
        // with the same expected value.
        Assert.Equal(expected, host.Runtime.Device.Reachability);
    }

    [Theory]
    [InlineData("https://example.com/privacy?app=com.x&locale=French", "https://example.com/privacy?app=com.x&locale=French")]
    [InlineData("http://example.com/a b", "http://example.com/a%20b")]
    [InlineData("HTTPS://Example.COM", "https://example.com/")]
    [InlineData("  https://example.com/x  ", "https://example.com/x")]
    public void Web_addresses_are_handed_to_the_opener(string url, string expected)
    {
        Facts().OpenInBrowser(url);

        // The opener receives the parsed form: outer spaces trimmed, inner spaces escaped as %20,
        // scheme and host in lower case, and an empty path turned into "/".
        Assert.Equal([expected], opener.Opened);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("relative/page.html")]
    [InlineData("//example.com/no-scheme")]
    [InlineData("http://")]
    [InlineData("http:example.com")]
    [InlineData("https://exa mple.com")]
    [InlineData("https://example.com/\n--option")]
    [InlineData("not a url at all")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void Anything_but_an_absolute_web_address_is_refused_with_a_warning(string? url)
    {
        Facts().OpenInBrowser(url);

        Assert.Empty(opener.Opened);
        // The warning shows a line break as "?", which keeps the refused text on one log line, and
        // null as "(null)".
        Assert.Single(log.Matching(LogLevel.Warning, "Refused to open \"" + (url is null ? "(null)" : url.Replace('\n', '?')) + "\":"));
    }

    [Fact]
    public void An_opener_that_fails_is_logged_not_thrown()
    {
        var facts = new DeviceFacts(new HostOptions(), folder.Path, new ThrowingOpener(), () => true);

        facts.OpenInBrowser("https://example.com/throwing-opener");

        // Reaching this line already shows that nothing was thrown; the error entry must also name
        // the address.
        Assert.Single(log.Matching(LogLevel.Error, "https://example.com/throwing-opener"));
    }

    private DeviceFacts Facts(HostOptions? options = null) =>
        new(options ?? new HostOptions(), folder.Path, opener, () => true);
}
