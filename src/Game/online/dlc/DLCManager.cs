using Game.Core.App;
using Game.Core.Persistence;

namespace Game.Online.Dlc;

/// <summary>
/// The downloadable-content manager, the first module the boot registers. Nothing in its lifecycle does
/// work: it is always ready, and fetches start only when something asks for a package.
/// </summary>
public sealed class DLCManager : IDLCManager, IZVAppComponent
{
    private readonly IZVObjectSerializer objectSerializer;
    private readonly IDLCAnalytics dlcAnalytics;
    private readonly List<Action> pendingAuthenticatedFetches = new();

    public DLCManager(IZVObjectSerializer objectSerializer, IDLCAnalytics dlcAnalytics)
    {
        ArgumentNullException.ThrowIfNull(objectSerializer);
        ArgumentNullException.ThrowIfNull(dlcAnalytics);
        this.objectSerializer = objectSerializer;
        this.dlcAnalytics = dlcAnalytics;
    }

    public IZVObjectSerializer ObjectSerializer => objectSerializer;

    public IDLCAnalytics Analytics => dlcAnalytics;

    public int PendingAuthenticatedFetchCount => pendingAuthenticatedFetches.Count;

    public bool Initialized => true;

    public void Initialize()
    {
    }

    public void Shutdown()
    {
    }
}
