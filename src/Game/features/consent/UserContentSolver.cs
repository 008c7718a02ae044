using Game.Core.Logging;
using Game.Core.Util.Promises;
using Game.Online.Consent;
using Host.Objects;

namespace Game.Features.Consent;

/// <summary>
/// The game's consent solver, the component of the first scene handed to the library at boot. While no
/// answer is stored the library asks it; it shows the privacy prompt set in <see cref="PrivacyPolicyPrompt"/>
/// and settles when the player has answered. Without a prompt it settles at once (logged), leaving the
/// consent unanswered, so the boot is never held by a missing screen.
/// </summary>
public sealed class UserContentSolver : SceneComponent, IUserConsentSolver
{
    /// <summary>Shows the privacy prompt without a close control; its promise settles once the player answered.</summary>
    public Func<IPromise>? PrivacyPolicyPrompt { get; set; }

    public IPromise SolveConsent()
    {
        if (PrivacyPolicyPrompt == null)
        {
            ZVDebug.LogWarning("No privacy prompt is set; consent stays unanswered.", source: nameof(UserContentSolver));
            return Promise.Resolved();
        }

        return PrivacyPolicyPrompt();
    }
}
