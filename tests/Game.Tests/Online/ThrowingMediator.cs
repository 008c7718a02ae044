/*
 * Fails synchronously inside Initialize and ignores event subscriptions, so a listener can learn
 * of the failure only if the caller catches the exception and passes it on.
 */
using Game.Online.Ads.Tollan;

namespace Game.Tests.Online;

/// <summary>A mediator whose initialization throws.</summary>
internal sealed class ThrowingMediator : IMediator
{
    public event Action? OnInitialized
    {
        add
        {
        }

        remove
        {
        }
    }

    public event Action<TollanException>? OnInitializeFailed
    {
        add
        {
        }

        remove
        {
        }
    }

    public void Initialize() => throw new InvalidOperationException("the SDK is missing");
}
