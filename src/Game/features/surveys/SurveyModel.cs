/*
 * Chooses which survey to offer and remembers which ones were answered. The constructor loads or
 * creates a row for each configured survey, GetActiveSurvey checks these rows in memory, and
 * SetSurveyAsAnswered updates the database and the memory together. GetConfigFromRemote supplies
 * the record that a caller can build the model with.
 */
using Game.Core.Logging;
using Game.Core.Services;
using Game.Features.Rewards;
using Game.Simulation.Balance;
using Game.Simulation.Common;
using Game.Simulation.Database;

namespace Game.Features.Surveys;

/// <summary>
/// The surveys' answered state over the game database: every configured survey has its row, created
/// unanswered the first time the survey is seen, and kept in memory by id.
/// </summary>
public sealed class SurveyModel : ISurveyModel
{
    private readonly IGameDatabase database;
    /// <summary>
    /// Must follow the database, because the search for an active survey reads only this copy. Ids
    /// are compared by exact case.
    /// </summary>
    private readonly Dictionary<string, SurveyDAO> answeredBySurvey = new(StringComparer.Ordinal);

    public SurveyModel(IGameDatabase database, SurveysConfig config)
    {
        ArgumentNullException.ThrowIfNull(database);
        ArgumentNullException.ThrowIfNull(config);
        this.database = database;
        Config = config;
        // A null list counts as no surveys.
        foreach (SurveysConfig.Survey survey in config.Surveys ?? new List<SurveysConfig.Survey>())
        {
            SurveyDAO? row = database.GetSurveyDAOByID(survey.ID);
            if (row == null)
            {
                row = new SurveyDAO { ID = survey.ID, Answered = false };
                // Only new rows are saved, so an earlier answer is never reset here.
                database.SaveSurveyData(row);
            }

            answeredBySurvey[survey.ID] = row;
        }
    }

    public SurveysConfig Config { get; }

    /// <summary>The survey record of the remote configuration; an empty record (logged) when it is missing or unreadable.</summary>
    public static SurveysConfig GetConfigFromRemote()
    {
        // A missing reader is a wiring error and throws, whereas a missing record below only
        // leaves the game without surveys.
        IBrassiRemoteConfig remote = GameServices.GetService<IBrassiRemoteConfig>()
            ?? throw new InvalidOperationException("The game's remote-configuration reader is not registered.");
        SurveysConfig? config = remote.GetValue<SurveysConfig>(SurveysConfig.REMOTE_KEY);
        if (config == null)
        {
            ZVDebug.LogError("No usable \"" + SurveysConfig.REMOTE_KEY + "\" in the remote configuration; no survey is offered.", source: nameof(SurveyModel));
            return new SurveysConfig();
        }

        return config;
    }

    /// <summary>
    /// Takes the first match in list order: if A is answered, B's conditions fail and C's hold, C
    /// is returned. Conditions are evaluated before the answered check, and an error raised by the
    /// parser ends the search.
    /// </summary>
    public SurveysConfig.Survey? GetActiveSurvey(SurveysConfig config, IRemoteConfigConditionParser parser, IGameDataAccessor accessor)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(parser);
        ArgumentNullException.ThrowIfNull(accessor);
        foreach (SurveysConfig.Survey survey in config.Surveys ?? new List<SurveysConfig.Survey>())
        {
            if (parser.AllConditionsHold(survey.Conditions, accessor) && !IsAnswered(survey.ID))
            {
                return survey;
            }
        }

        return null;
    }

    public string GetSurveyURL(SurveysConfig.Survey survey)
    {
        ArgumentNullException.ThrowIfNull(survey);
        if (string.IsNullOrEmpty(survey.URL))
        {
            throw new SurveyModelException("Survey of ID " + survey.ID + " doesn't have a specified URL");
        }

        return survey.URL;
    }

    /// <summary>
    /// Also accepts an id outside the configuration, for which a row is created.
    /// </summary>
    public void SetSurveyAsAnswered(string surveyID)
    {
        ArgumentNullException.ThrowIfNull(surveyID);
        SurveyDAO row = database.GetSurveyDAOByID(surveyID) ?? new SurveyDAO { ID = surveyID };
        row.Answered = true;
        database.SaveSurveyData(row);
        if (answeredBySurvey.TryGetValue(surveyID, out SurveyDAO? kept))
        {
            // The row read above may be another object than the kept one, so the flag is set on
            // both.
            kept.Answered = true;
        }
        else
        {
            answeredBySurvey[surveyID] = row;
        }
    }

    public bool HasActiveSurvey(SurveysConfig config, IRemoteConfigConditionParser parser, IGameDataAccessor accessor) =>
        GetActiveSurvey(config, parser, accessor) != null;

    /// <summary>
    /// Falls back only on null, so an empty reward list of the survey's own is returned as it is.
    /// The result can be the configuration's own list; changing it would change the record.
    /// </summary>
    public List<Reward> GetSurveyReward(SurveysConfig config, SurveysConfig.Survey? survey)
    {
        ArgumentNullException.ThrowIfNull(config);
        return survey?.Rewards ?? config.DefaultRewards ?? new List<Reward>();
    }

    /// <summary>
    /// An id without a row counts as unanswered.
    /// </summary>
    private bool IsAnswered(string surveyID) => answeredBySurvey.TryGetValue(surveyID, out SurveyDAO? row) && row.Answered;
}
