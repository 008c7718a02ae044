using Game.Core.Services;

namespace Game.Features.Tutorial;

/// <summary>An onboarding milestone was reached.</summary>
public sealed class OnboardingStepCompletedEvent : ZVEvent
{
    public OnboardingStepCompletedEvent()
    {
    }

    public OnboardingStepCompletedEvent(OnboardingStep step)
    {
        Step = step;
    }

    public OnboardingStep Step { get; set; }

    /// <summary>The scene object the step is about, when the sender names one.</summary>
    public object? Target { get; set; }
}
