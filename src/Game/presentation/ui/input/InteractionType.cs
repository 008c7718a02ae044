namespace Game.Presentation.Ui.Input;

/// <summary>What drives an <see cref="Interaction"/>: a finger, or the mouse's primary button.</summary>
public enum InteractionType
{
    touch = 0,
    click = 1,
}
