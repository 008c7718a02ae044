namespace Game.Simulation.Minigame;

/// <summary>Decides whether a dragged element may be dropped.</summary>
public interface IDropValidator
{
    bool ValidDrop(Draggable draggable);
}
