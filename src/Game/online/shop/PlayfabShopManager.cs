using System.Collections;
using Game.Core.App;
using Game.Core.Logging;
using Host.Timing;

namespace Game.Online.Shop;

/// <summary>
/// Signs in to the game backend with the device's identity and downloads the two store catalogues, retrying
/// with growing waits until it succeeds. Started once by the game's wiring; later calls do nothing.
/// </summary>
public sealed class PlayfabShopManager
{
    private static PlayfabShopManager? instance;

    private readonly IGameBackend backend;
    private bool initializationStarted;
    private bool loggedIn;

    public PlayfabShopManager(IGameBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        this.backend = backend;
    }

    /// <summary>The one manager of the game, over the backend of this build.</summary>
    public static PlayfabShopManager Instance => instance ??= new PlayfabShopManager(new OfflineGameBackend());

    /// <summary>Raised once, when both catalogues are loaded.</summary>
    public event Action? OnInitialized;

    /// <summary>Both catalogues are loaded.</summary>
    public bool Initialized { get; private set; }

    public string IapCatalogVersion { get; set; } = "IAP";

    public string ShopCatalogVersion { get; set; } = "Shops";

    public string SoftCurrencyName { get; set; } = "SC";

    public string HardCurrencyName { get; set; } = "HC";

    /// <summary>The longest wait between two attempts, in seconds.</summary>
    public int RetryMaxDelay { get; set; } = 120;

    /// <summary>How many attempts before giving up; -1 for no limit.</summary>
    public int RetryMaxAttempts { get; set; } = -1;

    public IReadOnlyList<CatalogueItem> IapCatalog { get; private set; } = Array.Empty<CatalogueItem>();

    public IReadOnlyList<CatalogueItem> ShopsCatalog { get; private set; } = Array.Empty<CatalogueItem>();

    /// <summary>Attempts made so far.</summary>
    public int Attempts { get; private set; }

    /// <summary>
    /// Starts the sign-in and the catalogue loading, on the app-wide task runner; the first call only.
    /// <paramref name="success"/> runs once both catalogues are in; <paramref name="fail"/> when the attempts run out.
    /// </summary>
    public void Initialize(Action? success = null, Action? fail = null)
    {
        if (initializationStarted)
        {
            return;
        }

        initializationStarted = true;
        ZVApp.CoroutineManager.StartTask(RetryUntilLoaded(success, fail), "PlayfabShopManager.Initialize");
    }

    /// <summary>A fresh manager next time <see cref="Instance"/> is read (between tests).</summary>
    internal static void ResetState() => instance = null;

    /// <summary>Waits of 0, 2, 4, 8 … seconds of real time before each attempt, never longer than <see cref="RetryMaxDelay"/>.</summary>
    private IEnumerator RetryUntilLoaded(Action? success, Action? fail)
    {
        for (int attempt = 0; RetryMaxAttempts < 0 || attempt < RetryMaxAttempts; attempt++)
        {
            if (attempt > 0)
            {
                double wait = Math.Min(RetryMaxDelay, Math.Pow(2, attempt));
                yield return Waits.RealSeconds(wait);
            }

            bool? outcome = null;
            Attempts++;
            RunAttempt(() => outcome = true, () => outcome = false);
            while (outcome == null)
            {
                yield return Waits.NextFrame;
            }

            if (outcome == true)
            {
                Initialized = true;
                OnInitialized?.Invoke();
                success?.Invoke();
                yield break;
            }
        }

        fail?.Invoke();
    }

    /// <summary>One attempt: sign in when not signed in, then fetch whichever catalogue is still empty.</summary>
    private void RunAttempt(Action succeeded, Action failed)
    {
        if (!loggedIn)
        {
            backend.LoginWithDeviceId(
                Host.App.DeviceId,
                () =>
                {
                    loggedIn = true;
                    LoadCatalogues(succeeded, failed);
                },
                error =>
                {
                    this.LogError(error);
                    failed();
                });
            return;
        }

        LoadCatalogues(succeeded, failed);
    }

    private void LoadCatalogues(Action succeeded, Action failed)
    {
        if (IapCatalog.Count == 0)
        {
            backend.GetCatalogItems(
                IapCatalogVersion,
                items =>
                {
                    IapCatalog = items;
                    LoadShopsCatalogue(succeeded, failed);
                },
                error =>
                {
                    this.LogError("[IAP] Failed to load playfab IAP catalog: " + error + ".");
                    failed();
                });
            return;
        }

        LoadShopsCatalogue(succeeded, failed);
    }

    private void LoadShopsCatalogue(Action succeeded, Action failed)
    {
        if (ShopsCatalog.Count > 0)
        {
            succeeded();
            return;
        }

        backend.GetCatalogItems(
            ShopCatalogVersion,
            items =>
            {
                ShopsCatalog = items;
                succeeded();
            },
            _ => failed());
    }
}
