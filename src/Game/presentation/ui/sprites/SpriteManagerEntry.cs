namespace Game.Presentation.Ui.Sprites;

/// <summary>A sprite's resource path as the designers list it.</summary>
public sealed record SpriteManagerEntry
{
    public string filePath = "";
}
