/*
 * Mirrors the screen flow's switch events into two strings that game data reads by name. The
 * constructor subscribes to the machine; the start of a switch records the state being left, and
 * its end records the state entered and raises DataUpdatedAction. Between those two events a
 * reader sees the new previous state beside the old current one.
 */
using Game.Simulation.Common;

namespace Game.Presentation.Flow.Machine;

/// <summary>
/// The game-data provider "ZVGyreStates": the state the screen flow last left ("previousState", "INIT" before
/// any switch) and the state it last entered ("currentState", none before the first switch ends).
/// </summary>
public sealed class ZVGyreDataProvider : IGameDataProvider, IDisposable
{
    public const string ZVGYRE_STATES_DATA_PROVIDER_NAME = "ZVGyreStates";
    public const string PREVIOUS_STATE_DATA_NAME = "previousState";
    public const string CURRENT_STATE_DATA_NAME = "currentState";

    private readonly IZVGyre machine;
    private string previousState = ZVGyreConstants.INIT_STATE_NAME;
    private string? currentState;
    private bool disposed;

    public ZVGyreDataProvider(IZVGyre machine)
    {
        this.machine = machine ?? throw new ArgumentNullException(nameof(machine));
        machine.OnStartSwitch += OnStartSwitch;
        machine.OnFinishSwitch += OnFinishSwitch;
    }

    public Action<IGameDataProvider>? DataUpdatedAction { get; set; }

    /// <summary>
    /// An unknown name, or "currentState" before a switch has finished, skips the conversion and
    /// yields default(T): null for a string, 0 for an int.
    /// </summary>
    public T GetData<T>(string variableName)
    {
        string? value = variableName switch
        {
            PREVIOUS_STATE_DATA_NAME => previousState,
            CURRENT_STATE_DATA_NAME => currentState,
            _ => null,
        };
        return value is null ? default! : GameDataConversion.To<T>(value);
    }

    /// <summary>
    /// The machine's events reference this provider through its handlers, so without unsubscribing
    /// it would stay reachable and keep updating.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        machine.OnStartSwitch -= OnStartSwitch;
        machine.OnFinishSwitch -= OnFinishSwitch;
    }

    private void OnStartSwitch(string fromState, string toState) =>
        previousState = string.IsNullOrEmpty(fromState) ? ZVGyreConstants.INIT_STATE_NAME : fromState;

    private void OnFinishSwitch(string fromState, string toState)
    {
        // Stored before the notification, so a handler that calls GetData at once reads the new
        // state.
        currentState = toState;
        DataUpdatedAction?.Invoke(this);
    }
}
