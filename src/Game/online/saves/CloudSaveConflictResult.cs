namespace Game.Online.Saves;

/// <summary>How a save conflict was settled, and whether a person chose.</summary>
public readonly record struct CloudSaveConflictResult(CloudSaveConflictSolution Solution, bool SolutionByUser);
