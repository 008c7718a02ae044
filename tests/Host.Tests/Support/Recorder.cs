using Host.Objects;
using Host.Timing;

namespace Host.Tests.Support;

/// <summary>Writes every lifecycle call it gets into a shared journal as "label.Hook".</summary>
public sealed class Recorder : SceneComponent
{
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "?";

    /// <summary>Also record OnFrame calls (off by default to keep journals short).</summary>
    public bool RecordFrames { get; set; }

    public static Recorder On(SceneObject o, List<string> journal, string? label = null)
    {
        // Add runs creation at once on a live object, so the journal must be known before Add.
        Pending = (journal, label ?? o.Name);
        return o.Add<Recorder>();
    }

    [ThreadStatic]
    private static (List<string> Journal, string Label)? Pending;

    public Recorder()
    {
        if (Pending is { } p)
        {
            Journal = p.Journal;
            Label = p.Label;
            Pending = null;
        }
    }

    private void Note(string hook) => Journal.Add($"{Label}.{hook}");

    protected override void OnCreated() => Note("Created");

    protected override void OnActivated() => Note("Activated");

    protected override void OnFirstFrame() => Note("FirstFrame");

    protected override void OnFrame(FrameClock t)
    {
        if (RecordFrames)
        {
            Note("Frame");
        }
    }

    protected override void OnDeactivated() => Note("Deactivated");

    protected override void OnRemoved() => Note("Removed");

    protected override void OnAppPause(bool paused) => Note(paused ? "Pause" : "Resume");

    protected override void OnAppFocus(bool focused) => Note(focused ? "FocusGained" : "FocusLost");

    protected override void OnAppQuit() => Note("Quit");
}
