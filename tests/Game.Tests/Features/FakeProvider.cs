using Game.Simulation.Common;

namespace Game.Tests.Features;

/// <summary>A game-data provider that answers from a table, converting like the game's providers, and counts the questions.</summary>
internal sealed class FakeProvider : IGameDataProvider
{
    private readonly Dictionary<string, object?> values;

    public FakeProvider(Dictionary<string, object?> values)
    {
        this.values = values;
    }

    public Action<IGameDataProvider>? DataUpdatedAction { get; set; }

    public List<string> Asked { get; } = new();

    public T GetData<T>(string variableName)
    {
        Asked.Add(variableName);
        object? value = values.GetValueOrDefault(variableName);
        return value == null ? default! : GameDataConversion.To<T>(value);
    }
}
