using Host;

namespace Game.Simulation.Common;

/// <summary>Draws from the host's shared random generator.</summary>
public static class RandomUtils
{
    public const string INVALID_WEIGHTS = "The sum of the weights must be grater than 0";

    /// <summary>An element at an index drawn uniformly; an empty list is the caller's error (index out of range).</summary>
    public static T GetRandomElementOfList<T>(IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return list[App.Random.Next(0, list.Count)];
    }

    /// <summary>
    /// A key drawn with a chance proportional to its weight: the entries ordered by weight, lowest first
    /// (equal weights keep the table's order), a threshold drawn uniformly in [0, total), and the first key
    /// whose running total exceeds it. A key of weight 0 is never drawn.
    /// </summary>
    /// <exception cref="InvalidDataException">The table is empty or its weights do not sum to more than 0.</exception>
    public static TKey WeightedDraw<TKey>(IReadOnlyDictionary<TKey, float> weightTable)
        where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(weightTable);
        var ordered = weightTable.OrderBy(entry => entry.Value).ToList();
        var cumulative = new double[ordered.Count];
        double total = 0;
        for (int i = 0; i < ordered.Count; i++)
        {
            total += ordered[i].Value;
            cumulative[i] = total;
        }

        if (!(total > 0))
        {
            throw new InvalidDataException(INVALID_WEIGHTS);
        }

        double threshold = App.Random.NextDouble() * total;
        for (int i = 0; i < ordered.Count; i++)
        {
            if (cumulative[i] > threshold)
            {
                return ordered[i].Key;
            }
        }

        // Only rounding can leave the threshold at the total: the heaviest key owns the top of the range.
        return ordered[^1].Key;
    }
}
