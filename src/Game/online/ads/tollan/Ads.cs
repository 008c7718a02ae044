namespace Game.Online.Ads.Tollan;

/// <summary>The ads library's entry: it keeps the mediator and reports how its initialization went.</summary>
public static class Ads
{
    public const string UnexpectedInitializationError = "Unexpected initialization error.";

    private static IMediator? mediator;

    public static event Action? OnInitialized;

    public static event Action<TollanException>? OnInitializeFailed;

    /// <summary>True once the mediator reported a successful initialization.</summary>
    public static bool Initialized { get; private set; }

    public static IMediator? Mediator => mediator;

    /// <summary>
    /// Keeps the mediator, listens to its outcome and initializes it. An error thrown by the mediator is not
    /// passed on: it reaches the listeners of <see cref="OnInitializeFailed"/> as code "0001", if there are any.
    /// </summary>
    public static void Initialize(IMediator mediator)
    {
        ArgumentNullException.ThrowIfNull(mediator);
        Ads.mediator = mediator;
        mediator.OnInitialized += OnMediatorInitialized;
        mediator.OnInitializeFailed += OnMediatorInitializeFailed;
        try
        {
            mediator.Initialize();
        }
        catch (Exception ex)
        {
            OnInitializeFailed?.Invoke(new TollanException(TollanErrors.MediatorInitializationProgrammingError, UnexpectedInitializationError, ex)
            {
                Context = mediator,
            });
        }
    }

    /// <summary>Forgets the mediator and the listeners (between tests).</summary>
    internal static void ResetState()
    {
        if (mediator != null)
        {
            mediator.OnInitialized -= OnMediatorInitialized;
            mediator.OnInitializeFailed -= OnMediatorInitializeFailed;
        }

        mediator = null;
        Initialized = false;
        OnInitialized = null;
        OnInitializeFailed = null;
    }

    private static void OnMediatorInitialized()
    {
        Initialized = true;
        OnInitialized?.Invoke();
    }

    private static void OnMediatorInitializeFailed(TollanException error)
    {
        Initialized = false;
        OnInitializeFailed?.Invoke(error);
    }
}
