/*
 * Lets the cooking minigame's controller drive the scene through show, animate and text calls,
 * while the player's taps come back through the event. CookingMinigameView implements it, and
 * CookingMinigameLoader passes that view to the controller.
 */
using Game.Simulation.Recipes;

namespace Game.Simulation.Minigame;

/// <summary>What the cooking minigame's controller shows.</summary>
public interface ICookingMinigameView
{
    /// <summary>Raised for each tap that shortens the cooking.</summary>
    event Action? OnCookProgressTap;

    void SetRecipe(RecipeConfig recipe);

    void ShowRefrigerator();

    void AnimateRefrigerator(string animation, bool loop);

    void ShowOven();

    void AnimateOven(string animation, bool loop);

    void AnimateTimer(string animation, bool loop);

    void StopCookPropAnimation();

    void ShowProgressBar();

    /// <summary>
    /// The implementing view clamps the value to the range 0 to 1.
    /// </summary>
    void UpdateProgressBar(float progress);

    void MoveCook();

    void SetCookAnimation(string animationName);

    void ShowReadyDish();

    void ChangeInstructionText(string localeKey);

    void ChangeInstructionTextVisibility(bool visible);
}
