using Game.Core.App;

namespace Game.Tests.Core.App;

/// <summary>A module that writes each call into a shared journal as "name.Operation", can be held not ready, and can throw.</summary>
internal sealed class RecordingModule : IZVAppComponent
{
    private readonly List<string> journal;

    public RecordingModule(string name, List<string> journal, bool ready = true)
    {
        Name = name;
        this.journal = journal;
        Ready = ready;
    }

    public string Name { get; }

    /// <summary>What <see cref="Initialized"/> answers.</summary>
    public bool Ready { get; set; }

    /// <summary>The operation that throws, if any.</summary>
    public string? ThrowOn { get; set; }

    public bool Initialized => Ready;

    public int Count(string operation) => journal.Count(e => e == Name + "." + operation);

    public void Initialize() => Record(nameof(Initialize));

    public void Shutdown() => Record(nameof(Shutdown));

    public void NotifyAppPause() => Record(nameof(NotifyAppPause));

    public void NotifyAppResume() => Record(nameof(NotifyAppResume));

    public void NotifyGotFocus() => Record(nameof(NotifyGotFocus));

    public void NotifyLostFocus() => Record(nameof(NotifyLostFocus));

    public void ForcePersist() => Record(nameof(ForcePersist));

    private void Record(string operation)
    {
        journal.Add(Name + "." + operation);
        if (ThrowOn == operation)
        {
            throw new InvalidOperationException(Name + " broke in " + operation);
        }
    }
}
