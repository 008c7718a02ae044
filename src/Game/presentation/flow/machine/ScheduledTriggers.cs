using Game.Presentation.Flow.Graph;

namespace Game.Presentation.Flow.Machine;

/// <summary>A trigger waiting to run, with the parameters its screen will get.</summary>
public readonly record struct ScheduledTriggers(ZVGyreTriggerHash trigger, object? stateParams);
