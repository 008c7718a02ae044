/*
 * Checks the text that analytics builds from the device, the clock and the event parameters. Each
 * test that reads the device id starts its own headless host, and the event text is built under a
 * foreign culture.
 */
using System.Globalization;
using Game.Core.Analytics;
using Host.Device;
using HostApp = Host.App;

namespace Game.Tests.Core.Analytics;

[Collection("Game")]
public sealed class UniqueStringTests
{
    [Fact]
    public void A_unique_string_is_the_install_id_then_the_local_time_then_ten_random_letters_and_digits()
    {
        using var store = new AnalyticsHost();
        string deviceId = HostApp.DeviceId;

        string first = ZVAnalytics.GenerateUniqueString();
        string second = ZVAnalytics.GenerateUniqueString();

        Assert.StartsWith(deviceId, first, StringComparison.Ordinal);
        // Cuts the known id off the front and the random part off the back, so only the time is
        // left to parse.
        string time = first[deviceId.Length..^ZVAnalytics.UniqueStringRandomLength];
        Assert.True(DateTime.TryParse(time, CultureInfo.InvariantCulture, DateTimeStyles.None, out _), time);
        Assert.All(first[^ZVAnalytics.UniqueStringRandomLength..], c => Assert.Contains(c, ZVAnalytics.UniqueStringCharacters));
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void The_device_id_is_a_random_id_kept_in_the_data_folder_so_another_install_has_another()
    {
        string firstId;
        using (var store = new AnalyticsHost())
        {
            firstId = HostApp.DeviceId;
            string kept = File.ReadAllText(Path.Combine(store.Host.Runtime.Paths.PersistentData, DeviceFacts.DeviceIdFileName)).Trim();
            Assert.Equal(kept, firstId);
            Assert.True(Guid.TryParseExact(firstId, "D", out _));
            Assert.StartsWith(firstId, ZVAnalytics.GenerateUniqueString(), StringComparison.Ordinal);
        }

        // The first host is already disposed here, so this one starts separately and must come up
        // with a different id.
        using var other = new AnalyticsHost();
        Assert.NotEqual(firstId, HostApp.DeviceId);
    }

    [Theory]
    [InlineData(0, "[zv_e:]")]
    [InlineData(1, "[zv_e:\n    a=x]")]
    [InlineData(3, "[zv_e:\n    a=x,\n    b=1.5,\n    c=1]")]
    public void The_event_text_lists_each_parameter_on_its_own_line_in_invariant_numbers(int count, string expected)
    {
        // German writes 1.5 as "1,5", so the expected "b=1.5" fails if the formatting follows the
        // current culture.
        using var culture = new CultureScope("de-DE");
        AnalyticsParameter[] parameters = { new("a", "x"), new("b", 1.5), new("c", true) };

        // The row's count takes that many parameters from the front; 0 gives an empty list and the
        // bare brackets.
        Assert.Equal(expected, ZVAnalytics.CreateEventLogString("zv_e", parameters.Take(count).ToArray()));
    }
}
