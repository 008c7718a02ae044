using Game.Features.Rewards;
using Game.Simulation.Common;

namespace Game.Features.Surveys;

/// <summary>The surveys' rules and answered state.</summary>
public interface ISurveyModel
{
    SurveysConfig Config { get; }

    /// <summary>The first survey, in record order, whose conditions hold and that is not answered; null when there is none.</summary>
    SurveysConfig.Survey? GetActiveSurvey(SurveysConfig config, IRemoteConfigConditionParser parser, IGameDataAccessor accessor);

    /// <summary>The survey's page; <see cref="SurveyModelException"/> when it has none.</summary>
    string GetSurveyURL(SurveysConfig.Survey survey);

    /// <summary>Marks the survey answered for good, in the database and in memory.</summary>
    void SetSurveyAsAnswered(string surveyID);

    bool HasActiveSurvey(SurveysConfig config, IRemoteConfigConditionParser parser, IGameDataAccessor accessor);

    /// <summary>The survey's own rewards when it names them (even none); else the record's default rewards.</summary>
    List<Reward> GetSurveyReward(SurveysConfig config, SurveysConfig.Survey? survey);
}
