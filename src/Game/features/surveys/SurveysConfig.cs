using Game.Features.Rewards;
using Game.Simulation.Common;

namespace Game.Features.Surveys;

/// <summary>The remote survey record (key "SurveysConfig"): the surveys in offering order and the rewards of a survey that names none.</summary>
public sealed class SurveysConfig
{
    public const string REMOTE_KEY = "SurveysConfig";

    public List<Survey> Surveys { get; set; } = new();

    public List<Reward> DefaultRewards { get; set; } = new();

    /// <summary>One web survey: when it is offered, where its page is and what answering it pays.</summary>
    public sealed class Survey
    {
        public List<RemoteConfigCondition> Conditions { get; set; } = new();

        /// <summary>Unique within the record; the key of the survey's answered row.</summary>
        public string ID { get; set; } = "";

        /// <summary>The survey page; absent in a malformed record.</summary>
        public string? URL { get; set; }

        /// <summary>The survey's own rewards; when absent, the record's default rewards are paid.</summary>
        public List<Reward>? Rewards { get; set; }

        public override string ToString() => ID;
    }
}
