using System.Collections;

namespace Game.Simulation.Common;

/// <summary>Reports the player's progress as analytics user properties.</summary>
public interface IUserPropertyLogger
{
    /// <summary>A frame-stepped task that sets the user properties.</summary>
    IEnumerator UpdateUserProperties();
}
