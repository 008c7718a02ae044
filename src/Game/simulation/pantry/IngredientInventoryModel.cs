/*
 * Keeps the pantry as a quantity per ingredient id in the game database and turns those rows into
 * the stacks that views show. Adding and removing fetch a row, change its quantity and write it
 * back. The inventory view matches each row with its catalogue entry, cuts the quantity by the
 * configured stack size and lets the filter choose which of two lists the stacks go to. Stacks are
 * worked out on each call and never stored; only the set of ids already warned about lives on
 * between calls.
 */
using Game.Core.Logging;
using Game.Simulation.Database;

namespace Game.Simulation.Pantry;

/// <summary>
/// The pantry over the game database's ingredient rows. Each call reads the rows afresh. A row whose ingredient
/// is not in the book (one taken out of the catalogue) is left out of every view, with one warning per ingredient.
/// </summary>
public sealed class IngredientInventoryModel : IPantryModel
{
    /// <summary>
    /// The logger fills {0} with the quantity and {1} with the id, so the arguments of the call
    /// must keep that order.
    /// </summary>
    public const string MissingIngredientWarning = "The pantry holds {0} units of {1}, which the ingredient book does not list; they are not shown";

    private readonly IngredientBook ingredientBook;

    private readonly IGameDatabase database;

    private readonly InventoryConfig inventoryConfig;

    /// <summary>
    /// Never cleared, so an id is warned about once in the life of this model, however often the
    /// pantry is read.
    /// </summary>
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    public IngredientInventoryModel(IGameDatabase database, InventoryConfig inventoryConfig, IngredientBook ingredientBook)
    {
        this.database = database ?? throw new ArgumentNullException(nameof(database));
        this.inventoryConfig = inventoryConfig ?? throw new ArgumentNullException(nameof(inventoryConfig));
        this.ingredientBook = ingredientBook ?? throw new ArgumentNullException(nameof(ingredientBook));
    }

    /// <summary>
    /// An id without a row starts from 0, so a first call with 5 stores 5 and a second one stores
    /// 10.
    /// </summary>
    public void AddItems(string ingredientID, int quantity)
    {
        IngredientDAO row = database.GetIngredientDAO(ingredientID) ?? new IngredientDAO { IngredientID = ingredientID, Quantity = 0 };
        row.Quantity += quantity;
        database.SetIngredient(row);
    }

    /// <summary>
    /// Without a row the answer is false even for a quantity of 0, while a row holding 0 does
    /// satisfy 0.
    /// </summary>
    public bool HasEnoughIngredients(string ingredientID, int quantity)
    {
        IngredientDAO? row = database.GetIngredientDAO(ingredientID);
        return row is not null && row.Quantity >= quantity;
    }

    public InventoryRepresentation GetIngredientInventory(IIngredientFilter filter)
    {
        ArgumentNullException.ThrowIfNull(filter);
        var representation = new InventoryRepresentation();
        foreach (IngredientDAO row in database.GetIngredientDAOs())
        {
            IngredientConfig? config = ingredientBook.GetIngredient(row.IngredientID);
            if (config is null)
            {
                // Add returns false for an id already in the set, which is what limits the
                // warning.
                if (reportedMissing.Add(row.IngredientID))
                {
                    this.LogWarning(MissingIngredientWarning, row.Quantity, row.IngredientID);
                }

                continue;
            }

            // A row whose quantity is 0 yields no stacks, so it appears in neither list.
            List<StashModel> stashes = BreakInStashes(config, row.Quantity);
            (filter.Filter(config) ? representation.SelectedStashes : representation.FilteredOutStashes).AddRange(stashes);
        }

        return representation;
    }

    public int GetItemQuantity(string ingredientID) => database.GetIngredientDAO(ingredientID)?.Quantity ?? 0;

    /// <summary>
    /// Stops at zero: taking 8 from 5 leaves a stored row of 0, and an id without a row is left
    /// alone.
    /// </summary>
    public void RemoveItems(string ingredientID, int quantity)
    {
        IngredientDAO? row = database.GetIngredientDAO(ingredientID);
        if (row is null)
        {
            return;
        }

        row.Quantity = Math.Max(0, row.Quantity - quantity);
        database.SetIngredient(row);
    }

    public IngredientConfig? GetIngredientConfig(string ingredientID) => ingredientBook.GetIngredient(ingredientID);

    /// <summary>Full stacks of the stack size, the last one holding the rest: 25 units in stacks of 10 are 10, 10, 5.</summary>
    private List<StashModel> BreakInStashes(IngredientConfig config, int quantity)
    {
        int stashSize = inventoryConfig.StashSize;
        // The cast matters: integer division would make 25 / 10 equal 2 and lose the last, partial
        // stack.
        int count = (int)Math.Ceiling((double)quantity / stashSize);
        int rest = quantity % stashSize;
        // A negative quantity can give a negative count, which the List constructor refuses as a
        // capacity; the loop below then does not run.
        var stashes = new List<StashModel>(Math.Max(0, count));
        for (int i = 0; i < count; i++)
        {
            // A rest of 0 means the last stack is full too: 20 units in stacks of 10 are 10 and
            // 10.
            stashes.Add(new StashModel(config, rest >= 1 && i == count - 1 ? rest : stashSize));
        }

        return stashes;
    }
}
