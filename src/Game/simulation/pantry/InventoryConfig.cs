namespace Game.Simulation.Pantry;

/// <summary>The pantry's stack size (asset "InventoryConfig"). A size below 1 is refused, so such an asset does not load.</summary>
public sealed class InventoryConfig
{
    public const string ASSET_PATH = "InventoryConfig";

    public const string StashSizeError = "StashSize must be at least 1";

    private int stashSize = 1;

    /// <summary>The number of units one pantry stack holds; at least 1.</summary>
    public int StashSize
    {
        get => stashSize;
        set
        {
            if (value < 1)
            {
                throw new ArgumentOutOfRangeException(nameof(StashSize), value, StashSizeError);
            }

            stashSize = value;
        }
    }
}
