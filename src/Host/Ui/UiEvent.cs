namespace Host.Ui;

/// <summary>A widget event: listeners run in the order added; one that throws is logged and the rest still run.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    public int Count => _listeners.Count;

    public void Add(Action listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void Remove(Action listener) => _listeners.Remove(listener);

    public void RemoveAll() => _listeners.Clear();

    public void Invoke()
    {
        foreach (Action a in _listeners.ToArray())
        {
            try
            {
                a();
            }
            catch (Exception ex)
            {
                FaultChannel.ReportToCurrent(FaultSource.UiListener, "UI event listener failed", ex);
            }
        }
    }
}
