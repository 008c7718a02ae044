using System.Collections;
using Game.Core.App;
using Game.Core.Persistence;
using Game.Core.Services;
using Game.Simulation.Balance;
using Game.Simulation.Common;
using Game.Simulation.Database;
using Game.Simulation.Pantry;
using Game.Simulation.Recipes;
using Game.Simulation.Units.Workstation;
using Host.Timing;

namespace Game.Simulation.Minigame;

/// <summary>
/// One visit to the cooking minigame: the player drags each ingredient of the recipe onto the counter, then a bar
/// fills in 30 s of real time (each tap takes a second off), and when it is full the ready dish is shown and the
/// workstation's new dish (at level 1), its chef and the spent ingredients are saved. Owned by its scene: once
/// <see cref="Dispose"/>d it hears nothing more and never saves.
/// </summary>
public sealed class CookingMinigameController : ICookingMinigameController, IDisposable
{
    public const string DRAG_INSTRUCTION = "MinigameDragInstruction";
    public const string TAP_INSTRUCTION = "MinigameTapInstruction";
    public const string IDLE_ANIMATION = "Idle";
    public const string COOKING_ANIMATION = "Cooking";
    public const string TIMER_RING_ANIMATION = "Trim";
    public const string TIMER_ALARM_SOUND = "sfx_timer_alarm";
    public const string CHANGE_DISH_EVENT = "change_dish";
    public const string WORKSTATION_ID_PARAMETER = "workstation_id";
    public const string DISH_ID_PARAMETER = "dish_id";
    public const string NUMBER_OF_TAPS_PARAMETER = "number_of_taps";

    /// <summary>Set once a dish has been changed; the upgrade popup's change-dish hint stops then.</summary>
    public const string ALREADY_CHANGED_DISH_KEY = "AlreadyChangedDish";

    public const float cookingTotalTime = 30.0f;

    /// <summary>Real seconds of one step of the bar.</summary>
    public const float COOKING_STEP = 0.05f;

    public const float AFTER_DRAG_WAIT = 1.5f;
    public const float BEFORE_DISH_WAIT = 0.5f;

    // A step due within this much of the frame's time is taken in that frame (clock sums are not exact).
    private const double StepTolerance = 1e-6;

    private readonly ICookingMinigameView view;
    private readonly RecipeConfig recipeConfig;
    private readonly IEventManager? eventManager;
    private readonly string workstationId;
    private readonly Guid chefID;
    private int usedIngredients;
    private float cookingElapsedTime;
    private int countTaps;
    private bool disposed;

    public CookingMinigameController(ICookingMinigameView view, RecipeConfig recipeConfig, string? workstationId, Guid chefID)
    {
        this.view = view ?? throw new ArgumentNullException(nameof(view));
        this.recipeConfig = recipeConfig ?? throw new ArgumentNullException(nameof(recipeConfig));
        this.workstationId = workstationId ?? "";
        this.chefID = chefID;
        eventManager = GameServices.GetService<IEventManager>();
        eventManager?.AddEventListener<OnIngredientUsed>(HandleOnIngredientUsed);
        view.OnCookProgressTap += HandleOnCookProgressTap;
        view.SetRecipe(recipeConfig);
    }

    public int UsedIngredients => usedIngredients;

    public float CookingElapsedTime => cookingElapsedTime;

    public int CountTaps => countTaps;

    /// <summary>Steps of <see cref="COOKING_STEP"/> the bar has taken so far.</summary>
    public int CookingSteps { get; private set; }

    /// <summary>Whether the result has been saved.</summary>
    public bool Saved { get; private set; }

    public IEnumerator RunMinigame()
    {
        view.ChangeInstructionText(DRAG_INSTRUCTION);
        view.ChangeInstructionTextVisibility(true);
        int needed = recipeConfig.IngredientsQuantity.Count;
        while (usedIngredients < needed)
        {
            yield return null;
        }

        yield return Waits.Seconds(AFTER_DRAG_WAIT);
        view.SetCookAnimation(IDLE_ANIMATION);
        view.ChangeInstructionText(TAP_INSTRUCTION);
        if (recipeConfig.IsHot)
        {
            view.ShowOven();
        }
        else
        {
            view.ShowRefrigerator();
        }

        view.MoveCook();
        view.ShowProgressBar();

        // Steps due every 0.05 s of real time from the start of the cooking, whatever the frame rate (a long frame
        // takes every step it covered); the sum in single precision makes a tapless bar 601 steps.
        double nextStep = Clock.Current.RealTime;
        while (cookingElapsedTime < cookingTotalTime)
        {
            nextStep += COOKING_STEP;
            while (Clock.Current.RealTime < nextStep - StepTolerance)
            {
                yield return null;
            }

            cookingElapsedTime += COOKING_STEP;
            CookingSteps++;
            view.UpdateProgressBar(cookingElapsedTime / cookingTotalTime);
        }

        view.AnimateTimer(TIMER_RING_ANIMATION, true);
        if (ZVApp.ModulesCreated)
        {
            ZVApp.Audio.PlaySound(TIMER_ALARM_SOUND, true, -1);
        }

        view.StopCookPropAnimation();
        view.ChangeInstructionTextVisibility(false);
        yield return Waits.Seconds(BEFORE_DISH_WAIT);
        if (disposed)
        {
            yield break;
        }

        view.ShowReadyDish();
        SaveDishAndLog();
    }

    /// <summary>Stores the result: the dish at level 1, the chef, the spent ingredients, the analytics and the hint flag.</summary>
    public void SaveDishAndLog()
    {
        if (disposed || Saved)
        {
            return;
        }

        Saved = true;
        IFeatureToggleController? toggles = GameServices.GetService<IFeatureToggleController>();
        string dishId = recipeConfig.Dish?.ID ?? "";

        // Without a workstation there is nothing to store a dish or chef for.
        if (workstationId.Length > 0 && GameServices.GetService<IGameDatabase>() is { } database)
        {
            var dishStrategy = new DishStrategy(database);
            dishStrategy.SetWorkstationDish(workstationId, dishId);
            if (chefID != Guid.Empty && toggles?.IsFeatureEnabled(FeatureToggleFlags.CHEFS_TOGGLE) == true)
            {
                dishStrategy.SetWorkstationChef(workstationId, chefID);
            }
        }

        if (toggles?.IsFeatureEnabled(FeatureToggleFlags.PANTRY_TOGGLE) == true)
        {
            GameServices.GetService<IPantryWriter>()?.ConsumeRecipeIngredients(recipeConfig);
        }

        new AnalyticsBuilder(CHANGE_DISH_EVENT)
            .AddParameter(WORKSTATION_ID_PARAMETER, workstationId)
            .AddParameter(DISH_ID_PARAMETER, dishId)
            .AddParameter(NUMBER_OF_TAPS_PARAMETER, countTaps)
            .Send();
        ZVPlayerPrefs.Set(ALREADY_CHANGED_DISH_KEY, true);
    }

    /// <summary>Stops hearing the bus and the view; a run still going never saves.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        eventManager?.RemoveEventListener<OnIngredientUsed>(HandleOnIngredientUsed);
        view.OnCookProgressTap -= HandleOnCookProgressTap;
    }

    private void HandleOnIngredientUsed(OnIngredientUsed e)
    {
        usedIngredients++;
        if (usedIngredients == 1)
        {
            view.SetCookAnimation(COOKING_ANIMATION);
        }
    }

    private void HandleOnCookProgressTap()
    {
        cookingElapsedTime += 1.0f;
        countTaps++;
        view.UpdateProgressBar(cookingElapsedTime / cookingTotalTime);
    }
}
