namespace Game.Core.Time;

public abstract partial class ZVStateMachine
{
    /// <summary>One state: where each named transition leads, and what runs on entering and on leaving it.</summary>
    public sealed class State
    {
        /// <summary>Transition name → the name of the target state.</summary>
        public Dictionary<string, string> transitions { get; } = new();

        public Action? OnStart { get; set; }

        public Action? OnStop { get; set; }
    }
}
