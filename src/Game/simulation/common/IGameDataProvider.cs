namespace Game.Simulation.Common;

/// <summary>
/// A named source of game facts that remote conditions read (see <see cref="IGameDataAccessor"/>). A
/// provider answers each variable with a value of its own type, converted to the type asked for, and invokes
/// <see cref="DataUpdatedAction"/> with itself whenever one of its variables changes.
/// </summary>
public interface IGameDataProvider
{
    /// <summary>Listeners combine their callbacks into it and remove them again.</summary>
    Action<IGameDataProvider>? DataUpdatedAction { get; set; }

    T GetData<T>(string variableName);
}
