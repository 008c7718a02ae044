/*
 * Checks the build label on a bare host, where the library is not up, and again after the app has
 * booted. The constructor starts the bare host, and the booted test puts the app's host in the
 * same field, so Dispose closes whichever one is current. Static UI and app state is reset
 * afterwards, so that one test does not leak into the next.
 */
using Game.Core.Config;
using Game.Presentation.Ui.Debug;
using Game.Tests.Core.App;
using Host.Objects;
using Host.Testing;
using Host.Ui;

namespace Game.Tests.Presentation.Ui;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which the shared static state depends
/// on.
/// </summary>
[Collection("Game")]
public sealed class BuildInfoUITests : IDisposable
{
    private HeadlessHost host;

    public BuildInfoUITests() => host = UiTestHost.Start();

    public void Dispose()
    {
        host.Dispose();
        UiTestHost.Reset();
        AppState.Reset();
    }

    [Fact]
    public void The_label_needs_its_text()
    {
        var error = Assert.Throws<ArgumentNullException>(() => Scenes.Create("label").Add<BuildInfoUI>());
        Assert.Equal("text", error.ParamName);
    }

    [Fact]
    public void Before_the_library_is_up_the_label_is_empty_and_verbose_mode_ends_after_its_timeout()
    {
        SceneObject holder = Scenes.Create("debug");
        BuildInfoUI label = null!;
        SceneObject o = UiTestHost.Build("build", holder, b =>
        {
            b.Add<UiText>();
            label = b.Add<BuildInfoUI>();
        });

        Assert.Equal("", BuildInfoUI.GetVersionText());
        Assert.Equal("", o.Get<UiText>()!.Text);
        Assert.Same(Scenes.Persistent, holder.Scene);

        // The checks at 4.9 s and 5.1 s bracket the default timeout, which is therefore about five
        // seconds.
        host.RunFor(4.9);
        Assert.True(label.VerboseMode);
        host.RunFor(0.2);
        Assert.False(label.VerboseMode);
    }

    [Fact]
    public void Once_the_library_is_up_the_label_shows_the_build_and_the_remote_test_value()
    {
        host.Dispose();
        host = AppState.StartHost();
        AppState.RunUntilBooted(host);

        SceneObject o = UiTestHost.Build("build", null, b =>
        {
            b.Add<UiText>();
            b.Add<BuildInfoUI>().VerboseTimeout = 0;
        });

        string text = o.Get<UiText>()!.Text;
        Assert.StartsWith(BuildConfig.Get().BuildString + " | ", text, StringComparison.Ordinal);
        Assert.Equal(BuildInfoUI.GetVersionText(), text);
    }
}
