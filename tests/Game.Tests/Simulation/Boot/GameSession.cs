using Game.Core.Services;
using Game.Presentation.Boot;
using Game.Presentation.Flow.Machine;
using Game.Simulation.Restaurant;
using Game.Simulation.Units.Kitchen;
using Game.Simulation.Wallet;
using Game.Tests.Core.App;
using Host;
using Host.Objects;
using Host.Testing;
using Host.Ui;
using Currencies = Game.Simulation.Wallet.Wallet.Currencies;

namespace Game.Tests.Simulation.Boot;

/// <summary>
/// The real game headless, as a player plays it: its own scenes and screen flow over a data folder of its own that
/// outlives a quit, so a second boot finds what the first left. It drives whichever host is running (a test's
/// steps go on across a quit and a boot), and taps land where a finger would.
/// </summary>
internal sealed class GameSession : IFrameDriver, IDisposable
{
    /// <summary>Frames in a simulated second (the headless host's fixed step).</summary>
    public const int Second = 60;

    private readonly string dataFolder;
    private HostRuntime? last;

    public GameSession(string name) => dataFolder = Directory.CreateTempSubdirectory(name).FullName;

    public HeadlessHost? Host { get; private set; }

    public HostRuntime Runtime => (last = Host?.Runtime ?? last) ?? throw new InvalidOperationException("No session has started");

    /// <summary>Starts the game from its first scene; it boots the library and plays on from there.</summary>
    public void Boot()
    {
        AppState.Reset();
        GameServices.Clear();
        Host = HeadlessHost.Start(o =>
        {
            o.FirstScene = GameScenes.FirstScene;
            o.Scenes = GameScenes.Register;
            o.PersistentDataPath = dataFolder;
        });
    }

    /// <summary>Quits the game; the data folder stays for the next boot.</summary>
    public void Quit()
    {
        Host?.Dispose();
        Host = null;
        GameServices.Clear();
        AppState.Reset();
    }

    public void Step() => Host?.Step();

    /// <summary>Whether the flow rests in that state, with no switch running and no trigger waiting.</summary>
    public static bool InState(string state) =>
        ZVGyre.Instance.GetCurrentState() == state && !ZVGyre.Instance.IsTransitioning && ZVGyre.Instance.QueuedTriggerCount == 0;

    /// <summary>The running restaurant, once its loader has built it.</summary>
    public static FacilityController? Facility() => Scenes.FindFirst<RestaurantLoader>()?.RestaurantController as FacilityController;

    public static double Balance() => GameServices.GetService<IWallet>()!.GetCurrencyBalance(Currencies.SOFT_CURRENCY);

    /// <summary>The kitchen's button that buys the next station with coins.</summary>
    public static UiButton BuyButton() => Scenes.FindFirst<BuyNewWorkstationView>()!.BuyNewWorkstationWithSCButton!.Button!;

    /// <summary>Whether a tap at the target's centre reaches it first: nothing (a curtain, a cover, a popup) lies over it.</summary>
    public bool Reachable(UiSelectable target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var picks = new List<UiPick>();
        Host!.Runtime.Ui.PickAll(target.Object.Get<UiRect>()!.WorldCorners().Center, picks);
        for (SceneObject? o = picks.Count > 0 ? picks[0].Object : null; o is not null; o = o.Parent)
        {
            if (o == target.Object)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A finger's tap at the target's centre.</summary>
    public void Tap(UiSelectable target)
    {
        ArgumentNullException.ThrowIfNull(target);
        TapAt(target.Object);
    }

    public void TapAt(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Host!.Tap(target.Get<UiRect>()!.WorldCorners().Center);
    }

    public void Dispose()
    {
        Quit();
        Directory.Delete(dataFolder, recursive: true);
    }
}
