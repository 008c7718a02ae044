/*
 * Passes a workstation's state on to its two figures. UpdateChefs decides which figures are
 * active, and the working flag, the automated animation and the celebration then go through
 * ShownFigures, so call UpdateChefs first. A figure hidden during such a call misses it, and
 * showing it later does not replay it.
 */
using Host.Objects;

namespace Game.Simulation.Chefs;

/// <summary>
/// A workstation's two chef figures. Each figure is a <see cref="WorkerView"/> with a
/// <see cref="RandomWorkerView"/> on the same object; only figures that are shown take part.
/// </summary>
public sealed class ChefView : SceneComponent, IChefView
{
    public WorkerView? Chef;

    public WorkerView? Assistant;

    public void UpdateChefs(int numberOfChefsToShow)
    {
        if (Chef is { IsAlive: true })
        {
            Chef.Object.Active = true;
        }

        if (Assistant is { IsAlive: true })
        {
            // Counts of 0 and 1 both leave the chef alone; 2 or more add the assistant.
            Assistant.Object.Active = numberOfChefsToShow > 1;
        }
    }

    public void SetChefsActivity(bool isActive)
    {
        foreach (WorkerView figure in ShownFigures())
        {
            if (figure.Object.Get<RandomWorkerView>() is { } random)
            {
                random.Running = isActive;
            }
        }
    }

    public void SetChefsAutomated()
    {
        foreach (WorkerView figure in ShownFigures())
        {
            figure.Object.Get<RandomWorkerView>()?.SetAutomatedAnimation();
        }
    }

    public void SetGraphic(ChefGraphicEntry graphic)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        // Not filtered through ShownFigures, so the chef can be dressed while it is still hidden.
        if (Chef is { IsAlive: true })
        {
            Chef.SetChefGraphic(graphic);
        }
    }

    public void AnimateAdTimeWarp()
    {
        foreach (WorkerView figure in ShownFigures())
        {
            figure.AnimateAdTimeWarp();
        }
    }

    private IEnumerable<WorkerView> ShownFigures()
    {
        foreach (WorkerView? figure in new[] { Chef, Assistant })
        {
            // An unset or no longer alive figure is skipped before its Object is touched.
            if (figure is { IsAlive: true } && figure.Object.ActiveInTree)
            {
                yield return figure;
            }
        }
    }
}
