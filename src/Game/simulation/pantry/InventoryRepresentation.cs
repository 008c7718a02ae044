namespace Game.Simulation.Pantry;

/// <summary>The pantry's stacks under one filter: those it accepts and those it rejects.</summary>
public sealed class InventoryRepresentation
{
    public List<StashModel> SelectedStashes { get; } = new();

    public List<StashModel> FilteredOutStashes { get; } = new();
}
