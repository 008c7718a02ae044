/*
 * Implements the minigame view without any scene, so that code driving a view can be checked by
 * the calls it makes. Commands go into one shared list as short strings, which keeps their order
 * across different methods, while progress values go into a list of their own. In the other
 * direction, a test plays the user by raising the tap event itself.
 */
using Game.Simulation.Minigame;
using Game.Simulation.Recipes;

namespace Game.Tests.Simulation.Minigame;

/// <summary>A minigame view that writes what it is told to a journal and raises taps on demand.</summary>
internal sealed class RecordingMinigameView : ICookingMinigameView
{
    public event Action? OnCookProgressTap;

    public List<string> Calls { get; } = new();

    public List<float> Progress { get; } = new();

    /// <summary>
    /// Turns false again once the last handler has been removed, so a test can check both
    /// subscribing and unsubscribing.
    /// </summary>
    public bool HasTapListener => OnCookProgressTap is not null;

    public void Tap() => OnCookProgressTap?.Invoke();

    public void SetRecipe(RecipeConfig recipe) => Calls.Add("recipe:" + recipe.ID);

    public void ShowRefrigerator() => Calls.Add("fridge");

    /// <summary>
    /// The loop flag is not journaled, here or in the other two Animate methods.
    /// </summary>
    public void AnimateRefrigerator(string animation, bool loop) => Calls.Add("fridge:" + animation);

    public void ShowOven() => Calls.Add("oven");

    public void AnimateOven(string animation, bool loop) => Calls.Add("oven:" + animation);

    public void AnimateTimer(string animation, bool loop) => Calls.Add("timer:" + animation);

    public void StopCookPropAnimation() => Calls.Add("stop");

    public void ShowProgressBar() => Calls.Add("bar");

    public void UpdateProgressBar(float progress) => Progress.Add(progress);

    public void MoveCook() => Calls.Add("move");

    public void SetCookAnimation(string animationName) => Calls.Add("cook:" + animationName);

    public void ShowReadyDish() => Calls.Add("dish");

    public void ChangeInstructionText(string localeKey) => Calls.Add("text:" + localeKey);

    /// <summary>
    /// The bool is written as .NET formats it, so the entry reads "visible:True" or
    /// "visible:False".
    /// </summary>
    public void ChangeInstructionTextVisibility(bool visible) => Calls.Add("visible:" + visible);
}
