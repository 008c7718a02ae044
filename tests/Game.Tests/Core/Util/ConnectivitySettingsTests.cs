/*
 * Checks which addresses ConnectivitySettings accepts, and that Apply copies the address of the
 * settings asset to Utils.InternetProbeUrl only if it is acceptable. That property is static, so
 * it is emptied before and after each test.
 */
using Game.Core.Util;
using Host.Assets;
using Host.Testing;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Core.Util;

[Collection("Game")]
public sealed class ConnectivitySettingsTests : IDisposable
{
    public ConnectivitySettingsTests() => Utils.InternetProbeUrl = "";

    public void Dispose() => Utils.InternetProbeUrl = "";

    [Theory]
    [InlineData("https://example.com/", true)]
    [InlineData("http://probe.test:8080/ping", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("example.com", false)]
    [InlineData("file:///etc/hosts", false)]
    [InlineData("ftp://example.com/", false)]
    public void Only_an_absolute_http_or_https_address_is_a_probe_address(string? url, bool accepted)
    {
        Assert.Equal(accepted, ConnectivitySettings.IsProbeAddress(url));
    }

    [Fact]
    public void The_shipped_settings_give_the_probe_a_usable_address()
    {
        using HeadlessHost host = HeadlessHost.Start();

        ConnectivitySettings.Apply();

        // The expected address is read from the asset, so changing it there does not break the
        // test; the next line rules out that both are merely empty.
        Assert.Equal(Assets.Load<ConnectivitySettings>(ConnectivitySettings.AssetPath)!.InternetProbeUrl, Utils.InternetProbeUrl);
        Assert.True(ConnectivitySettings.IsProbeAddress(Utils.InternetProbeUrl));
    }

    [Fact]
    public void A_bad_address_in_the_settings_is_logged_and_ignored()
    {
        using HeadlessHost host = HeadlessHost.Start();
        // A good address is in place first, to tell a bad setting that is ignored from one that
        // clears the address.
        Utils.InternetProbeUrl = "http://probe.test/ping";
        Assets.Register(ConnectivitySettings.AssetPath, new ConnectivitySettings { InternetProbeUrl = "file:///etc/hosts" });

        ConnectivitySettings.Apply();

        Assert.Equal("http://probe.test/ping", Utils.InternetProbeUrl);
        Assert.True(host.HasLog(HostLogLevel.Error, "file:///etc/hosts"));
    }
}
