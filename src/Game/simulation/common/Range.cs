namespace Game.Simulation.Common;

/// <summary>A range of whole numbers, such as the quantities a gacha drop gives by rarity; nothing is checked.</summary>
public sealed class Range
{
    public Range(int min, int max)
    {
        Min = min;
        Max = max;
    }

    public int Min { get; }

    public int Max { get; }
}
