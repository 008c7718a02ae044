using Game.Core.Util.Promises;

namespace Game.Online.Consent;

/// <summary>The game's consent prompt.</summary>
public interface IUserConsentSolver
{
    /// <summary>Asks the player; the promise settles once the player has been asked.</summary>
    IPromise SolveConsent();
}
