namespace Game.Features.Tutorial;

/// <summary>The onboarding milestones the restaurant reports.</summary>
public enum OnboardingStep
{
    NONE = 0,
    HIRED_WORKER = 1,
    HIRED_TRANSPORTER = 2,
    HIRED_DELIVERER = 3,
    UPGRADE_POPUP_OPEN = 4,
    UPGRADED_UNIT = 5,
}
