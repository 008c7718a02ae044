namespace Game.Simulation.Minigame;

/// <summary>Where a dragged element may be dropped.</summary>
public interface IDropZone
{
    /// <summary>Takes the dropped element; false leaves it to go back.</summary>
    bool OnDropObject(object dropped);

    void SetDropValidator(IDropValidator validator);
}
