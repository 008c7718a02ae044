using Game.Simulation.Common;

namespace Game.Features.Tutorial;

/// <summary>
/// A tutorial of designer data: its id (the key of its database rows) and the conditions under which it
/// applies. Lists of tutorials are in priority order.
/// </summary>
public sealed class TutorialConfig
{
    public string ID { get; set; } = "";

    public List<RemoteConfigCondition> Conditions { get; set; } = new();
}
