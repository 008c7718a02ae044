using System.Collections;

namespace Game.Simulation.Minigame;

/// <summary>The cooking minigame's rules: drag the ingredients, fill the bar, save the dish.</summary>
public interface ICookingMinigameController
{
    /// <summary>The whole minigame as a frame-stepped task.</summary>
    IEnumerator RunMinigame();
}
