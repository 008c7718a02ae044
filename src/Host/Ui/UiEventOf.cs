/*
 * Calls its listeners with one value, reporting a listener's exception instead of letting it reach
 * the caller.
 */
namespace Host.Ui;

/// <summary>A widget event with a value.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int Count => _listeners.Count;

    public void Add(Action<T> listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void Remove(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAll() => _listeners.Clear();

    public void Invoke(T value)
    {
        // Loops over a copy, so listeners may add or remove listeners during the call; changes
        // count from the next Invoke.
        foreach (Action<T> a in _listeners.ToArray())
        {
            try
            {
                a(value);
            }
            catch (Exception ex)
            {
                FaultChannel.ReportToCurrent(FaultSource.UiListener, "UI event listener failed", ex);
            }
        }
    }
}
