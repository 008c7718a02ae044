using Host.Objects;

namespace Host.Ui;

/// <summary>Runs the layout pass now instead of at the end of the frame.</summary>
public static class UiLayout
{
    /// <summary>Lays out one subtree at once.</summary>
    public static void RebuildNow(UiRect rect) => HostRuntime.Require().Ui.Rebuild(rect.Object);

    /// <summary>Lays out every canvas at once ("force the canvases to update").</summary>
    public static void UpdateAllNow() => HostRuntime.Require().Ui.RunLayoutPhase(HostRuntime.Require().Clock);
}
