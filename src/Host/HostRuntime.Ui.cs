/*
 * Builds the UI system and ties its input, layout and painting into the frame; Graphics must
 * already exist when CreateUi runs.
 */
using Host.Ui;

namespace Host;

// The runtime's UI: pointer routing, layout and canvases.
public sealed partial class HostRuntime
{
    public UiSystem Ui { get; private set; } = null!;

    partial void CreateUi()
    {
        Ui = new UiSystem(this);
        AddHook(HostPhase.UiInput, Ui.RunInputPhase);
        AddHook(HostPhase.Layout, Ui.RunLayoutPhase);
        Graphics.AddLayerPainter((list, include) => Ui.Render(list, include));
    }
}
