namespace Game.Online.Ads.Tollan;

/// <summary>An ads mediation SDK behind the ads library.</summary>
public interface IMediator
{
    event Action? OnInitialized;

    event Action<TollanException>? OnInitializeFailed;

    void Initialize();
}
