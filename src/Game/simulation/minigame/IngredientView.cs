/*
 * Adds the ingredient's own rules to the press, drag and release flow of Draggable. A press asks
 * SetDraggedTransform whether a drag may start, and the release ends in SuccessDrop or FailedDrop,
 * depending on the drop zone's answer. The used flag and the inherited currentDraggedTransform
 * together decide whether the next press is accepted.
 */
using System.Numerics;
using Game.Core.App;
using Game.Core.Services;
using Game.Simulation.Pantry;
using Host.Assets;
using Host.Graphics;
using Host.Motion;
using Host.Objects;
using Host.Ui;

namespace Game.Simulation.Minigame;

/// <summary>
/// One ingredient of the recipe on the minigame's shelf: it can be dragged once onto the counter, which raises
/// <see cref="OnIngredientUsed"/>; dropped anywhere else it slides back to its place and may be dragged again.
/// </summary>
public sealed class IngredientView : Draggable, IIngredientView
{
    public const string GRAB_SOUND = "sfx_item_grab";
    public const string ADD_SOUND = "sfx_item_add";
    public const float RETURN_TIME = 0.5f;

    private SceneObject? originalParent;
    private IEventManager? eventManager;
    private bool used;

    public UiImage? Image { get; set; }

    public IngredientConfig? IngredientConfig { get; private set; }

    /// <summary>Whether it has been dropped on the counter.</summary>
    public bool Used => used;

    public void SetIngredientConfig(IngredientConfig config)
    {
        IngredientConfig = config ?? throw new ArgumentNullException(nameof(config));
        // An empty image path leaves the sprite as it was.
        if (Image is { IsAlive: true } image && config.Image.Length > 0)
        {
            image.Sprite = Assets.Load<SpriteAsset>(config.Image);
        }
    }

    /// <summary>
    /// The second condition refuses a press made as the slide back from a failed drop begins, when
    /// the field still points at this object.
    /// </summary>
    public override bool SetDraggedTransform() => !used && currentDraggedTransform == null;

    public override void OnPointerDown(Vector2 position)
    {
        // Played before the base decides, so a refused press is heard too.
        PlaySound(GRAB_SOUND);
        base.OnPointerDown(position);
    }

    public override void SuccessDrop()
    {
        // Set before the event goes out, so a handler that checks Used already sees true.
        used = true;
        PlaySound(ADD_SOUND);
        (eventManager ??= GameServices.GetService<IEventManager>())?.DispatchEvent(new OnIngredientUsed());
    }

    public override void FailedDrop()
    {
        if (originalParent is { IsAlive: true } parent)
        {
            // The parent is restored first because the anchored position below is relative to it;
            // keeping the world position makes the slide start where the finger let go.
            Object.SetParent(parent, keepWorld: true);
        }

        if (Object.Get<UiRect>() is { } rect)
        {
            Tweens.MoveAnchored(rect, Vector2.Zero, RETURN_TIME).For(Object).WhenDone(() => currentDraggedTransform = null);
        }
        else
        {
            currentDraggedTransform = null;
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // Must be read before any drag, since a press may move the object under the drag canvas.
        originalParent = Object.Parent;
        Image ??= Object.Get<UiImage>();
        eventManager = GameServices.GetService<IEventManager>();
    }

    private static void PlaySound(string name)
    {
        if (ZVApp.ModulesCreated)
        {
            ZVApp.Audio.PlaySound(name, true, -1);
        }
    }
}
