namespace Game.Core.Time;

/// <summary>The test a condition watcher polls once a frame.</summary>
public delegate bool ConditionCheckCallback();
