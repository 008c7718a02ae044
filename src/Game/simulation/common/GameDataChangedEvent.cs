using Game.Core.Services;

namespace Game.Simulation.Common;

/// <summary>Game data that conditions read has changed (a workstation was added).</summary>
public sealed class GameDataChangedEvent : ZVEvent
{
}
