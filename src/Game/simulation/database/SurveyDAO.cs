/*
 * Stores one row per survey id, holding only whether that survey was answered.
 */
using SQLite;

namespace Game.Simulation.Database;

/// <summary>Whether a survey was answered.</summary>
public sealed class SurveyDAO
{
    [PrimaryKey]
    public string ID { get; set; } = "";

    public bool Answered { get; set; }

    public override string ToString() => ID;
}
