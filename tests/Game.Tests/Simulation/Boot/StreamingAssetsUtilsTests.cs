/*
 * Checks that a shipped file is copied out of StreamingAssets and that path strings are cleaned
 * up, using real files in a temporary folder that serves as the host's data root. The constructor
 * resets the shared AppState and creates the Saves folder before the host starts, and Dispose
 * stops the host before the folder under it is deleted. The copy tests read the promise's state
 * right after the call without stepping a frame, so they also require the copy to settle
 * synchronously.
 */
using Game.Core.Logging;
using Game.Core.Util.Promises;
using Game.Simulation.Boot;
using Game.Tests.Core.App;
using Host.Testing;

namespace Game.Tests.Simulation.Boot;

[Collection("Game")]
public sealed class StreamingAssetsUtilsTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly HeadlessHost host;

    private string dataRoot => temp.Path;

    public StreamingAssetsUtilsTests()
    {
        AppState.Reset();
        Directory.CreateDirectory(Path.Combine(dataRoot, "StreamingAssets", "Saves"));
        host = HeadlessHost.Start(o => o.DataRoot = dataRoot);
    }

    public void Dispose()
    {
        host.Dispose();
        AppState.Reset();
        temp.Dispose();
    }

    [Fact]
    public void A_shipped_file_is_copied_over_the_target_and_the_promise_resolves()
    {
        File.WriteAllBytes(Path.Combine(dataRoot, "StreamingAssets", "Saves", "qa.db"), new byte[] { 1, 2, 3 });
        string target = Path.Combine(host.Runtime.Paths.PersistentData, "GameDB.db");
        // The old content is longer than the source, five bytes against three, so a copy that did
        // not truncate would leave 1, 2, 3, 9, 9 and fail.
        File.WriteAllBytes(target, new byte[] { 9, 9, 9, 9, 9 });

        IPromise copy = StreamingAssetsUtils.CopyFileFromStreamingAssets(Path.Combine("Saves", "qa.db"), target);

        Assert.Equal(PromiseState.Resolved, copy.State);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(target));
    }

    [Fact]
    public void A_missing_source_rejects_after_a_log_and_leaves_the_target_as_it_was()
    {
        string target = Path.Combine(host.Runtime.Paths.PersistentData, "GameDB.db");
        File.WriteAllBytes(target, new byte[] { 9, 9 });
        Exception? rejection = null;

        IPromise copy = StreamingAssetsUtils.CopyFileFromStreamingAssets("missing.db", target);
        // The handler is attached after the rejection, so it must still be called at once for the
        // check on its error to pass.
        copy.Catch(e => rejection = e);

        Assert.Equal(PromiseState.Rejected, copy.State);
        Assert.Equal(ZVStatusCode.FILE_NOT_FOUND, Assert.IsType<ZVException>(rejection).ErrorCode);
        Assert.Equal(new byte[] { 9, 9 }, File.ReadAllBytes(target));
        Assert.True(host.HasLog(Host.LogLevel.Error, "Cannot copy " + Path.Combine(dataRoot, "StreamingAssets", "missing.db")));
    }

    [Fact]
    public void Characters_the_platform_refuses_in_paths_become_its_path_list_separator()
    {
        // The refused set depends on the platform, so it is asked for at run time. On Unix it
        // starts with the null character and the separator is a colon, which gives "a:b/c.db".
        char refused = Path.GetInvalidPathChars()[0];

        Assert.Equal("a" + Path.PathSeparator + "b/c.db", StreamingAssetsUtils.FixPath("a" + refused + "b/c.db"));
        Assert.Equal("plain/path.db", StreamingAssetsUtils.FixPath("plain/path.db"));
    }
}
