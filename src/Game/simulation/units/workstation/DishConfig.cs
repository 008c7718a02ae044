using Host.Graphics;

namespace Game.Simulation.Units.Workstation;

/// <summary>Designer data of one product a workstation cooks: its id, pictures, texts and production factor.</summary>
public sealed class DishConfig
{
    public const string DEFAULT_NAME_KEY = "ExampleDishName";

    public const string DEFAULT_DESCRIPTION_KEY = "ExampleDishDescription";

    /// <summary>The dish id, such as "CROISSANT".</summary>
    public string ID { get; set; } = "";

    public SpriteAsset? ProductImage { get; set; }

    /// <summary>The larger picture of popups; <see cref="ProductImage"/> stands in when not set.</summary>
    public SpriteAsset? ProductHighlightImage { get; set; }

    public string DishNameLocaleKey { get; set; } = DEFAULT_NAME_KEY;

    public string DishDescriptionLocaleKey { get; set; } = DEFAULT_DESCRIPTION_KEY;

    /// <summary>A factor on the workstation's production while it cooks this dish.</summary>
    public float Bonus { get; set; } = 1;

    public bool IsUnlockable { get; set; }

    public double UnlockLevel { get; set; }

    public override string ToString() => ID;
}
