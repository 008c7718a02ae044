/*
 * Draws the pantry from whatever inventory it is handed, and asks for one by raising ViewEnabled
 * with a filter. Initialize looks up the services, builds the controller when none is held, wires
 * the toggle, the sell button and the sale event, then raises the first request with the current
 * restaurant's cuisines. Toggle changes and sales raise the later requests. UpdatePantryItems
 * replaces the tiles and shelves, while the sell button's state is worked out separately from the
 * number of tiles. OnRemoved undoes the wiring and drops the controller, so the next Initialize
 * builds a new one.
 */
using Game.Core.App;
using Game.Core.Logging;
using Game.Core.Services;
using Game.Presentation.Flow.Transitions;
using Game.Simulation.Common;
using Game.Simulation.Common.Widgets;
using Host.Objects;
using Host.Ui;

namespace Game.Simulation.Pantry;

/// <summary>
/// The pantry popup (trigger "IngredientInventory"): every held stack as a tile on shelves of four, the other
/// cuisines' ingredients greyed out while the filter toggle is on, a tile opening the single-sell popup and the
/// sell button opening the batch-sell popup. It refreshes on every sale, showing every stack selectable.
/// </summary>
public sealed class PantryPopupView : TweenPopupBase
{
    public const int STASHES_PER_SHELF = 4;

    public const string NO_PANTRY_ERROR = "No pantry is registered: the pantry popup stays empty";

    private readonly List<StashView> stashViews = new();
    private readonly List<SceneObject> shelvesInstances = new();
    private List<CuisineStyle> restaurantCuisineStyles = new();
    private PantryPopupController? pantryPopupController;
    /// <summary>
    /// Kept from Initialize so that OnRemoved unsubscribes from the same manager the listener was
    /// added to.
    /// </summary>
    private IEventManager? eventManager;

    public ViewTemplate? StashViewPrefab { get; set; }

    public SceneObject? StashViewsParent { get; set; }

    /// <summary>On: only the current restaurant's ingredients can be tapped.</summary>
    public UiToggle? FilterToggle { get; set; }

    /// <summary>Raised to show the pantry under a filter.</summary>
    public event Action<IIngredientFilter>? ViewEnabled;

    public MaterialChangeButton? SellButton { get; set; }

    public SceneObject? ShelvesContainer { get; set; }

    public ViewTemplate? ShelvePrefab { get; set; }

    public IReadOnlyList<StashView> StashViews => stashViews;

    public IReadOnlyList<SceneObject> Shelves => shelvesInstances;

    public PantryPopupController? Controller => pantryPopupController;

    /// <summary>How many shelves the stacks stand on: one per full four.</summary>
    public static int ShelfCount(int stacks) => Math.Max(0, stacks) / STASHES_PER_SHELF;

    public override void Initialize()
    {
        base.Initialize();
        Config ??= PopupLayout.Tweens();

        // Subscribed on every opening: a popup built again after a close listens again.
        eventManager = GameServices.GetService<IEventManager>();
        // Removing before adding leaves one registration even if Initialize runs twice without a
        // removal between; two would redraw the popup twice per sale.
        eventManager?.RemoveEventListener<OnSellPantryIngredientEvent>(OnSellIngredients);
        eventManager?.AddEventListener<OnSellPantryIngredientEvent>(OnSellIngredients);

        restaurantCuisineStyles = GameServices.GetService<IRestaurantInfo>()?.GetCurrentRestaurantCuisineStyles() ?? new List<CuisineStyle>();
        // A controller still held is reused. After OnRemoved there is none, so a reopened popup
        // gets one built with the cuisines just read.
        if (pantryPopupController is null)
        {
            if (GameServices.GetService<IPantryReader>() is { } reader)
            {
                pantryPopupController = new PantryPopupController(reader, this, restaurantCuisineStyles);
            }
            else
            {
                this.LogError(NO_PANTRY_ERROR);
            }
        }

        if (FilterToggle is not null)
        {
            FilterToggle.Changed.Remove(OnToggleChanged);
            FilterToggle.Changed.Add(OnToggleChanged);
        }

        SellButton?.RemoveOnClickListener(OnBulkSellClicked);
        SellButton?.AddOnClickListener(OnBulkSellClicked);

        // The event's handlers run before the next line, which matters because the button's state
        // depends on the tiles present at that moment.
        ViewEnabled?.Invoke(new CurrentRestaurantFilter(restaurantCuisineStyles));
        UpdateSellButtonInteractivity();
    }

    public void ChangeFilter(UiToggle toggle)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        ViewEnabled?.Invoke(toggle.On ? new CurrentRestaurantFilter(restaurantCuisineStyles) : new NeutralFilter());
    }

    public void OnBulkSellClicked() => pantryPopupController?.OnBulkSellClicked();

    /// <summary>
    /// Replaces the tiles and shelves but leaves the sell button alone, so a caller that may change
    /// the number of stacks updates the button afterwards.
    /// </summary>
    public void UpdatePantryItems(InventoryRepresentation inventory)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        for (int i = stashViews.Count - 1; i >= 0; i--)
        {
            ZVApp.InstanceManager.Destroy(stashViews[i]);
        }

        stashViews.Clear();
        // Selected stacks are created first, so the tappable tiles come before the greyed ones in
        // StashViews.
        CreateStashViews(inventory.SelectedStashes, true);
        CreateStashViews(inventory.FilteredOutStashes, false);
        // Both groups stand on the shelves: 5 selected and 4 filtered-out stacks make 9, and 9 / 4
        // gives 2 shelves.
        InstantiateShelves(ShelfCount(inventory.SelectedStashes.Count + inventory.FilteredOutStashes.Count));
    }

    /// <summary>
    /// Greyed tiles count too: with no selected stack and three filtered out, the button stays
    /// active.
    /// </summary>
    public void UpdateSellButtonInteractivity()
    {
        if (SellButton is not null)
        {
            SellButton.Interactable = stashViews.Count > 0;
        }
    }

    /// <summary>
    /// Old shelves go first, so without a template, or with an amount of 0, none remain.
    /// </summary>
    public void InstantiateShelves(int amount)
    {
        for (int i = shelvesInstances.Count - 1; i >= 0; i--)
        {
            ZVApp.InstanceManager.Destroy(shelvesInstances[i]);
        }

        shelvesInstances.Clear();
        if (ShelvePrefab is null)
        {
            return;
        }

        for (int i = 0; i < amount; i++)
        {
            shelvesInstances.Add(ZVApp.InstanceManager.Instantiate(ShelvePrefab, ShelvesContainer));
        }
    }

    /// <summary>
    /// Appends to the tiles already listed, which lets UpdatePantryItems call it once per group;
    /// clearing is the caller's job.
    /// </summary>
    public void CreateStashViews(List<StashModel> stacks, bool areStashesSelected)
    {
        ArgumentNullException.ThrowIfNull(stacks);
        if (StashViewPrefab is null)
        {
            return;
        }

        foreach (StashModel stack in stacks)
        {
            StashView? tile = ZVApp.InstanceManager.InstantiateAs<StashView>(StashViewPrefab, StashViewsParent);
            if (tile is null)
            {
                continue;
            }

            // Set every time: a pooled tile may come from the batch popup, which leaves it without one.
            tile.PopupController = pantryPopupController;
            tile.UpdateView(stack, areStashesSelected);
            stashViews.Add(tile);
        }
    }

    /// <summary>
    /// The event's contents aren't read: a sale only signals that the stacks must be fetched and
    /// drawn again.
    /// </summary>
    public void OnSellIngredients(OnSellPantryIngredientEvent saleEvent)
    {
        ViewEnabled?.Invoke(new NeutralFilter());
        UpdateSellButtonInteractivity();
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        FilterToggle?.Changed.Remove(OnToggleChanged);
        SellButton?.RemoveOnClickListener(OnBulkSellClicked);
        // Disposed before the reference is dropped, since Initialize builds a replacement only
        // when this field is null.
        pantryPopupController?.Dispose();
        pantryPopupController = null;
        eventManager?.RemoveEventListener<OnSellPantryIngredientEvent>(OnSellIngredients);
        eventManager = null;
    }

    private void OnToggleChanged(bool on)
    {
        if (FilterToggle is not null)
        {
            ChangeFilter(FilterToggle);
        }
    }
}
