namespace Game.Presentation.Ui.Sprites;

/// <summary>What a sorting helper is put on; kept for the designers' set-up.</summary>
public enum RendererType
{
    SpriteRenderer = 0,
    NotRenderer = 1,
}
