/*
 * Checks services that a running host offers to game code: preferences, registered templates, data
 * paths and opening web addresses. The tests start a HeadlessHost, call static facades such as
 * Prefs, Templates and App, and read the outcome through the facades or from the host itself.
 */
using Host.Assets;
using Host.Objects;
using Host.Storage;
using Host.Testing;

namespace Host.Tests.Runtime;

[Collection("HostLog")]
public sealed class RuntimeServicesTests
{
    [Fact]
    public void Preferences_survive_a_restart_when_pause_or_quit_flushed_them()
    {
        // The folder has to outlast the first host, so the test owns it and deletes it in the
        // finally block. The GUID keeps parallel or repeated runs apart.
        string folder = Path.Combine(Path.GetTempPath(), "prefs-restart-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block form disposes the first host before the second one opens the same folder.
            using (HeadlessHost first = HeadlessHost.Start(o => o.PersistentDataPath = folder))
            {
                Prefs.WriteText("CurrentLanguage", "Portuguese");
                Prefs.WriteInt("UsingRemoteValues", 1);
                first.Step();
                first.SetPaused(true);
                first.Step();
                // Written after the pause was handled, so the flush on pause cannot have saved it;
                // it depends on the close that follows.
                Prefs.WriteText("LastUpgradeToggle", "x10");
                first.Close();
                first.Step();
            }

            using HeadlessHost second = HeadlessHost.Start(o => o.PersistentDataPath = folder);
            Assert.Equal("Portuguese", Prefs.ReadText("CurrentLanguage"));
            Assert.Equal(1, Prefs.ReadInt("UsingRemoteValues"));
            Assert.Equal("x10", Prefs.ReadText("LastUpgradeToggle"));
            Assert.Equal(0, Prefs.ReadInt("LastUpgradeToggle", 0)); // wrong kind reads the fallback
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Registered_templates_are_assets_and_build_fresh_trees()
    {
        using HeadlessHost host = HeadlessHost.Start();
        ViewTemplate registered = Templates.Register("Screens/UpgradePopup", t => t.Create("UpgradePopup"));

        ViewTemplate? loaded = Host.Assets.Assets.Load<ViewTemplate>("Screens/UpgradePopup");

        // Loading hands back the registered template itself, while each Instantiate call below
        // builds a separate tree.
        Assert.Same(registered, loaded);
        SceneObject a = Scenes.Instantiate(loaded!);
        SceneObject b = Scenes.Instantiate(loaded!);
        Assert.NotSame(a, b);
        // The root takes the template's name with "(Clone)" added.
        Assert.Equal("UpgradePopup(Clone)", a.Name);
    }

    [Fact]
    public void The_data_folder_is_found_and_the_shipped_font_is_there()
    {
        using HeadlessHost host = HeadlessHost.Start();
        Assert.True(File.Exists(Path.Combine(HostPaths.DataRoot, "Fonts", "Default.ttf")));
        Assert.Equal(Path.Combine(HostPaths.DataRoot, "StreamingAssets"), HostPaths.StreamingAssets);
    }

    [Fact]
    public void Urls_are_recorded_headless_and_unsafe_ones_refused()
    {
        using HeadlessHost host = HeadlessHost.Start();
        App.OpenInBrowser("https://example.org/store");
        // A refused address raises no exception here; it is just missing from OpenedUrls.
        App.OpenInBrowser("file:///etc/passwd");

        Assert.Equal(new[] { "https://example.org/store" }, host.OpenedUrls);
    }
}
