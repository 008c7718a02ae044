namespace Game.Simulation.Chefs;

/// <summary>A workstation's chef figures: the chef and its assistant.</summary>
public interface IChefView
{
    /// <summary>Shows the chef; the assistant only when more than one chef is to be shown.</summary>
    void UpdateChefs(int numberOfChefsToShow);

    /// <summary>Sets the working flag of each shown figure.</summary>
    void SetChefsActivity(bool isActive);

    /// <summary>Switches each shown figure to its automated animation.</summary>
    void SetChefsAutomated();

    /// <summary>Dresses the chef, not the assistant, in the look.</summary>
    void SetGraphic(ChefGraphicEntry graphic);

    /// <summary>Each shown figure plays its time-warp celebration.</summary>
    void AnimateAdTimeWarp();
}
