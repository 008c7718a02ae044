/*
 * Checks the dependency check that the boot waits for before it goes on. Each test replaces
 * CheckAndFixDependencies before the host is stepped, then runs the boot until the check has been
 * answered. Only an Available answer opens the gate; a Missing answer or an exception keeps it
 * shut, and the boot ends with an error. The check and the hook are static, so Dispose resets the
 * state after each test.
 */
using Game.Core.App;
using Host.Testing;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Core.App;

[Collection("Game")]
public sealed class ZVFirebaseTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly List<float> progress = new();
    /// <summary>
    /// The thread that builds the test and steps the host, to compare with the thread on which the
    /// check ran.
    /// </summary>
    private readonly int mainThread = Environment.CurrentManagedThreadId;
    /// <summary>
    /// Written by the replaced check on its worker and read only after the host has seen the
    /// answer.
    /// </summary>
    private int checkThread;

    public ZVFirebaseTests()
    {
        host = AppState.StartHost();

        // A check that does not resolve ends in the boot's exception, thrown on the main thread by design.
        host.ExpectFaults(Host.FaultSource.MainThreadAction);
        ZVApp.InitializationProgressEvent += progress.Add;
    }

    public void Dispose()
    {
        ZVApp.InitializationProgressEvent -= progress.Add;
        host.Dispose();
        AppState.Reset();
    }

    [Fact]
    public void The_check_runs_on_a_worker_and_its_answer_opens_the_gate_on_the_main_thread()
    {
        ZVFirebase.CheckAndFixDependencies = () =>
        {
            checkThread = Environment.CurrentManagedThreadId;
            return ZVFirebaseDependencyStatus.Available;
        };

        AppState.RunUntil(host, () => ZVFirebase.FirebaseDependenciesResolved, "the dependency check");

        Assert.NotEqual(mainThread, checkThread);
        Assert.Equal(ZVFirebaseDependencyStatus.Available, ZVFirebase.DependencyStatus);
        Assert.NotNull(ZVFirebase.App);
        Assert.True(host.HasLog(HostLogLevel.Info, ZVFirebase.ResolvedMessage));

        // Asking again once resolved only logs that it was done already.
        ZVFirebase.CheckFirebaseDependencies();
        Assert.True(host.HasLog(HostLogLevel.Info, ZVFirebase.AlreadyResolvedMessage));
    }

    [Fact]
    public void Missing_dependencies_keep_the_gate_shut_and_stop_the_boot_with_the_reason()
    {
        ZVFirebase.CheckAndFixDependencies = () =>
        {
            checkThread = Environment.CurrentManagedThreadId;
            return ZVFirebaseDependencyStatus.Missing;
        };
        const string error = ZVFirebase.NotResolvedMessage + "Missing";

        AppState.RunUntil(host, () => host.HasLog(HostLogLevel.Error, error), "the check's error");
        // Ten more steps give a boot that carried on by mistake time to publish progress or to
        // finish.
        host.Step(10);

        Assert.False(ZVFirebase.FirebaseDependenciesResolved);
        Assert.Equal(ZVFirebaseDependencyStatus.Missing, ZVFirebase.DependencyStatus);
        Assert.Null(ZVFirebase.App);
        Assert.NotEqual(mainThread, checkThread);
        // The check's own step is published even though it failed, and nothing comes after it, so
        // no module was started.
        Assert.Equal(new[] { ZVApp.START_PROGRESS, ZVApp.FIREBASE_DEPENDENCIES_CHECKED_PROGRESS }, progress);
        Assert.True(host.HasLog(HostLogLevel.Error, nameof(ZVFirebaseInitializationException)));
        // The exception reaches the host as one fault, which the constructor announced as
        // expected.
        Assert.IsType<ZVFirebaseInitializationException>(Assert.Single(host.Faults.All).Error);
        Assert.False(ZVApp.IsInitializing);
        Assert.False(ZVApp.IsInitialized);
        // The stored reason joins the general failure text and the check's error, which ends in
        // the status name.
        Assert.Equal(ZVApp.INITIALIZATION_FAILED_MESSAGE + error, ZVApp.InitializationError);
    }

    [Fact]
    public void A_check_that_throws_counts_as_unavailable()
    {
        // The exception does not escape the worker; it becomes the Unavailable status and takes
        // the same path as a failed check.
        ZVFirebase.CheckAndFixDependencies = () => throw new IOException("the check could not run");

        AppState.RunUntil(host, () => host.HasLog(HostLogLevel.Error, ZVFirebase.NotResolvedMessage + "Unavailable"), "the check's error");

        Assert.False(ZVFirebase.FirebaseDependenciesResolved);
        Assert.Equal(ZVFirebaseDependencyStatus.Unavailable, ZVFirebase.DependencyStatus);
    }
}
