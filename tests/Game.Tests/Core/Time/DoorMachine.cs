/*
 * Builds a two-state machine whose states write each start and stop into a list supplied by the
 * caller, so a test can compare the order of calls.
 */
using Game.Core.Time;

namespace Game.Tests.Core.Time;

/// <summary>Closed --Open--> Opened --Close--> Closed; "Knock" leads nowhere, "Break" to a state that does not exist.</summary>
public sealed class DoorMachine : ZVStateMachine
{
    private readonly List<string> _calls;

    public DoorMachine(List<string> calls) => _calls = calls;

    public override void Initialize()
    {
        states["Closed"] = Make("Closed", ("Open", "Opened"), ("Knock", ""));
        states["Opened"] = Make("Opened", ("Close", "Closed"), ("Break", "Splinters"));
        // Sets the starting state directly, without invoking its OnStart here, so Initialize
        // itself adds no "start Closed" to the list.
        _currentState = states["Closed"];
        _currentStateName = "Closed";
    }

    private State Make(string name, params (string Transition, string Target)[] transitions)
    {
        var state = new State
        {
            OnStart = () => _calls.Add("start " + name),
            OnStop = () => _calls.Add("stop " + name),
        };
        foreach ((string transition, string target) in transitions)
        {
            state.transitions[transition] = target;
        }

        return state;
    }
}
