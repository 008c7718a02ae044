/*
 * Tells listeners on the event bus which tutorial began, with an empty id unless one is set.
 */
using Game.Core.Services;

namespace Game.Features.Tutorial;

/// <summary>A tutorial started.</summary>
public sealed class TutorialStartedEvent : ZVEvent
{
    public TutorialStartedEvent()
    {
    }

    public TutorialStartedEvent(string tutorialId)
    {
        TutorialID = tutorialId;
    }

    public string TutorialID { get; set; } = "";
}
