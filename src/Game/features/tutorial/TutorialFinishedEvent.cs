/*
 * Tells listeners on the event bus which tutorial ended, with an empty id unless one is set.
 */
using Game.Core.Services;

namespace Game.Features.Tutorial;

/// <summary>A tutorial ended.</summary>
public sealed class TutorialFinishedEvent : ZVEvent
{
    public TutorialFinishedEvent()
    {
    }

    public TutorialFinishedEvent(string tutorialId)
    {
        TutorialID = tutorialId;
    }

    public string TutorialID { get; set; } = "";
}
