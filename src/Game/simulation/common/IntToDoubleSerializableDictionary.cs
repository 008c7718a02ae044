namespace Game.Simulation.Common;

/// <summary>A table int → double of designer data, kept as two parallel lists (a key and the value at its position).</summary>
public sealed class IntToDoubleSerializableDictionary
{
    public List<int> Keys { get; set; } = new();

    public List<double> Values { get; set; } = new();
}
