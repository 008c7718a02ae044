/*
 * Carries out the cooking minigame's visuals and sounds on request and reports the player's taps
 * back. SetRecipe ties the recipe to the shelf's ingredient views and keeps it, because
 * ShowReadyDish later takes the dish's picture from it, so it has to come first. The other show,
 * animate and text calls pass over a part that is unset or no longer alive, so a scene without it
 * still runs. Meanwhile OnFrame compares the touches from frame to frame and raises
 * OnCookProgressTap, whatever stage the minigame is in.
 */
using System.Numerics;
using Game.Core.App;
using Game.Presentation.Audio;
using Game.Presentation.Localization;
using Game.Simulation.Recipes;
using Host.Graphs;
using Host.Input;
using Host.Motion;
using Host.Objects;
using Host.Rigs;
using Host.Timing;
using Host.Ui;

namespace Game.Simulation.Minigame;

/// <summary>
/// What the cooking minigame shows: the recipe's ingredients to drag, the refrigerator or oven sliding in, the
/// kitchen timer, the cook, the cooking bar, the instruction and the end screen with the ready dish. It counts
/// taps from the touches themselves: each new finger down (or one of several lifting) is a tap.
/// </summary>
public sealed class CookingMinigameView : SceneComponent, ICookingMinigameView
{
    /// <summary>
    /// Game time that must build up after a counted tap before another counts. The timer starts at
    /// 0, so a touch seen in the first frame has to wait for a later one.
    /// </summary>
    public const float touchCooldown = 0.001f;
    public const string MUSIC = "mus_brassi_ingredients_loop";
    public const string TAP_SOUND = "sfx_tap";
    public const string FRIDGE_SOUND = "sfx_fridge_close";
    public const string OVEN_SOUND = "sfx_oven_close";
    public const string DISH_READY_SOUND = "sfx_dish_ready";
    public const string FRIDGE_ANIMATION = "animation";
    public const string OVEN_ANIMATION = "food";
    public const string PROP_IDLE_ANIMATION = "Idle";
    public const float PROP_TIME = 1f;
    public const float BAR_TIME = 1f;
    public const float FILL_TIME = 0.05f;
    public const float COOK_X = -140;
    public const float COOK_TIME = 0.5f;
    public const float MODAL_FADE_TIME = 0.5f;
    private const int Track = 0;

    private float touchTimer;
    /// <summary>
    /// Fingers down at the last counted tap, or 0 once all have lifted. It is not simply the last
    /// frame's count, since a change held back by the cooldown leaves it alone.
    /// </summary>
    private int previousTouchCount;
    private ZVAudioHandle? bgmHandle;
    private RecipeConfig? recipeConfig;

    public event Action? OnCookProgressTap;

    public List<IngredientView> IngredientViews { get; } = new();

    public SceneObject? Refrigerator { get; set; }

    public SceneObject? Oven { get; set; }

    public RigPlayer? RefrigeratorSkeleton { get; set; }

    public RigPlayer? OvenSkeleton { get; set; }

    public RigPlayer? TimerSkeleton { get; set; }

    public StateGraphPlayer? RefrigeratorAnimator { get; set; }

    public StateGraphPlayer? OvenAnimator { get; set; }

    public RigPlayer? CookSkeleton { get; set; }

    public TextLocalize? InstructionText { get; set; }

    public UiRect? ProgressBar { get; set; }

    public UiImage? ProgressBarFill { get; set; }

    public UiImage? Modal { get; set; }

    public SceneObject? EndGameScreen { get; set; }

    public UiImage? ProducedDishImage { get; set; }

    /// <summary>Taps seen so far.</summary>
    public int Taps { get; private set; }

    /// <summary>
    /// Pairs view i with the recipe's ingredient i and hides a view that has no entry or whose
    /// entry has no config: with 5 views and 3 ingredients, views 3 and 4 go inactive. Ingredients
    /// beyond the number of views are not shown.
    /// </summary>
    public void SetRecipe(RecipeConfig recipe)
    {
        recipeConfig = recipe ?? throw new ArgumentNullException(nameof(recipe));
        for (int i = 0; i < IngredientViews.Count; i++)
        {
            IngredientView view = IngredientViews[i];
            bool shown = i < recipe.IngredientsQuantity.Count && recipe.IngredientsQuantity[i].IngredientConfig is not null;
            view.Object.Active = shown;
            if (shown)
            {
                view.SetIngredientConfig(recipe.IngredientsQuantity[i].IngredientConfig!);
            }
        }
    }

    public void ShowRefrigerator() => ShowProp(Refrigerator, RefrigeratorSkeleton, FRIDGE_ANIMATION, FRIDGE_SOUND);

    public void ShowOven() => ShowProp(Oven, OvenSkeleton, OVEN_ANIMATION, OVEN_SOUND);

    public void AnimateRefrigerator(string animation, bool loop) => Animate(RefrigeratorSkeleton, animation, loop);

    public void AnimateOven(string animation, bool loop) => Animate(OvenSkeleton, animation, loop);

    public void AnimateTimer(string animation, bool loop) => Animate(TimerSkeleton, animation, loop);

    /// <summary>Fires "Finish" on both props' animation graphs: they settle and stop.</summary>
    public void StopCookPropAnimation()
    {
        // Both graphs get the trigger, so the caller need not say which prop is in use.
        foreach (StateGraphPlayer? prop in new[] { RefrigeratorAnimator, OvenAnimator })
        {
            if (prop is { IsAlive: true })
            {
                prop.Fire(CookPropGraph.FINISH_TRIGGER);
            }
        }
    }

    public void ShowProgressBar()
    {
        if (ProgressBar is { IsAlive: true } bar)
        {
            bar.Object.Active = true;
            // The slide starts from wherever the bar is laid out and ends at anchored zero.
            Tweens.MoveAnchored(bar, Vector2.Zero, BAR_TIME).Eased(Ease.OutQuad).For(bar.Object);
        }
    }

    public void UpdateProgressBar(float progress)
    {
        if (ProgressBarFill is { IsAlive: true } fill)
        {
            // Clamping makes 1.2 fill the bar to 1 and -0.1 empty it.
            Tweens.Fill(fill, Math.Clamp(progress, 0, 1), FILL_TIME).For(fill.Object);
        }
    }

    public void MoveCook()
    {
        if (CookSkeleton is { IsAlive: true } cook)
        {
            // A cook with a UiRect moves by anchored position and keeps its Y; one without moves
            // along its local X, so COOK_X is measured in a different space in each case.
            if (cook.Object.Get<UiRect>() is { } rect)
            {
                Tweens.MoveAnchored(rect, rect.AnchoredPosition with { X = COOK_X }, COOK_TIME).For(cook.Object);
            }
            else
            {
                Tweens.MoveLocalX(cook.Object, COOK_X, COOK_TIME).For(cook.Object);
            }
        }
    }

    public void SetCookAnimation(string animationName) => Animate(CookSkeleton, animationName, true);

    public void ShowReadyDish()
    {
        // Without a recipe or a dish picture the image keeps the sprite it has, and the end screen
        // still opens.
        if (ProducedDishImage is { IsAlive: true } dish && recipeConfig?.Dish?.ProductImage is { } sprite)
        {
            dish.Sprite = sprite;
        }

        if (EndGameScreen is { IsAlive: true } end)
        {
            end.Active = true;
        }

        if (Modal is { IsAlive: true } modal)
        {
            modal.Object.Active = true;
            // The modal's own alpha is the target of the fade, so it must be read before the next
            // line clears it: a byte value of 204 gives 204 / 255 = 0.8, and the fade runs from 0
            // to 0.8.
            float alpha = modal.Color.A / 255f;
            modal.Color = modal.Color with { A = 0 };
            Tweens.Fade(modal, alpha, MODAL_FADE_TIME).For(modal.Object);
        }

        PlaySound(DISH_READY_SOUND);
    }

    public void ChangeInstructionText(string localeKey)
    {
        if (InstructionText is { IsAlive: true } text)
        {
            text.Key = localeKey;
        }
    }

    public void ChangeInstructionTextVisibility(bool visible)
    {
        if (InstructionText is { IsAlive: true } text)
        {
            text.Object.Active = visible;
        }
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        // Without the app's modules no music starts and the handle stays null, which tells
        // OnRemoved that there is nothing to stop.
        if (ZVApp.ModulesCreated)
        {
            bgmHandle = ZVApp.Audio.PlaySound(MUSIC, false, -1);
        }
    }

    protected override void OnFrame(FrameClock t)
    {
        base.OnFrame(t);
        int touches = TouchesDown();
        // A tap is a change to a new count above zero: fingers going 0, 1, 2, 1, 0 over spaced
        // frames give three taps, while one held finger, or two landing in the same frame, give
        // one. A change that meets the cooldown is not recorded, so it still counts on a later
        // frame if the fingers stay down.
        if (touches > 0 && touches != previousTouchCount && touchTimer > touchCooldown)
        {
            previousTouchCount = touches;
            touchTimer = 0;
            Taps++;
            OnCookProgressTap?.Invoke();
            PlaySound(TAP_SOUND);
        }

        if (touches == 0)
        {
            // Without this reset, a second one-finger tap would match the remembered count of 1
            // and be missed.
            previousTouchCount = 0;
        }

        touchTimer += t.GameDelta;
    }

    protected override void OnRemoved()
    {
        if (bgmHandle != null && ZVApp.ModulesCreated)
        {
            ZVApp.Audio.StopSound(bgmHandle);
        }

        bgmHandle = null;
        // Lets go of subscribers that did not unsubscribe, so this view no longer keeps them
        // reachable.
        OnCookProgressTap = null;
        base.OnRemoved();
    }

    // A finger lifting this frame is no longer down.
    private static int TouchesDown()
    {
        int down = 0;
        foreach (TouchPoint touch in Controls.Touches)
        {
            if (touch.Stage is not (TouchStage.Up or TouchStage.Cancel))
            {
                down++;
            }
        }

        return down;
    }

    private static void Animate(RigPlayer? rig, string animation, bool loop)
    {
        if (rig is { IsAlive: true } && rig.HasAnimation(animation))
        {
            rig.Play(Track, animation, loop);
        }
    }

    private static void PlaySound(string name)
    {
        if (ZVApp.ModulesCreated)
        {
            ZVApp.Audio.PlaySound(name, true, -1);
        }
    }

    /// <summary>
    /// The animation and the sound wait for the slide to end. They use the same track as
    /// AnimateRefrigerator and AnimateOven, so an animation asked for during the slide is followed
    /// by this one on landing.
    /// </summary>
    private static void ShowProp(SceneObject? prop, RigPlayer? skeleton, string animation, string sound)
    {
        if (prop is not { IsAlive: true })
        {
            return;
        }

        prop.Active = true;
        // The prop's place is the zero position of its parent, anchored for an interface element
        // and local for any other object.
        Tween move = prop.Get<UiRect>() is { } rect
            ? Tweens.MoveAnchored(rect, Vector2.Zero, PROP_TIME)
            : Tweens.MoveLocal(prop, Vector3.Zero, PROP_TIME);
        move.Eased(Ease.OutBounce).For(prop).WhenDone(() =>
        {
            Animate(skeleton, animation, false);
            if (skeleton is { IsAlive: true } rig && rig.HasAnimation(PROP_IDLE_ANIMATION))
            {
                // At work until the graph's "Finish" settles it.
                rig.PlayAfter(Track, PROP_IDLE_ANIMATION, loop: true);
            }

            PlaySound(sound);
        });
    }
}
