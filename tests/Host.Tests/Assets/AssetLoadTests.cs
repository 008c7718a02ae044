/*
 * Pins down when an asynchronous asset load does its work and tells its listeners. With a poster,
 * the tests hold the posted action in a queue and run it by hand, which stands for the main
 * thread's turn; without one, looking at the load triggers it.
 */
using Host.Assets;
using Host.Testing;
using Host.Timing;

namespace Host.Tests.Assets;

[Collection("HostLog")]
public sealed class AssetLoadTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one starts with its own capture, ended
    /// by Dispose.
    /// </summary>
    private readonly LogCapture _log = new();

    public void Dispose() => _log.Dispose();

    [Fact]
    public void LoadAsync_CompletesWhenTheMainThreadRunsThePostedWork()
    {
        var posted = new Queue<Action>();
        AssetStore store = AssetFixture.Store(post: posted.Enqueue);
        var completions = new List<MenuConfig?>();

        AssetLoad<MenuConfig> load = store.LoadAsync<MenuConfig>("Menus/Main");
        load.Completed += l => completions.Add(l.Asset);
        IFrameWait wait = load;

        Assert.False(load.IsDone);
        Assert.False(wait.IsWaitOver);
        Assert.Null(load.Asset);
        Assert.Empty(completions);

        // Runs the single posted action; the load and its handlers finish inside this call.
        posted.Dequeue()();

        Assert.True(wait.IsWaitOver);
        MenuConfig? menu = store.Load<MenuConfig>("Menus/Main");
        Assert.NotNull(menu);
        Assert.Same(menu, load.Asset);
        Assert.Equal([menu], completions);

        // A handler added after completion runs at once, and only that one.
        load.Completed += l => completions.Add(l.Asset);
        Assert.Equal([menu, menu], completions);
        Assert.Empty(posted);
    }

    [Fact]
    public void LoadAsync_WithoutAPosterLoadsWhenFirstLookedAt()
    {
        AssetStore store = AssetFixture.Store();

        AssetLoad<MenuConfig> load = store.LoadAsync<MenuConfig>("Menus/Nope");

        // The path does not exist, so a load that had already run would have left its warning
        // here. Asking IsWaitOver on the next line is what sets it off.
        Assert.Empty(_log.Lines);
        Assert.True(load.IsWaitOver);
        Assert.Null(load.Asset);
        Assert.Equal(["Asset not found: Menus/Nope (MenuConfig)"], _log.Warnings);
    }

    [Fact]
    public void LoadAsync_AFailingHandlerIsLoggedAndTheOthersStillRun()
    {
        var posted = new Queue<Action>();
        AssetStore store = AssetFixture.Store(post: posted.Enqueue);
        AssetLoad<TextAsset> load = store.LoadAsync<TextAsset>("Texts/Welcome");
        bool secondRan = false;
        load.Completed += _ => throw new InvalidOperationException("boom");
        load.Completed += _ => secondRan = true;

        posted.Dequeue()();

        Assert.True(secondRan);
        // The exception stops at the load: it becomes one logged error and does not reach the code
        // that ran the posted action.
        Assert.Contains("boom", Assert.Single(_log.Errors));
    }
}
