namespace Game.Core.Credits;

/// <summary>Developer tools over the credits ledger.</summary>
public sealed class DevTools
{
    public DevTools(IDevCredits credits)
    {
        ArgumentNullException.ThrowIfNull(credits);
        Credits = credits;
    }

    public IDevCredits Credits { get; }
}
