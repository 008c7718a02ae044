using Host.Objects;

namespace Game.Presentation.Ui.Fitting;

/// <summary>A screen height the designers note on a view while laying it out; it changes nothing at run time.</summary>
public sealed class ForceHeightSimulation : SceneComponent
{
    public int height;
}
