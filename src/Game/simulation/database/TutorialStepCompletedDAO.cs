using SQLite;

namespace Game.Simulation.Database;

/// <summary>A finished step of a tutorial; one row per tutorial and step.</summary>
public sealed class TutorialStepCompletedDAO
{
    /// <summary>The unique index over tutorial and step.</summary>
    public const string TUTORIAL_STEP_ID = "TutorialStepID";

    [Indexed(Name = TUTORIAL_STEP_ID, Order = 1, Unique = true)]
    public string TutorialID { get; set; } = "";

    [Indexed(Name = TUTORIAL_STEP_ID, Order = 2, Unique = true)]
    public string StepID { get; set; } = "";

    public override string ToString() => TutorialID + "/" + StepID;
}
