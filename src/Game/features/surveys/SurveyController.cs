/*
 * Answers questions about the active survey by passing the model its own configuration together
 * with the condition parser and the game data. No result is kept between calls, so two calls in a
 * row may concern different surveys if game data or the answered state changed. Init subscribes to
 * game-data changes, and each change makes the current button, if there is one, check its
 * visibility again.
 */
using Game.Core.Analytics;
using Game.Core.Services;
using Game.Features.Rewards;
using Game.Simulation.Chefs;
using Game.Simulation.Common;
using Game.Simulation.Wallet;

namespace Game.Features.Surveys;

/// <summary>
/// The survey service of the game's wiring: it finds the active survey with the current game data, marks it
/// answered and keeps the restaurant's survey button up to date when game data changes.
/// </summary>
public sealed class SurveyController : ISurveyController
{
    public const string SURVEY_ANSWERED = "survey_answered";
    public const string SURVEY_STARTED = "survey_started";
    public const string SURVEY_ID = "survey_id";
    public const string SURVEY_REWARD = "survey_reward";

    private readonly ISurveyModel model;
    private readonly IWallet wallet;
    private readonly IChefInventory chefInventory;
    private readonly IRemoteConfigConditionParser parser;
    private readonly IGameDataAccessor accessor;
    private readonly IAnalytics analytics;
    private IEventManager? eventManager;
    private ISurveyAccessButton? surveyButton;

    public SurveyController(ISurveyModel model, IWallet wallet, IChefInventory chefInventory, IRemoteConfigConditionParser parser, IGameDataAccessor accessor, IAnalytics analytics)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(wallet);
        ArgumentNullException.ThrowIfNull(chefInventory);
        ArgumentNullException.ThrowIfNull(parser);
        ArgumentNullException.ThrowIfNull(accessor);
        ArgumentNullException.ThrowIfNull(analytics);
        this.model = model;
        this.wallet = wallet;
        this.chefInventory = chefInventory;
        this.parser = parser;
        this.accessor = accessor;
        this.analytics = analytics;
    }

    /// <summary>
    /// The event bus must be registered in the game services before this call, otherwise it throws.
    /// </summary>
    public void Init()
    {
        eventManager = GameServices.GetService<IEventManager>()
            ?? throw new InvalidOperationException("The event bus is not registered.");
        eventManager.AddEventListener<GameDataChangedEvent>(OnGameDataChanged);
    }

    /// <summary>
    /// Throws SurveyModelException both when no survey is active and when the active one has no
    /// URL; HasActiveSurvey rules out only the first.
    /// </summary>
    public string GetActiveSurveyURL()
    {
        SurveysConfig.Survey survey = ActiveSurvey() ?? throw new SurveyModelException("No survey is active");
        return model.GetSurveyURL(survey);
    }

    /// <summary>
    /// Marks whichever survey is active at this moment. Read its rewards beforehand: afterwards
    /// GetActiveSurveyRewards concerns the next active survey, or gives the defaults.
    /// </summary>
    public void SetActiveSurveyAsAnswered()
    {
        SurveysConfig.Survey? survey = ActiveSurvey();
        if (survey != null)
        {
            model.SetSurveyAsAnswered(survey.ID);
        }
    }

    public bool HasActiveSurvey() => model.HasActiveSurvey(model.Config, parser, accessor);

    public List<Reward> GetActiveSurveyRewards() => model.GetSurveyReward(model.Config, ActiveSurvey());

    /// <summary>
    /// Replaces the previous button without refreshing the new one; null makes later game-data
    /// changes pass without effect.
    /// </summary>
    public void SetSurveyButton(ISurveyAccessButton? button) => surveyButton = button;

    private SurveysConfig.Survey? ActiveSurvey() => model.GetActiveSurvey(model.Config, parser, accessor);

    private void OnGameDataChanged(GameDataChangedEvent e) => surveyButton?.ChangeVisibilityIfApplicable();
}
