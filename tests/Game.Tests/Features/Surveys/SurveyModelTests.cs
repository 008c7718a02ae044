/*
 * Runs SurveyModel against a real game database and checks how it creates rows, picks the active
 * survey, chooses rewards and refuses a survey without a URL. The constructor opens the database
 * and registers a provider under "KitchenController" that serves kitchenValues. Conditions built
 * by Condition name that provider and its variable, so a test changes which surveys are eligible
 * by writing to the dictionary. Config and Survey build the input, while the parser and accessor
 * are handed to the model on each query.
 */
using Game.Features.Rewards;
using Game.Features.Surveys;
using Game.Simulation.Common;
using Game.Simulation.Database;
using Game.Tests.Core.Persistence;
using Types = Game.Simulation.Common.RemoteConfigCondition.TargetValueTypes;

namespace Game.Tests.Features.Surveys;

/// <summary>Surveys over a real game database.</summary>
[Collection("Game")]
public sealed class SurveyModelTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the store host exists by the time
    /// GameDatabase.Open is called.
    /// </summary>
    private readonly StoreHost store = new();
    private readonly GameDatabase database;
    private readonly GameDataAccessor accessor = new();
    private readonly RemoteConfigConditionParser parser = new();
    /// <summary>
    /// The provider is built on this same dictionary, so a value written during a test counts at
    /// the model's next query.
    /// </summary>
    private readonly Dictionary<string, object?> kitchenValues = new() { ["numberOfWorkstations"] = 1 };

    public SurveyModelTests()
    {
        database = GameDatabase.Open();
        accessor.RegisterDataProvider("KitchenController", new FakeProvider(kitchenValues));
    }

    public void Dispose()
    {
        // Teardown reverses the set-up: the database closes while the store host still exists.
        database.Dispose();
        store.Dispose();
    }

    [Fact]
    public void Each_survey_gets_its_unanswered_row_once_and_an_answer_survives_a_restart()
    {
        SurveysConfig config = Config(Survey("S1"), Survey("S2"));

        // Only the effect on the database matters here, so the instance is dropped after S1 is
        // marked.
        new SurveyModel(database, config).SetSurveyAsAnswered("S1");
        // A second model on the same database plays the restart. S3 is new to the config and gains
        // its row now, while S1 must keep its Answered flag.
        var restarted = new SurveyModel(database, Config(Survey("S1"), Survey("S2"), Survey("S3")));

        Assert.True(database.GetSurveyDAOByID("S1")!.Answered);
        Assert.False(database.GetSurveyDAOByID("S2")!.Answered);
        Assert.False(database.GetSurveyDAOByID("S3")!.Answered);
        // S1 is answered, so S2 is the first one left in config order; without conditions it is
        // eligible.
        Assert.Equal("S2", restarted.GetActiveSurvey(restarted.Config, parser, accessor)!.ID);
    }

    [Fact]
    public void A_record_without_surveys_has_no_active_survey_and_pays_its_default_rewards()
    {
        var model = new SurveyModel(database, new SurveysConfig { Surveys = null!, DefaultRewards = [new Reward { Currency = Reward.HARD_CURRENCY, Amount = 10 }] });

        Assert.False(model.HasActiveSurvey(model.Config, parser, accessor));
        Assert.Equal(10, Assert.Single(model.GetSurveyReward(model.Config, null)).Amount);
    }

    [Fact]
    public void The_first_eligible_unanswered_survey_is_active_and_the_next_follows_once_it_is_answered()
    {
        // With one workstation, 1 >= 3 fails and Locked is passed over despite being first, while
        // 1 >= 1 lets Open through.
        SurveysConfig.Survey locked = Survey("Locked", Condition(">=", "3"));
        var model = new SurveyModel(database, Config(locked, Survey("Open", Condition(">=", "1")), Survey("Always")));

        Assert.Equal("Open", model.GetActiveSurvey(model.Config, parser, accessor)!.ID);
        model.SetSurveyAsAnswered("Open");
        Assert.Equal("Always", model.GetActiveSurvey(model.Config, parser, accessor)!.ID);

        // Three workstations satisfy 3 >= 3, so Locked overtakes Always by its place in the list,
        // without a new model being built.
        kitchenValues["numberOfWorkstations"] = 3;
        Assert.Equal("Locked", model.GetActiveSurvey(model.Config, parser, accessor)!.ID);
        model.SetSurveyAsAnswered("Locked");
        model.SetSurveyAsAnswered("Always");
        Assert.Null(model.GetActiveSurvey(model.Config, parser, accessor));
    }

    [Fact]
    public void A_survey_pays_its_own_rewards_even_when_empty_and_the_default_ones_when_it_names_none()
    {
        SurveysConfig.Survey own = Survey("Own");
        // An empty list counts as the survey's own choice and pays nothing. Survey leaves Rewards
        // unset, so the second survey falls back to the defaults.
        own.Rewards = new List<Reward>();
        SurveysConfig config = Config(own, Survey("Default"));
        config.DefaultRewards = [new Reward { Currency = Reward.SOFT_CURRENCY, Amount = 2 }];
        var model = new SurveyModel(database, config);

        Assert.Empty(model.GetSurveyReward(config, own));
        Assert.Equal(Reward.SOFT_CURRENCY, Assert.Single(model.GetSurveyReward(config, config.Surveys[1])).Currency);
    }

    [Fact]
    public void A_survey_without_a_page_is_refused_with_its_id()
    {
        SurveysConfig.Survey survey = Survey("NoPage");
        survey.URL = null;
        var model = new SurveyModel(database, Config(survey));

        SurveyModelException error = Assert.Throws<SurveyModelException>(() => model.GetSurveyURL(survey));
        Assert.Equal("Survey of ID NoPage doesn't have a specified URL", error.Message);
    }

    private static SurveysConfig Config(params SurveysConfig.Survey[] surveys) => new() { Surveys = surveys.ToList() };

    private static SurveysConfig.Survey Survey(string id, params RemoteConfigCondition[] conditions) =>
        new() { ID = id, URL = "https://surveys.example/" + id, Conditions = conditions.ToList() };

    private static RemoteConfigCondition Condition(string comparator, string target) => new()
    {
        Comparator = comparator,
        DataProvider = "KitchenController",
        Variable = "numberOfWorkstations",
        TargetValue = target,
        Type = Types.NUMBER,
    };
}
