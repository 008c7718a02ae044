/*
 * Checks how SystemUrlOpener hands an address to a browser program. The function that starts the
 * process is passed in, so the first two tests record the request and start nothing, while the
 * third uses the real Process.Start to get a real failure.
 */
using System.Diagnostics;
using Host.Device;
using Host.Testing;
using Host.Tests.Storage;

namespace Host.Tests.Device;

[Collection("HostLog")]
public sealed class SystemUrlOpenerTests : IDisposable
{
    private readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    [Fact]
    public void The_address_is_one_program_argument_and_no_shell_is_involved()
    {
        var started = new List<ProcessStartInfo>();
        var opener = new SystemUrlOpener("browser-launcher", info =>
        {
            started.Add(info);
            return null;
        });

        // The address is full of characters that a shell would act on, such as &, $( and ;.
        opener.Open(new Uri("https://example.com/a page?x=1&y=$(rm -rf ~);z"));

        ProcessStartInfo only = Assert.Single(started);
        Assert.Equal("browser-launcher", only.FileName);
        Assert.False(only.UseShellExecute);
        // ProcessStartInfo takes either Arguments or ArgumentList, not both, so this string must
        // stay empty.
        Assert.Equal("", only.Arguments);
        Assert.Equal(["https://example.com/a%20page?x=1&y=$(rm%20-rf%20~);z"], only.ArgumentList);
    }

    [Fact]
    public void A_non_web_address_never_starts_a_process()
    {
        int starts = 0;
        var opener = new SystemUrlOpener("browser-launcher", _ =>
        {
            starts++;
            return null;
        });

        opener.Open(new Uri("file:///etc/passwd"));

        Assert.Equal(0, starts);
        Assert.Single(log.Matching(LogLevel.Warning, "file:///etc/passwd"));
    }

    [Fact]
    public void A_missing_browser_program_is_logged_not_thrown()
    {
        // The random part of the name ensures that no such program exists, so starting it fails on
        // any machine.
        var opener = new SystemUrlOpener("no-such-browser-" + Guid.NewGuid().ToString("N"), info => Process.Start(info));

        opener.Open(new Uri("https://example.com/missing-program"));

        Assert.Single(log.Matching(LogLevel.Error, "https://example.com/missing-program"));
    }
}
