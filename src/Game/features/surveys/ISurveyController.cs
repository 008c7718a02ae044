using Game.Features.Rewards;

namespace Game.Features.Surveys;

/// <summary>The surveys as the restaurant's button and popups use them; every query re-evaluates the active survey.</summary>
public interface ISurveyController
{
    /// <summary>The active survey's page; <see cref="Simulation.Common.SurveyModelException"/> when it has none.</summary>
    string GetActiveSurveyURL();

    /// <summary>Marks the active survey answered; nothing when no survey is active.</summary>
    void SetActiveSurveyAsAnswered();

    bool HasActiveSurvey();

    /// <summary>The rewards the active survey pays (the default rewards when none is active).</summary>
    List<Reward> GetActiveSurveyRewards();

    /// <summary>The restaurant's survey button; null between restaurants.</summary>
    void SetSurveyButton(ISurveyAccessButton? button);

    /// <summary>Listens to game-data changes, which re-apply the button's visibility.</summary>
    void Init();
}
